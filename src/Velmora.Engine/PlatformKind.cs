namespace Velmora.Engine;

/// <summary>The roads the game can run on.</summary>
public enum PlatformKind
{
    Desktop,
    Web,
    Android,
    IOS,

    /// <summary>The development editor on Windows.</summary>
    Editor,
}
