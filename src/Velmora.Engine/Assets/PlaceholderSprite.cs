using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Assets;

/// <summary>The stand-in for a picture that could not be loaded: a loud magenta and black checkerboard.</summary>
public static class PlaceholderSprite
{
    private const int Edge = 64;
    private const int Square = 8;

    private static readonly Lazy<SpritePixels> Pixels = new(Build);

    public static Sprite For(string name) =>
        new($"missing: {name}", new Vector2(Edge, Edge), new FixedPixelsSource(Pixels.Value), isPlaceholder: true);

    private static SpritePixels Build()
    {
        var bytes = new byte[Edge * Edge * 4];
        Fill(bytes, Edge);
        return new SpritePixels(Edge, Edge, bytes);
    }

    /// <summary>Fills a raster <paramref name="width"/> pixels wide with the checkerboard.</summary>
    internal static void Fill(Span<byte> rgba, int width)
    {
        for (var i = 0; i + 3 < rgba.Length; i += 4)
        {
            var (x, y) = (i / 4 % width, i / 4 / width);
            var magenta = ((x / Square) + (y / Square)) % 2 == 0;
            rgba[i] = magenta ? (byte)255 : (byte)0;
            rgba[i + 1] = 0;
            rgba[i + 2] = magenta ? (byte)255 : (byte)0;
            rgba[i + 3] = 255;
        }
    }
}
