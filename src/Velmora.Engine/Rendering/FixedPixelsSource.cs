namespace Velmora.Engine.Rendering;

/// <summary>A sprite source of one ready raster, whatever size it is drawn at.</summary>
public sealed class FixedPixelsSource(SpritePixels pixels) : ISpriteSource
{
    public SpritePixels Pixels { get; } = pixels;

    public SpritePixels Rasterise(int width, int height) => Pixels;
}
