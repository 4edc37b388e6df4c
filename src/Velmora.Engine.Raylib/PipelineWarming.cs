using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib;

/// <summary>
/// A software OpenGL (llvmpipe, as under Xvfb or without a graphics driver) compiles machine code for each new mix
/// of draw states at its first draw: about 150 ms for a scissored, filtered texture. Drawing each mix the renderer
/// uses once, invisibly, while the first scene still builds on its worker, keeps that compiling out of the first
/// frame a child sees. On a hardware driver it costs a frame of nothing.
/// </summary>
internal static class PipelineWarming
{
    public static unsafe void DrawOnce()
    {
        var white = stackalloc byte[3 * 3 * 4];
        new Span<byte>(white, 36).Fill(255);
        var image = new Image { Data = white, Width = 3, Height = 3, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var texture = RL.LoadTextureFromImage(image);
        // The states a sprite is drawn with (see TextureCache.Upload), and a fill, inside a clip and outside one.
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        RL.SetTextureWrap(texture, TextureWrap.Clamp);
        var clear = new Raylib_cs.Color(0, 0, 0, 0);
        RL.BeginDrawing();
        RL.ClearBackground(Raylib_cs.Color.Black);
        RL.BeginScissorMode(0, 0, 3, 3);
        RL.DrawTexturePro(texture, new Rectangle(0, 0, 3, 3), new Rectangle(0, 0, 3, 3), Vector2.Zero, 0f, clear);
        RL.DrawRectangleRec(new Rectangle(0, 0, 3, 3), clear);
        RL.EndScissorMode();
        RL.DrawTexturePro(texture, new Rectangle(0, 0, 3, 3), new Rectangle(0, 0, 3, 3), Vector2.Zero, 0f, clear);
        RL.DrawRectangleRec(new Rectangle(0, 0, 3, 3), clear);
        RL.EndDrawing();
        RL.UnloadTexture(texture);
    }
}
