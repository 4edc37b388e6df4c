namespace Velmora.Engine.Rendering;

/// <summary>Where a sprite's pixels come from.</summary>
public interface ISpriteSource
{
    /// <summary>
    /// A raster for drawing at <paramref name="width"/> x <paramref name="height"/> pixels: vector sources rasterise
    /// at exactly that size, so they stay crisp; fixed rasters may hand back their own.
    /// </summary>
    SpritePixels Rasterise(int width, int height);

    /// <summary>
    /// Like <see cref="Rasterise"/>, drawing into <paramref name="buffer"/> (at least width × height × 4 bytes) when the
    /// source draws a fresh raster; null when it hands out rasters of its own instead.
    /// </summary>
    SpritePixels? RasteriseInto(int width, int height, byte[] buffer) => null;
}
