using Raylib_cs;
using Velmora.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib;

/// <summary>
/// GPU textures of sprites at the raster size they are drawn at (an animated sprite has one, at its peak). Sizes not
/// drawn for a while are released, and so are the least recently drawn ones while the textures hold more than
/// <see cref="MaxBytes"/> (with software OpenGL, textures live in the process's own memory). The budget follows the
/// window: a screen draws about two windows' worth of pixels (its background and what lies on it), and a few
/// screens are kept, so that paging back and forth finds its textures; a screen is never evicted while drawn.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private const int KeepFrames = 120;

    /// <summary>Windows' worth of pixels the textures may hold.</summary>
    private const int WindowsKept = 4;

    /// <summary>The budget of a small window, where the screen's small pictures outweigh its background.</summary>
    private const long LeastBytes = 12L << 20;

    private readonly Dictionary<(Sprite Sprite, int Width, int Height), Entry> textures = new();
    private readonly List<(Sprite, int, int)> leaving = new();
    private readonly List<(Sprite, int, int)> missing = new();
    private readonly Dictionary<(Sprite Sprite, int Width, int Height), SpritePixels> ready = new();
    private long frame;
    private int aheadVersion = -1;
    private int aheadNext;
    private int aheadDone = -1;
    private readonly List<((Sprite Sprite, int, int) Key, int Version, Task<(SpritePixels, VisibleArea)> Raster)> aheadRasters = new();

    /// <summary>Rasters made ahead side by side: a list of small pictures is then made in a few frames, not one a frame.</summary>
    private const int AheadAtOnce = 4;

    /// <summary>A frame's share of uploading pictures ahead, past the first.</summary>
    private static readonly long AheadTicksPerFrame = System.Diagnostics.Stopwatch.Frequency * 3 / 1000;
    private readonly List<(Sprite, int, int)> madeAhead = new();
    private bool dropAhead;
    private bool dropUnused;
    private bool changed;

    public long MaxBytes { get; private set; } = LeastBytes;

    /// <summary>Sets the budget for a window of this many pixels (after the display's scaling).</summary>
    public void FitToWindow(float pixelWidth, float pixelHeight) =>
        MaxBytes = Math.Max(LeastBytes, (long)(WindowsKept * 4 * Math.Max(1f, pixelWidth) * Math.Max(1f, pixelHeight)));

    public int Count => textures.Count;

    /// <summary>Bytes of pixels the textures hold.</summary>
    public long Bytes { get; private set; }

    /// <summary>Bytes of textures made since the cache was created, for the scene report.</summary>
    public long UploadedBytes { get; private set; }

    /// <summary>
    /// The texture of <paramref name="sprite"/> at the given raster size, rasterised and uploaded on first use, with
    /// the part of it worth drawing.
    /// </summary>
    public (Texture2D Texture, VisibleArea Visible)? Get(Sprite sprite, int width, int height)
    {
        var key = (sprite, width, height);
        if (textures.TryGetValue(key, out var entry))
        {
            entry.LastUsed = frame;
            return entry.Texture is { } known ? (known, entry.Visible) : null;
        }
        var raster = FrameParts.Start();
        var pixels = ready.Remove(key, out var made) ? made : sprite.Borrow(width, height);
        try
        {
            var visible = VisibleArea.Of(pixels.Rgba, pixels.Width, pixels.Height);
            FrameParts.Add(FrameParts.Part.Raster, raster);
            var texture = Add(key, pixels, visible);
            changed = true;
            return texture is { } uploaded ? (uploaded, visible) : null;
        }
        finally
        {
            sprite.Return(pixels);
        }
    }

    private Texture2D? Add((Sprite, int, int) key, SpritePixels pixels, VisibleArea visible)
    {
        var upload = FrameParts.Start();
        var texture = Upload(pixels.Rgba, pixels.Width, pixels.Height);
        FrameParts.Add(FrameParts.Part.Upload, upload);
        var bytes = (long)pixels.Width * pixels.Height * 4;
        textures[key] = new Entry(texture, frame, bytes) { Visible = visible };
        Bytes += bytes;
        UploadedBytes += bytes;
        return texture;
    }

    /// <summary>
    /// Keeps the textures <paramref name="ahead"/> lists as if drawn this frame, and makes the next ones missing: their
    /// rasters a few at once on workers, their uploads here once ready, within a share of the frame (at least one) and
    /// only within the budget, in the place of textures of screens left before if need be. When the
    /// list changes, the next frame drawn releases what was made ahead and not drawn there, so that the screens a child
    /// did not choose hold no memory while the one chosen loads.
    /// </summary>
    public void MakeAhead(PicturesAhead ahead)
    {
        // A new scene's rasters that came too late for its first picture.
        if (making.Count > 0)
            UploadMade();
        if (ahead.Version != aheadVersion)
        {
            (aheadVersion, aheadNext) = (ahead.Version, 0);
            dropAhead = madeAhead.Count > 0;
        }
        var wanted = ahead.Wanted;
        for (var i = 0; i < wanted.Count; i++)
            if (textures.TryGetValue(wanted[i], out var entry))
                entry.LastUsed = frame;
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var uploaded = false;
        for (var i = 0; i < aheadRasters.Count;)
        {
            var (key, version, raster) = aheadRasters[i];
            if (!raster.IsCompleted || (uploaded && System.Diagnostics.Stopwatch.GetTimestamp() - started > AheadTicksPerFrame))
            {
                i++;
                continue;
            }
            aheadRasters.RemoveAt(i);
            if (Finished(raster) is not { } finished)
                continue;
            var (pixels, visible) = finished;
            var bytes = 4L * pixels.Width * pixels.Height;
            if (version == aheadVersion && !textures.ContainsKey(key) && MakeRoom(bytes))
            {
                Add(key, pixels, visible);
                madeAhead.Add(key);
                AheadBytes += bytes;
                uploaded = true;
            }
            key.Sprite.Return(pixels);
        }
        while (aheadRasters.Count < AheadAtOnce && aheadNext < wanted.Count)
        {
            var key = wanted[aheadNext++];
            if (!textures.ContainsKey(key) && HasRoom(4L * key.Width * key.Height))
                aheadRasters.Add((key, aheadVersion, RasteriseAhead(key.Sprite, key.Width, key.Height)));
        }
        if (aheadRasters.Count > 0 || aheadNext < wanted.Count)
            return;
        if (aheadDone != aheadVersion && wanted.Count > 0)
        {
            aheadDone = aheadVersion;
            AheadFinished = true;
        }
    }

    // Pictures ahead may take the place of textures that neither the last frame drew nor the list holds: those of the
    // screens left before, least recently drawn first, as over the budget.
    private bool HasRoom(long bytes)
    {
        var kept = Bytes;
        foreach (var entry in textures.Values)
            if (entry.LastUsed < frame - 1)
                kept -= entry.Bytes;
        return kept + bytes <= MaxBytes;
    }

    private bool MakeRoom(long bytes)
    {
        if (!HasRoom(bytes))
            return false;
        RemoveOldestUntilFits(bytes, frame - 1);
        return true;
    }

    // Removes the least recently drawn textures, of those last drawn before frame drawnBefore, until bytes more fit.
    private void RemoveOldestUntilFits(long bytes, long drawnBefore)
    {
        while (Bytes + bytes > MaxBytes)
        {
            (Sprite, int, int)? oldest = null;
            var oldestUse = drawnBefore;
            foreach (var (key, entry) in textures)
                if (entry.LastUsed < oldestUse)
                    (oldest, oldestUse) = (key, entry.LastUsed);
            if (oldest is not { } chosen)
                break;
            Remove(chosen);
        }
    }

    /// <summary>Set when every picture of a list is made ahead (or left to its visit for want of room), for the log.</summary>
    public bool AheadFinished { get; set; }

    /// <summary>Bytes of textures made ahead since the cache was created, for the log.</summary>
    public long AheadBytes { get; private set; }

    private static Task<(SpritePixels, VisibleArea)> RasteriseAhead(Sprite sprite, int width, int height) =>
        Task.Run(() =>
        {
            var pixels = sprite.Borrow(width, height);
            return (pixels, VisibleArea.Of(pixels.Rgba, pixels.Width, pixels.Height));
        });

    // A finished raster's pixels; none when it failed, which the frame that draws the picture then says.
    private static (SpritePixels, VisibleArea)? Finished(Task<(SpritePixels, VisibleArea)> raster)
    {
        if (raster.IsCompletedSuccessfully)
            return raster.Result;
        _ = raster.Exception;
        return null;
    }

    private readonly Dictionary<(Sprite Sprite, int Width, int Height), Task<(SpritePixels, VisibleArea)>> making = new();

    /// <summary>Longest a frame spends uploading a new scene's pictures before it waits for the next.</summary>
    private static readonly long UploadTicksPerFrame = System.Diagnostics.Stopwatch.Frequency * 6 / 1000;

    /// <summary>
    /// Starts the rasters these commands' sprites lack, each on a worker; false when none is missing. A new scene's
    /// first frame waits for them (see <see cref="UploadMade"/>) rather than making them one after the other here.
    /// </summary>
    public bool MakeMissing(IReadOnlyList<DrawCommand> commands)
    {
        for (var i = 0; i < commands.Count; i++)
            if (commands[i] is { Kind: DrawKind.Sprite, Sprite: { } sprite } command)
            {
                var key = (sprite, command.PixelWidth, command.PixelHeight);
                if (!textures.ContainsKey(key) && !making.ContainsKey(key))
                    making[key] = RasteriseAhead(sprite, command.PixelWidth, command.PixelHeight);
            }
        return making.Count > 0;
    }

    /// <summary>
    /// Uploads the rasters <see cref="MakeMissing"/> started that are ready, for a few milliseconds at most; true
    /// once none is left. A raster that failed is left to the frame that draws it, which says so.
    /// </summary>
    public bool UploadMade()
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        leaving.Clear();
        foreach (var (key, task) in making)
        {
            if (!task.IsCompleted)
                continue;
            leaving.Add(key);
            if (Finished(task) is not { } finished)
                continue;
            var (pixels, visible) = finished;
            if (!textures.ContainsKey(key))
            {
                Add(key, pixels, visible);
                changed = true;
            }
            key.Sprite.Return(pixels);
            if (System.Diagnostics.Stopwatch.GetTimestamp() - started > UploadTicksPerFrame)
                break;
        }
        foreach (var key in leaving)
            making.Remove(key);
        leaving.Clear();
        return making.Count == 0;
    }

    /// <summary>
    /// Rasterises side by side, on the thread pool, the rasters of these commands' sprites that have no texture yet,
    /// when there are several: a screen's first frame would otherwise make its dozen rasters one after the other on
    /// the frame thread. <see cref="Get"/> then uploads them.
    /// </summary>
    public void Prepare(IReadOnlyList<DrawCommand> commands)
    {
        missing.Clear();
        for (var i = 0; i < commands.Count; i++)
            if (commands[i] is { Kind: DrawKind.Sprite, Sprite: { } sprite } command)
            {
                var key = (sprite, command.PixelWidth, command.PixelHeight);
                if (!textures.ContainsKey(key) && !missing.Contains(key))
                    missing.Add(key);
            }
        if (missing.Count < 2)
            return;
        var raster = FrameParts.Start();
        RasteriseMissing();
        FrameParts.Add(FrameParts.Part.Raster, raster);
    }

    // A method of its own: the closure would otherwise be made at every frame's entry to Prepare.
    private void RasteriseMissing()
    {
        var made = new SpritePixels[missing.Count];
        Parallel.For(0, missing.Count, i => made[i] = missing[i].Item1.Borrow(missing[i].Item2, missing[i].Item3));
        for (var i = 0; i < made.Length; i++)
            ready[missing[i]] = made[i];
    }

    public void EndFrame()
    {
        // Rasters made for commands that were not drawn after all.
        foreach (var (key, pixels) in ready)
            key.Sprite.Return(pixels);
        ready.Clear();
        if (dropUnused)
        {
            // A new scene has drawn its first frame: what it did not draw belonged to the old one.
            dropUnused = false;
            leaving.Clear();
            foreach (var (key, entry) in textures)
                if (entry.LastUsed != frame)
                    leaving.Add(key);
            foreach (var key in leaving)
                Remove(key);
        }
        if (dropAhead)
        {
            // The child has left the screen that waited: what was made ahead and not drawn now is not needed.
            dropAhead = false;
            foreach (var key in madeAhead)
                if (textures.TryGetValue(key, out var entry) && entry.LastUsed != frame)
                    Remove(key);
            madeAhead.Clear();
        }
        if (frame % 30 == 0 || Bytes > MaxBytes)
            Evict();
        frame++;
    }

    /// <summary>After the next frame drawn, releases every texture that frame did not draw (a scene was replaced).</summary>
    public void DropUnusedAfterNextFrame() => dropUnused = true;

    public void Dispose()
    {
        foreach (var entry in textures.Values)
            if (entry.Texture is { } t)
                RL.UnloadTexture(t);
        textures.Clear();
        Bytes = 0;
    }

    private void Evict()
    {
        leaving.Clear();
        foreach (var (key, entry) in textures)
            if (frame - entry.LastUsed > KeepFrames)
                leaving.Add(key);
        foreach (var key in leaving)
            Remove(key);
        // Over the budget: the least recently drawn go first, never one drawn this frame.
        RemoveOldestUntilFits(0, frame);
    }

    private void Remove((Sprite, int, int) key)
    {
        if (!textures.Remove(key, out var entry))
            return;
        if (entry.Texture is { } t)
            RL.UnloadTexture(t);
        changed = true;
        Bytes -= entry.Bytes;
    }

    /// <summary>Whether a texture was made or released since the last call.</summary>
    public bool TakeChanged()
    {
        var was = changed;
        changed = false;
        return was;
    }

    private static Texture2D Upload(byte[] rgba, int width, int height)
    {
        fixed (byte* data = rgba)
        {
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = RL.LoadTextureFromImage(image);
            SetSpriteState(texture);
            return texture;
        }
    }

    /// <summary>The sampling every sprite is drawn with; fills share it (see <see cref="FillTexture"/>).</summary>
    public static void SetSpriteState(Texture2D texture)
    {
        // At its own size on whole pixels bilinear sampling hits texel centres exactly; while scaling it stays smooth.
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        // A turned sprite samples at its edges; repeating would bleed the opposite edge in.
        RL.SetTextureWrap(texture, TextureWrap.Clamp);
    }

    private sealed class Entry(Texture2D? texture, long lastUsed, long bytes)
    {
        public Texture2D? Texture { get; } = texture;

        public long LastUsed { get; set; } = lastUsed;

        public long Bytes { get; } = bytes;

        public VisibleArea Visible { get; init; }
    }
}
