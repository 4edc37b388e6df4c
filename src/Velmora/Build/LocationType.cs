namespace Velmora.Build;

/// <summary>A page of the makers' sites on which the game is placed.</summary>
public enum LocationType
{
    LumikGames = 0,
    LumikShow = 1,
    Art = 2,
    Custom = 3,
}
