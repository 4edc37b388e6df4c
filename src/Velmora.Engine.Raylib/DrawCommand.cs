using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Raylib;

/// <summary>What one draw command does.</summary>
public enum DrawKind
{
    /// <summary>Fill <see cref="DrawCommand.Area"/> with the colour (a camera's clear, an image without a sprite).</summary>
    Fill,

    /// <summary>Draw the sprite's raster of <see cref="DrawCommand.PixelWidth"/> × <see cref="DrawCommand.PixelHeight"/> over the area.</summary>
    Sprite,

    /// <summary>Draw one glyph of the text font at <see cref="DrawCommand.Area"/>'s top-left corner.</summary>
    Glyph,

    /// <summary>Clip later commands to the area, until the next clip (an empty area ends clipping).</summary>
    Clip,
}

/// <summary>
/// One step of drawing a frame, in window coordinates (pixels from the top left, before any high-DPI scale).
/// Building these needs no window, so the layout of a frame can be checked and measured on its own.
/// </summary>
public readonly record struct DrawCommand(DrawKind Kind, WindowRect Area, Color Color)
{
    public Sprite? Sprite { get; init; }

    /// <summary>Raster size in device pixels for <see cref="DrawKind.Sprite"/>; the font size in device pixels for <see cref="DrawKind.Glyph"/>.</summary>
    public int PixelWidth { get; init; }

    public int PixelHeight { get; init; }

    /// <summary>Mirrored by a negative scale.</summary>
    public bool FlipX { get; init; }

    public bool FlipY { get; init; }

    /// <summary>Degrees clockwise on screen about <see cref="Pivot"/>, for sprites and fills.</summary>
    public float Rotation { get; init; }

    /// <summary>The window point a rotated command turns about.</summary>
    public Vector2 Pivot { get; init; }

    public int Codepoint { get; init; }

    public bool Bold { get; init; }

    /// <summary>Slant of an italic glyph drawn with an upright font, as a fraction of its height.</summary>
    public float Skew { get; init; }
}

/// <summary>A rectangle in window coordinates: top-left corner and size, y downwards.</summary>
public readonly record struct WindowRect(float X, float Y, float Width, float Height)
{
    public Vector2 TopLeft => new(X, Y);

    public bool IsEmpty => Width <= 0f || Height <= 0f;
}
