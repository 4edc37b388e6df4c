using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Velmora.Engine.Assets;

/// <summary>
/// Rasters of SVG pictures kept on disk between runs, keyed by the SVG's content and the raster's size, so that a
/// second start need not parse or rasterise what it drew before. Every entry carries its size and a checksum; one
/// that does not match (cut short, damaged, from another version) is removed and made again. The cache is a help,
/// never a need: a folder that cannot be read or written just means rasterising.
/// </summary>
public sealed class RasterDiskCache(string folder)
{
    private const uint Magic = 0x31435256; // "VRC1"
    private const int HeaderBytes = 16;

    /// <summary>Largest extent or offset a stored picture size may have; anything past it is damage, not a picture.</summary>
    internal const float MaxExtent = 1 << 20;

    // The keys of entries served in this process, in order, so that a scene that fails with them can drop them.
    private readonly List<string> served = new();

    public string Folder { get; } = Path.GetFullPath(folder);

    /// <summary>
    /// The key of an SVG text: 128 bits of hash of its content. Not a cryptographic hash (the cache guards against
    /// damage, not against someone who can write the user's files), which spares loading a crypto library at start.
    /// </summary>
    public static string KeyOf(string svgText)
    {
        var bytes = Encoding.UTF8.GetBytes(svgText);
        var low = Fnv(bytes, 14695981039346656037UL);
        var high = Fnv(bytes, 0x6c62272e07bb0142UL ^ (ulong)bytes.Length);
        return $"{high:X16}{low:X16}";
    }

    private static ulong Fnv(ReadOnlySpan<byte> bytes, ulong hash)
    {
        foreach (var b in bytes)
            hash = (hash ^ b) * 1099511628211UL;
        return hash;
    }

    /// <summary>Whether any entry is there: false on a first start, when every picture will be parsed and rasterised.</summary>
    public bool IsEmpty
    {
        get
        {
            try
            {
                return !Directory.Exists(Folder) || !Directory.EnumerateFiles(Folder, "*.bounds").Any();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return true;
            }
        }
    }

