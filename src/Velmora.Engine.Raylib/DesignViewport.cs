using System.Numerics;

namespace Velmora.Engine.Raylib;

/// <summary>
/// Where the 1920 × 1080 design area sits in the window: the largest 16:9 box that fits, centred, with
/// bars on the other sides. Design units have y upwards from the bottom left; window pixels have y downwards.
/// </summary>
public readonly record struct DesignViewport(float Scale, float OffsetX, float OffsetY)
{
    public const float DesignWidth = 1920f;
    public const float DesignHeight = 1080f;

    public float Width => DesignWidth * Scale;

    public float Height => DesignHeight * Scale;

    /// <summary>Fits the design area into a window of the given size in pixels.</summary>
    public static DesignViewport Fit(float windowWidth, float windowHeight)
    {
        if (windowWidth <= 0f || windowHeight <= 0f)
            return new DesignViewport(0f, 0f, 0f);
        var scale = MathF.Min(windowWidth / DesignWidth, windowHeight / DesignHeight);
        // Whole-pixel offsets keep sprites drawn at whole-pixel positions crisp.
        return new DesignViewport(scale, MathF.Floor((windowWidth - DesignWidth * scale) / 2f),
            MathF.Floor((windowHeight - DesignHeight * scale) / 2f));
    }

    public Vector2 ToDesign(Vector2 windowPoint) => Scale <= 0f
        ? Vector2.Zero
        : new((windowPoint.X - OffsetX) / Scale, DesignHeight - (windowPoint.Y - OffsetY) / Scale);

    public Vector2 ToWindow(Vector2 designPoint) =>
        new(OffsetX + designPoint.X * Scale, OffsetY + (DesignHeight - designPoint.Y) * Scale);

    /// <summary>Whether a window point lies on the design area rather than on a bar.</summary>
    public bool Contains(Vector2 windowPoint) =>
        windowPoint.X >= OffsetX && windowPoint.X < OffsetX + Width && windowPoint.Y >= OffsetY && windowPoint.Y < OffsetY + Height;
}
