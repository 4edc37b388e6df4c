using System.Numerics;

namespace Velmora.Engine;

public enum PointerPhase
{
    Down,
    Up,
}

/// <summary>A press or release of the mouse or a finger, in design units (x right, y up, origin bottom left).</summary>
public readonly record struct PointerEvent(PointerPhase Phase, Vector2 Position, int PointerId = 0, bool IsTouch = false);
