namespace Velmora.Engine.Rendering;

/// <summary>
/// A raster of unpremultiplied RGBA bytes, four per pixel, rows from the top down. Unpremultiplied so that a
/// white edge tinted by a colour keeps its colour instead of turning into a dark halo.
/// </summary>
public sealed class SpritePixels
{
    public SpritePixels(int width, int height, byte[] rgba)
        : this(width, height, rgba, exact: true)
    {
    }

    /// <summary>A raster in the first width × height × 4 bytes of a reused, possibly longer, buffer.</summary>
    internal SpritePixels(int width, int height, byte[] rgba, bool exact)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"A raster needs a positive size, not {width} x {height}.");
        if (exact ? rgba.Length != width * height * 4 : rgba.Length < width * height * 4)
            throw new ArgumentException($"A {width} x {height} raster needs {width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        Width = width;
        Height = height;
        Rgba = rgba;
        IsBorrowed = !exact;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixels; a raster borrowed for an upload may sit at the start of a longer buffer.</summary>
    public byte[] Rgba { get; }

    /// <summary>True for a raster in a reused buffer, which goes back for reuse once uploaded.</summary>
    internal bool IsBorrowed { get; }

    /// <summary>True when every pixel is fully opaque, so that nothing drawn beneath shows through.</summary>
    public bool IsOpaque
    {
        get
        {
            var length = Width * Height * 4;
            for (var at = 3; at < length; at += 4)
                if (Rgba[at] != 255)
                    return false;
            return true;
        }
    }

    /// <summary>The pixel at column x, row y counted from the top.</summary>
    public Color32 GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return new Color32(Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }

    /// <summary>
    /// The alpha (0..1) at normalised coordinates u to the right and v upwards, both in 0..1, as hit-testing
    /// reads it: the nearest pixel, the edges clamped.
    /// </summary>
    public float AlphaAt(float u, float v)
    {
        var x = Math.Clamp((int)MathF.Floor(u * Width), 0, Width - 1);
        var y = Math.Clamp((int)MathF.Floor((1f - v) * Height), 0, Height - 1);
        return Rgba[(y * Width + x) * 4 + 3] / 255f;
    }

    public static SpritePixels Solid(int width, int height, Color32 color)
    {
        var bytes = new byte[width * height * 4];
        for (var i = 0; i < bytes.Length; i += 4)
        {
            bytes[i] = color.r;
            bytes[i + 1] = color.g;
            bytes[i + 2] = color.b;
            bytes[i + 3] = color.a;
        }
        return new SpritePixels(width, height, bytes);
    }
}
