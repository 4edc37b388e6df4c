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
        var started = FrameParts.Start();
        var font = Load(bold, pixels);
        FrameParts.Add(FrameParts.Part.Font, started);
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

    // Raylib makes an atlas of grey and alpha with sides of powers of two; a software OpenGL (llvmpipe) compiles a
    // pipeline of its own for that sampler state, 60 to 100 ms in the frame that first draws text. The same atlas in
    // a sprite's state (see FillTexture), white with alpha and a side a pixel longer where it was a power of two,
    // samples to the same colours at the same places, and shares the sprites' pipeline.
    private static Texture2D InSpriteState(Texture2D atlas)
    {
        var image = RL.LoadImageFromTexture(atlas);
        if (image.Data == null || image.Format != PixelFormat.UncompressedGrayAlpha)
        {
            RL.UnloadImage(image);
            RL.SetTextureFilter(atlas, TextureFilter.Bilinear);
            return atlas;
        }
        // The old texture goes first, so that it is not held beside the larger copies.
        RL.UnloadTexture(atlas);
        var width = int.IsPow2(image.Width) ? image.Width + 1 : image.Width;
        var height = int.IsPow2(image.Height) ? image.Height + 1 : image.Height;
        var pixels = (uint*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)(width * height * 4));
        var greyAlpha = (ushort*)image.Data;
        for (var y = 0; y < height; y++)
        {
            var row = pixels + y * width;
            if (y >= image.Height)
            {
                new Span<uint>(row, width).Fill(0x00FFFFFFu);
                continue;
            }
            var from = greyAlpha + y * image.Width;
            for (var x = 0; x < image.Width; x++)
                row[x] = 0x00FFFFFFu | ((uint)(from[x] >> 8) << 24);
            if (width > image.Width)
                row[image.Width] = 0x00FFFFFFu;
        }
        RL.UnloadImage(image);
        Texture2D texture;
        try
        {
            texture = RL.LoadTextureFromImage(new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
        finally
        {
            System.Runtime.InteropServices.NativeMemory.Free(pixels);
        }
        TextureCache.SetSpriteState(texture);
        return texture;
    }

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
