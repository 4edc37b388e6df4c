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
/// A size's atlas is made on a worker as soon as a frame's commands ask for it (see <see cref="FontAtlas"/>), while
/// the frame rasterises its pictures; the frame's glyphs then only wait for its upload. The sizes of the screens a tap
/// away are made and uploaded ahead (see <see cref="MakeAhead"/>).
/// </summary>
internal sealed class FontCache : IDisposable
{
    private const int KeepFrames = 300;
    private const int MaxSizes = 24;
    private const int MinPixels = 4;
    private const int MaxPixels = 400;
    private static readonly HashSet<int> Offered = new(BuildCodepoints());

    private readonly HashSet<int> covered = new(Enumerable.Range(0x20, 0x7F - 0x20).Append(0xFFFD));
    private int[] codepoints;

    private readonly string?[] paths = new string?[2];
    private readonly bool[] complained = new bool[2];
    private readonly Dictionary<(bool Bold, int Pixels), Entry> loaded = new();
    private readonly Dictionary<(bool Bold, int Pixels), Task<FontAtlas?>> making = new();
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
        if (grown)
        {
            codepoints = covered.Order().ToArray();
            Dispose();
        }
        for (var i = 0; i < commands.Count; i++)
            if (commands[i] is { Kind: DrawKind.Glyph } glyph)
                StartMaking(glyph.Bold, Math.Clamp(glyph.PixelWidth, MinPixels, MaxPixels));
    }

    // A size the frame draws and nobody has made yet is made on a worker while the frame rasterises its pictures.
    private void StartMaking(bool bold, int pixels)
    {
        if (loaded.ContainsKey((bold, pixels)) || making.ContainsKey((bold, pixels)))
            return;
        var (path, points) = (paths[bold ? 1 : 0], codepoints);
        making[(bold, pixels)] = Task.Run(() => Make(path, pixels, points));
    }

    /// <summary>
    /// Makes the sizes a screen a tap away will draw, each on a worker, and uploads one that is made when
    /// <paramref name="mayUpload"/>; the sizes listed are kept as if drawn. Their first frame then draws at once.
    /// </summary>
    public void MakeAhead(IReadOnlyList<(bool Bold, int Pixels)> sizes, bool mayUpload)
    {
        for (var i = 0; i < sizes.Count; i++)
        {
            var (bold, pixels) = (sizes[i].Bold, Math.Clamp(sizes[i].Pixels, MinPixels, MaxPixels));
            if (loaded.TryGetValue((bold, pixels), out var entry))
                entry.LastUsed = frame;
            else if (!making.TryGetValue((bold, pixels), out var made))
                StartMaking(bold, pixels);
            else if (mayUpload && made.IsCompleted)
            {
                loaded[(bold, pixels)] = new Entry(Load(bold, pixels), frame);
                mayUpload = false;
            }
        }
    }

    /// <summary>The font at a whole pixel size (clamped to 4..400).</summary>
    public Font Get(bool bold, int pixels)
    {
        pixels = Math.Clamp(pixels, MinPixels, MaxPixels);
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
        DropMaking();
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

    // Makes the atlas on this thread when no worker has started it (a frame whose commands Cover did not see).
    private Font Load(bool bold, int pixels)
    {
        var index = bold ? 1 : 0;
        var atlas = making.Remove((bold, pixels), out var started) ? started.GetAwaiter().GetResult() : Make(paths[index], pixels, codepoints);
        if (atlas is not null)
            return atlas.Upload();
        if (!complained[index])
        {
            complained[index] = true;
            EngineLog.Error($"Font file {paths[index] ?? "(none found)"} cannot be loaded; the built-in font is used instead.");
        }
        return RL.GetFontDefault();
    }

    private static FontAtlas? Make(string? path, int pixels, int[] codepoints)
    {
        try
        {
            return path is not null && FontAtlas.Readable(path) ? FontAtlas.Make(path, pixels, codepoints) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    // Atlases being made for characters since grown are of no use: freed once made.
    private void DropMaking()
    {
        foreach (var task in making.Values)
            task.ContinueWith(static t => t.Result?.Free(), TaskScheduler.Default);
        making.Clear();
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
