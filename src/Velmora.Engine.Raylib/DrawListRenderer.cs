using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib;

/// <summary>Executes draw commands with Raylib: sprites as textures at their drawn size, glyphs from the font cache.</summary>
internal sealed class DrawListRenderer : IDisposable
{
    private readonly TextureCache textures = new();

    public DrawListRenderer(FontCache fonts) => Fonts = fonts;

    public FontCache Fonts { get; }

    public TextureCache Textures => textures;

    public void Render(IReadOnlyList<DrawCommand> commands, float dpiScale)
    {
        // Fonts first: their new sizes are made on workers while the pictures rasterise.
        Fonts.Cover(commands);
        textures.Prepare(commands);
        var clipping = false;
        // An index loop: the list's enumerator through its interface would be an allocation every drawn frame.
        for (var i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            switch (command.Kind)
            {
                case DrawKind.Clip:
                    if (clipping)
                        RL.EndScissorMode();
                    clipping = !command.Area.IsEmpty;
                    if (clipping)
                        RL.BeginScissorMode((int)command.Area.X, (int)command.Area.Y, (int)command.Area.Width, (int)command.Area.Height);
                    break;
                case DrawKind.Fill:
                    if (command.Rotation == 0f)
                        RL.DrawRectangleRec(ToRaylib(command.Area), ToRaylib(command.Color));
                    else
                        RL.DrawRectanglePro(TurnedArea(command), TurnOrigin(command), command.Rotation, ToRaylib(command.Color));
                    break;
                case DrawKind.Sprite:
                    DrawSprite(command);
                    break;
                case DrawKind.Glyph:
                    DrawGlyph(command, dpiScale);
                    break;
            }
        }
        if (clipping)
            RL.EndScissorMode();
        textures.EndFrame();
        Fonts.EndFrame();
    }

    public void Dispose() => textures.Dispose();

    internal static Raylib_cs.Color ToRaylib(Color c) =>
        new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    private static Rectangle ToRaylib(WindowRect r) => new(r.X, r.Y, r.Width, r.Height);

    private static byte Byte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    private void DrawSprite(DrawCommand command)
    {
        if (textures.Get(command.Sprite!, command.PixelWidth, command.PixelHeight) is not { } found || found.Visible.IsEmpty)
            return;
        var (t, visible) = found;
        // Only the part that shows is drawn, where it sits in the whole picture; a flipped picture's part is mirrored.
        var scaleX = command.Area.Width / t.Width;
        var scaleY = command.Area.Height / t.Height;
        var offset = new Vector2(
            (command.FlipX ? t.Width - visible.X - visible.Width : visible.X) * scaleX,
            (command.FlipY ? t.Height - visible.Y - visible.Height : visible.Y) * scaleY);
        var source = new Rectangle(visible.X, visible.Y, command.FlipX ? -visible.Width : visible.Width,
            command.FlipY ? -visible.Height : visible.Height);
        var size = new Vector2(visible.Width * scaleX, visible.Height * scaleY);
        if (command.Rotation == 0f)
            RL.DrawTexturePro(t, source, new Rectangle(command.Area.TopLeft + offset, size), Vector2.Zero, 0f, ToRaylib(command.Color));
        else
            RL.DrawTexturePro(t, source, new Rectangle(command.Pivot, size), TurnOrigin(command) - offset, command.Rotation, ToRaylib(command.Color));
    }

    // Raylib turns a rectangle about its origin, given relative to the rectangle and placed at its position.
    private static Rectangle TurnedArea(DrawCommand command) =>
        new(command.Pivot.X, command.Pivot.Y, command.Area.Width, command.Area.Height);

    private static Vector2 TurnOrigin(DrawCommand command) => command.Pivot - command.Area.TopLeft;

    /// <summary>Draws a glyph as Raylib would, with an optional slant for italics when no italic face exists.</summary>
    private void DrawGlyph(DrawCommand command, float dpiScale)
    {
        var font = Fonts.Get(command.Bold, command.PixelWidth);
        var index = RL.GetGlyphIndex(font, command.Codepoint);
        GlyphDrawing.Draw(font, index, command.Area.TopLeft, command.PixelWidth / dpiScale, command.Skew, ToRaylib(command.Color));
    }
}
