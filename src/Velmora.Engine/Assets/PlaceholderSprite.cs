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
        for (var y = 0; y < Edge; y++)
            for (var x = 0; x < Edge; x++)
            {
                var i = (y * Edge + x) * 4;
                var magenta = ((x / Square) + (y / Square)) % 2 == 0;
                bytes[i] = magenta ? (byte)255 : (byte)0;
                bytes[i + 1] = 0;
                bytes[i + 2] = magenta ? (byte)255 : (byte)0;
                bytes[i + 3] = 255;
            }
        return new SpritePixels(Edge, Edge, bytes);
    }
}
