using Raylib_cs;
using Velmora.Engine.Logging;
using RL = Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib;

/// <summary>
/// The text font, regular and bold, rasterised at each pixel size it is drawn at so text stays sharp on any
/// window. Sizes not drawn for a while are dropped again, so resizing the window does not pile them up.
/// Without a usable font file the built-in font is the last resort.
/// An atlas holds printable ASCII and the other characters drawn so far, not every character the font offers:
/// the four hundred of Latin-1, Latin Extended-A and punctuation made each large size's atlas four times the
/// size, for letters most screens never show. A frame that draws a new character grows the set once, before
/// anything of it is drawn, and the sizes in use are made again with it.
/// </summary>
internal sealed unsafe class FontCache : IDisposable
{
    private const int KeepFrames = 300;
    private const int MaxSizes = 24;
    private static readonly HashSet<int> Offered = new(BuildCodepoints());

    private readonly HashSet<int> covered = new(Enumerable.Range(0x20, 0x7F - 0x20).Append(0xFFFD));
    private int[] codepoints;

    private readonly string?[] paths = new string?[2];
    private readonly bool[] complained = new bool[2];
    private readonly Dictionary<(bool Bold, int Pixels), Entry> loaded = new();
    private long frame;

    public FontCache(string? regularPath, string? boldPath)
    {
        paths[0] = regularPath;
        paths[1] = boldPath ?? regularPath;
        codepoints = covered.Order().ToArray();
    }

    /// <summary>The characters the atlases hold now.</summary>
    internal IReadOnlyCollection<int> Covered => covered;

    /// <summary>
    /// Called before a frame draws: adds the characters of its glyphs that the atlases lack and the font offers,
    /// and drops the atlases made without them. Nothing of this frame is drawn yet, so no batched draw still
    /// refers to a dropped atlas.
    /// </summary>
    public void Cover(IReadOnlyList<DrawCommand> commands)
    {
        var grown = false;
        for (var i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            if (command.Kind == DrawKind.Glyph && !covered.Contains(command.Codepoint) && Offered.Contains(command.Codepoint))
                grown |= covered.Add(command.Codepoint);
        }
        if (!grown)
            return;
        codepoints = covered.Order().ToArray();
        Dispose();
    }

    /// <summary>The font at a whole pixel size (clamped to 4..400).</summary>
    public Font Get(bool bold, int pixels)
    {
        pixels = Math.Clamp(pixels, 4, 400);
        if (loaded.TryGetValue((bold, pixels), out var entry))
        {
            entry.LastUsed = frame;
            return entry.Font;
        }
        var font = Load(bold, pixels);
        loaded[(bold, pixels)] = new Entry(font, frame);
        return font;
    }

    /// <summary>Called once per frame; drops sizes unused for a while when many are held.</summary>
    public void EndFrame()
    {
        frame++;
        if (loaded.Count <= MaxSizes)
            return;
        foreach (var (key, entry) in loaded.Where(p => frame - p.Value.LastUsed > KeepFrames).ToList())
        {
            Unload(entry.Font);
            loaded.Remove(key);
        }
    }

    public void Dispose()
    {
        foreach (var entry in loaded.Values)
            Unload(entry.Font);
        loaded.Clear();
    }

    /// <summary>Printable ASCII, Latin-1, Latin Extended-A, general punctuation, the euro sign and the replacement mark.</summary>
    internal static int[] BuildCodepoints()
    {
        var list = new List<int>();
        list.AddRange(Enumerable.Range(0x20, 0x7F - 0x20));
        list.AddRange(Enumerable.Range(0xA0, 0x180 - 0xA0));
        list.AddRange(Enumerable.Range(0x2000, 0x2070 - 0x2000));
        list.Add(0x20AC);
        list.Add(0xFFFD);
        return list.ToArray();
    }

    private Font Load(bool bold, int pixels)
    {
        var index = bold ? 1 : 0;
        if (paths[index] is { } path && File.Exists(path))
        {
            var font = RL.LoadFontEx(path, pixels, codepoints, codepoints.Length);
            if (RL.IsFontValid(font) && font.GlyphCount > 0)
            {
                font.Texture = InSpriteState(font.Texture);
                DropGlyphImages(font);
                return font;
            }
        }
        if (!complained[index])
        {
            complained[index] = true;
            EngineLog.Error($"Font file {paths[index] ?? "(none found)"} cannot be loaded; the built-in font is used instead.");
        }
        return RL.GetFontDefault();
    }

    /// <summary>
    /// The atlas again in a sprite's texture state (see <see cref="FillTexture"/>): Raylib makes it grey and alpha,
    /// with sides powers of two, which a software OpenGL compiles a pipeline of its own for, 60 to 100 ms at the first
    /// text drawn and the compiler's code back in memory. White with the glyphs' coverage as alpha samples the same;
    /// one more transparent column and row (outside every glyph's box) makes neither side a power of two.
    /// </summary>
    private static Texture2D InSpriteState(Texture2D atlas)
    {
        var image = RL.LoadImageFromTexture(atlas);
        if (image.Data == null)
        {
            RL.SetTextureFilter(atlas, TextureFilter.Bilinear);
            return atlas;
        }
        // The old texture goes first, so that it is not held beside the larger copies.
        RL.UnloadTexture(atlas);
        RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        RL.ImageResizeCanvas(&image, OddSide(image.Width), OddSide(image.Height), 0, 0, new Raylib_cs.Color(255, 255, 255, 0));
        var texture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        TextureCache.SetSpriteState(texture);
        return texture;
    }

    private static int OddSide(int side) => int.IsPow2(side) ? side + 1 : side;

    // Drawing needs the atlas and each glyph's box only; Raylib keeps a copy of every glyph's pixels besides, a
    // megabyte or two a size, for drawing text into images on the CPU, which the game never does.
    private static void DropGlyphImages(Font font)
    {
        for (var i = 0; i < font.GlyphCount; i++)
        {
            RL.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
    }

    private static void Unload(Font font)
    {
        if (font.Texture.Id != RL.GetFontDefault().Texture.Id)
            RL.UnloadFont(font);
    }

    private sealed class Entry(Font font, long lastUsed)
    {
        public Font Font { get; } = font;

        public long LastUsed { get; set; } = lastUsed;
    }
}
