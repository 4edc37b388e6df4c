using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib;

/// <summary>
/// A software OpenGL (llvmpipe, as under Xvfb or without a graphics driver) compiles machine code for each new mix
/// of draw states at its first draw: about 100 ms on a first start. Sprites and fills share one mix (see
/// <see cref="FillTexture"/>); glyphs, drawn from a font atlas of another pixel format, need a second. Drawing both
/// once, invisibly, while the first scene still builds on its worker, keeps that compiling out of the frames a child
/// sees (the first text often comes screens later), and lets the compiler's code go before the game's memory grows
/// (see <see cref="ShaderCompilerCode"/>). On a hardware driver it costs a frame of nothing.
/// </summary>
internal static unsafe class PipelineWarming
{
    public static void DrawOnce()
    {
        var texture = FillTexture.Use();
        var glyphs = GlyphAtlasLike();
        var clear = new Raylib_cs.Color(0, 0, 0, 0);
        RL.BeginDrawing();
        RL.ClearBackground(Raylib_cs.Color.Black);
        RL.DrawTexturePro(texture, new Rectangle(0, 0, 3, 3), new Rectangle(0, 0, 3, 3), Vector2.Zero, 0f, clear);
        RL.DrawTexturePro(glyphs, new Rectangle(0, 0, 4, 4), new Rectangle(0, 0, 4, 4), Vector2.Zero, 0f, clear);
        RL.EndDrawing();
        RL.UnloadTexture(glyphs);
    }

    // In the sampler state of a font's atlas (see FontCache): grey and alpha, sides powers of two, filtered, repeating.
    private static Texture2D GlyphAtlasLike()
    {
        var pixels = stackalloc byte[4 * 4 * 2];
        var image = new Image { Data = pixels, Width = 4, Height = 4, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        var texture = RL.LoadTextureFromImage(image);
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }
}
