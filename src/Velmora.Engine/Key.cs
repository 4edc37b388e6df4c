namespace Velmora.Engine;

/// <summary>The keys the game and its hosts listen to.</summary>
public enum Key
{
    Space,
    Enter,
    Escape,
    Backspace,
    Left,
    Right,
    Up,
    Down,
    F11,
}
