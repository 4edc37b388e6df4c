using System.Numerics;
using Raylib_cs;

namespace Velmora.Engine.Raylib;

/// <summary>One glyph of a Raylib font as a textured quad, optionally slanted.</summary>
internal static unsafe class GlyphDrawing
{
    /// <summary>Draws glyph <paramref name="index"/> with its line box's top-left corner at <paramref name="position"/>.</summary>
    public static void Draw(Font font, int index, Vector2 position, float size, float skew, Raylib_cs.Color color)
    {
        if (index < 0 || index >= font.GlyphCount)
            return;
        var glyph = font.Glyphs[index];
        var source = font.Recs[index];
        if (source.Width <= 0 || source.Height <= 0)
            return;
        var scale = size / font.BaseSize;
        var padding = font.GlyphPadding;
        var x = position.X + (glyph.OffsetX - padding) * scale;
        var y = position.Y + (glyph.OffsetY - padding) * scale;
        var w = (source.Width + 2f * padding) * scale;
        var h = (source.Height + 2f * padding) * scale;
        var texture = font.Texture;
        var u0 = (source.X - padding) / texture.Width;
        var v0 = (source.Y - padding) / texture.Height;
        var u1 = (source.X + source.Width + padding) / texture.Width;
        var v1 = (source.Y + source.Height + padding) / texture.Height;
        // The slant leans the top to the right about the baseline (about 80 % down the line box).
        var baseline = position.Y + font.BaseSize * scale * 0.8f;
        var topShift = skew * (baseline - y);
        var bottomShift = skew * (baseline - (y + h));

        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(x + topShift, y);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(x + bottomShift, y + h);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(x + w + bottomShift, y + h);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(x + w + topShift, y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
