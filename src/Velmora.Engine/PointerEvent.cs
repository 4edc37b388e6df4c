using System.Numerics;

namespace Velmora.Engine;

public enum PointerPhase
{
    Down,
    Up,
}

/// <summary>A press or release of the mouse or a finger, in design units (x right, y up, origin bottom left).</summary>
public readonly record struct PointerEvent(PointerPhase Phase, Vector2 Position, int PointerId = 0, bool IsTouch = false)
{
    /// <summary>The pointer of taps that a key makes (Enter on the focused button, Esc on Back).</summary>
    public const int KeyPointerId = -1;
}
