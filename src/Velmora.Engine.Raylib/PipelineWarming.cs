using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib;

/// <summary>
/// A software OpenGL (llvmpipe, as under Xvfb or without a graphics driver) compiles machine code for each new mix
/// of draw states at its first draw: about 100 ms on a first start. Sprites, fills and glyphs share one mix (see
/// <see cref="FillTexture"/>); drawing it once, invisibly, while the first scene still builds on its worker, keeps
/// that compiling out of the first frame a child sees. The draw is handed to the driver without a buffer swap, which
/// would only show the black window once more before the first picture. On a hardware driver it costs next to nothing.
/// </summary>
internal static class PipelineWarming
{
    public static void DrawOnce()
    {
        var texture = FillTexture.Use();
        var clear = new Raylib_cs.Color(0, 0, 0, 0);
        // Fully transparent: the back buffer, cleared by the next frame anyway, stays as it was.
        RL.DrawTexturePro(texture, new Rectangle(0, 0, 3, 3), new Rectangle(0, 0, 3, 3), Vector2.Zero, 0f, clear);
        Rlgl.DrawRenderBatchActive();
    }
}
