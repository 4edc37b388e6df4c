namespace Velmora.Build;

/// <summary>Kind of icon the portal's web container shows for the game.</summary>
public enum IconType
{
    Game = 0,
    Knowledge = 1,
}
