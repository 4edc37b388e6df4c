using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib;

/// <summary>
/// The white texture that fills are drawn with, in the very texture state of a sprite (see TextureCache): a software
/// OpenGL (llvmpipe) compiles a pipeline for each sampler state it meets (filter, wrap, pixel format, and whether a
/// side is a power of two), and Raylib's own 1 × 1 white texture differs from a sprite's in all of them, which cost
/// a second compile of 60 to 100 ms before the first picture. Three pixels a side, so no side is a power of two.
/// </summary>
internal static unsafe class FillTexture
{
    private static Texture2D? texture;

    /// <summary>Makes fills use the texture; once the window is open.</summary>
    public static Texture2D Use()
    {
        if (texture is { } made)
            return made;
        var white = stackalloc byte[3 * 3 * 4];
        new Span<byte>(white, 36).Fill(255);
        var image = new Image { Data = white, Width = 3, Height = 3, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var t = RL.LoadTextureFromImage(image);
        TextureCache.SetSpriteState(t);
        // The centre texel: white whichever way it is sampled.
        RL.SetShapesTexture(t, new Rectangle(1, 1, 1, 1));
        texture = t;
        return t;
    }
}