    /// <summary>
    /// Keeps the folder within <paramref name="maxBytes"/> of rasters: when it holds more, the least recently used go
    /// until a quarter of the budget is free again. Every window size has its own rasters, so a few resized windows
    /// would otherwise fill the disk. Temporary files that a stopped game left are removed too.
    /// </summary>
    public void Prune(long maxBytes)
    {
        try
        {
            if (!Directory.Exists(Folder))
                return;
            var rasters = new List<FileInfo>();
            var total = 0L;
            foreach (var file in new DirectoryInfo(Folder).EnumerateFiles())
            {
                if (file.Extension == ".raster")
                {
                    rasters.Add(file);
                    total += file.Length;
                }
                else if (file.Extension == ".tmp" && file.LastWriteTimeUtc < DateTime.UtcNow.AddHours(-1))
                {
                    Damaged(file.FullName);
                }
            }
            if (total <= maxBytes)
                return;
            rasters.Sort((a, b) => a.LastWriteTimeUtc.CompareTo(b.LastWriteTimeUtc));
            foreach (var file in rasters)
            {
                if (total <= maxBytes * 3 / 4)
                    break;
                Damaged(file.FullName);
                total -= file.Length;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Pruning is housekeeping; the next start tries again.
        }
    }

    /// <summary>Fills the first width × height × 4 bytes of <paramref name="rgba"/> from the cache; false when there is no sound entry.</summary>
    public bool TryRead(string key, int width, int height, Span<byte> rgba)
    {
        var path = RasterPath(key, width, height);
        var length = width * height * 4;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            Span<byte> header = stackalloc byte[HeaderBytes];
            if (file.Length != HeaderBytes + length || file.ReadAtLeast(header, HeaderBytes, false) != HeaderBytes)
                return Damaged(path);
            var fields = MemoryMarshal.Cast<byte, uint>(header);
            if (fields[0] != Magic || fields[1] != width || fields[2] != height)
                return Damaged(path);
            var pixels = rgba[..length];
            if (file.ReadAtLeast(pixels, length, false) != length || Checksum(pixels) != fields[3])
                return Damaged(path);
            MarkUsed(file);
            Served(key);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Stores a raster (the first width × height × 4 bytes), whole or not at all.</summary>
    public void Write(string key, int width, int height, byte[] rgba)
    {
        var length = width * height * 4;
        uint[] fields = [Magic, (uint)width, (uint)height, Checksum(rgba.AsSpan(0, length))];
        WriteAtomically(RasterPath(key, width, height), MemoryMarshal.AsBytes(fields.AsSpan()).ToArray(), rgba, length);
    }

    /// <summary>
    /// The native size of the picture with this key, as <see cref="WriteBounds"/> stored it; null (and the entry
    /// removed) when it is not a size a picture can have.
    /// </summary>
    public (float Left, float Top, float Width, float Height)? ReadBounds(string key)
    {
        var path = Path.Combine(Folder, key + ".bounds");
        try
        {
            var parts = File.ReadAllText(path).Split(' ');
            if (parts.Length == 4 && float.TryParse(parts[0], CultureInfo.InvariantCulture, out var left) &&
                float.TryParse(parts[1], CultureInfo.InvariantCulture, out var top) &&
                float.TryParse(parts[2], CultureInfo.InvariantCulture, out var width) &&
                float.TryParse(parts[3], CultureInfo.InvariantCulture, out var height) &&
                IsPictureSpan(left, width) && IsPictureSpan(top, height))
            {
                Served(key);
                return (left, top, width, height);
            }
            Damaged(path);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    // Finite, positive, not absurd, and an offset small enough that the far edge minus the near one still gives
    // the width (a huge offset swallows the width in floating point, and the picture has no size).
    private static bool IsPictureSpan(float start, float extent) =>
        float.IsFinite(start) && float.IsFinite(extent) && extent > 0f && extent <= MaxExtent &&
        Math.Abs(start) <= MaxExtent && Math.Abs(start + extent - start - extent) <= extent * 1e-3f;

    /// <summary>How many entries were served so far; a mark for <see cref="ForgetServedSince"/>.</summary>
    internal int ServedCount
    {
        get
        {
            lock (served)
                return served.Count;
        }
    }

    /// <summary>Removes every entry served since the mark (its size and all its rasters); returns how many keys.</summary>
    internal int ForgetServedSince(int mark)
    {
        string[] keys;
        lock (served)
        {
            keys = served.Skip(mark).Distinct().ToArray();
            served.RemoveRange(mark, served.Count - mark);
        }
        foreach (var key in keys)
            Forget(key);
        return keys.Length;
    }

    /// <summary>Removes the picture's size and every raster of it, so it is made again from its SVG.</summary>
    public void Forget(string key)
    {
        try
        {
            if (!Directory.Exists(Folder))
                return;
            foreach (var file in Directory.EnumerateFiles(Folder, key + "*"))
                if (file.EndsWith(".bounds", StringComparison.Ordinal) || file.EndsWith(".raster", StringComparison.Ordinal))
                    Damaged(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private void Served(string key)
    {
        lock (served)
            served.Add(key);
    }

    public void WriteBounds(string key, float left, float top, float width, float height)
    {
        var text = string.Create(CultureInfo.InvariantCulture, $"{left:R} {top:R} {width:R} {height:R}");
        WriteAtomically(Path.Combine(Folder, key + ".bounds"), [], Encoding.ASCII.GetBytes(text), text.Length);
    }

    // The entry's time says when it was last used, which is what pruning goes by; a day's precision is plenty.
    private static void MarkUsed(FileStream file)
    {
        try
        {
            var now = DateTime.UtcNow;
            if (File.GetLastWriteTimeUtc(file.SafeFileHandle) < now.AddDays(-1))
                File.SetLastWriteTimeUtc(file.SafeFileHandle, now);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A cache someone else owns is read all the same; it is only pruned by age of writing.
        }
    }

    private string RasterPath(string key, int width, int height) => Path.Combine(Folder, $"{key}-{width}x{height}.raster");

    // Temp file and rename: a reader sees a whole entry or none, even when two games start together.
    private void WriteAtomically(string path, byte[] head, byte[] body, int bodyLength)
    {
        var temp = $"{path}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write))
            {
                file.Write(head);
                file.Write(body, 0, bodyLength);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(temp);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
            }
        }
    }

    private static bool Damaged(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return false;
    }

    /// <summary>A 32-bit checksum of the bytes, eight at a time; it catches a damaged or cut entry, not a forged one.</summary>
    internal static uint Checksum(ReadOnlySpan<byte> bytes)
    {
        var hash = 14695981039346656037UL;
        var words = MemoryMarshal.Cast<byte, ulong>(bytes);
        foreach (var word in words)
            hash = (hash ^ word) * 1099511628211UL;
        for (var i = words.Length * 8; i < bytes.Length; i++)
            hash = (hash ^ bytes[i]) * 1099511628211UL;
        return (uint)(hash ^ (hash >> 32));
    }
}
