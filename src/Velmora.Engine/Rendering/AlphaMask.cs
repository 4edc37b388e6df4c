namespace Velmora.Engine.Rendering;

/// <summary>
/// The alpha of a raster, one byte a pixel: all that a hit test reads, in a quarter of the raster's memory, so that a
/// sprite can keep it for its taps without keeping the raster.
/// </summary>
internal sealed class AlphaMask
{
    private readonly byte[] alpha;

    public AlphaMask(SpritePixels pixels)
    {
        Width = pixels.Width;
        Height = pixels.Height;
        alpha = new byte[Width * Height];
        var rgba = pixels.Rgba;
        for (var i = 0; i < alpha.Length; i++)
            alpha[i] = rgba[i * 4 + 3];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>As <see cref="SpritePixels.AlphaAt"/>: the nearest pixel, the edges clamped.</summary>
    public float AlphaAt(float u, float v)
    {
        var x = Math.Clamp((int)MathF.Floor(u * Width), 0, Width - 1);
        var y = Math.Clamp((int)MathF.Floor((1f - v) * Height), 0, Height - 1);
        return alpha[y * Width + x] / 255f;
    }
}
