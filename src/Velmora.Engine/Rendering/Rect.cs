using System.Numerics;

namespace Velmora.Engine.Rendering;

/// <summary>An axis-aligned rectangle: its lower-left corner and its size (y grows upwards).</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;

    public float YMax => Y + Height;

    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(XMax, YMax);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>The same area with a non-negative width and height (a negative scale mirrors a rectangle).</summary>
    public Rect Normalized() => new(MathF.Min(X, XMax), MathF.Min(Y, YMax), MathF.Abs(Width), MathF.Abs(Height));

    /// <summary>Whether the point lies inside; the lower and left edges count, the upper and right ones do not.</summary>
    public bool Contains(Vector2 point)
    {
        var r = Normalized();
        return point.X >= r.X && point.X < r.XMax && point.Y >= r.Y && point.Y < r.YMax;
    }
}
