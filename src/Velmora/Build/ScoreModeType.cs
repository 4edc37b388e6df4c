namespace Velmora.Build;

/// <summary>How the portal adds up a player's scores.</summary>
public enum ScoreModeType
{
    Cumulative = 0,
    Final = 1,
}
