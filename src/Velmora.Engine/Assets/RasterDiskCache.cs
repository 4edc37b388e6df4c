using System.Globalization;
using System.IO.Enumeration;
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

    private long budgetBytes = long.MaxValue;
    private int budgetEntries = int.MaxValue;
    private int writesSincePrune;
    private int pruning;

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
    /// Keeps the folder within budgets from now on: pruned now on a worker, and again on a worker after every
    /// <see cref="WritesBetweenPrunes"/> entries written, so a long run at many window sizes stays within them too.
    /// </summary>
    public void KeepWithin(long maxBytes, int maxEntries)
    {
        (budgetBytes, budgetEntries) = (maxBytes, maxEntries);
        PruneOnWorker();
    }

    /// <summary>How many entries a running game writes before the folder is pruned again.</summary>
    public const int WritesBetweenPrunes = 1000;

    /// <summary>
    /// Keeps the folder within <paramref name="maxBytes"/> of rasters and <paramref name="maxEntries"/> entries
    /// (rasters and sizes): when it holds more, the least recently used go until a quarter of each budget is free
    /// again. Every window size has its own rasters, so a few resized windows would otherwise fill the disk. Temporary
    /// files that a stopped game left are removed too. Only a folder over budget is listed into memory.
    /// </summary>
    public void Prune(long maxBytes, int maxEntries = int.MaxValue)
    {
        try
        {
            if (!Directory.Exists(Folder))
                return;
            var (count, bytes) = (0, 0L);
            foreach (var entry in Entries())
            {
                if (entry.Kind == EntryKind.Stale)
                {
                    Damaged(Path.Combine(Folder, entry.Name));
                    continue;
                }
                count++;
                if (entry.Kind == EntryKind.Raster)
                    bytes += entry.Length;
            }
            if (bytes <= maxBytes && count <= maxEntries)
                return;
            var entries = Entries().Where(e => e.Kind is EntryKind.Raster or EntryKind.Bounds).ToList();
            entries.Sort((a, b) => a.Written.CompareTo(b.Written));
            foreach (var entry in entries)
            {
                if (bytes <= maxBytes * 3 / 4 && count <= maxEntries * 3L / 4)
                    break;
                Damaged(Path.Combine(Folder, entry.Name));
                count--;
                if (entry.Kind == EntryKind.Raster)
                    bytes -= entry.Length;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Pruning is housekeeping; the next start tries again.
        }
    }

    private enum EntryKind
    {
        Other,
        Raster,
        Bounds,
        Stale,
    }

    private readonly record struct Entry(string Name, EntryKind Kind, long Length, long Written);

    // The folder's files as small records: a FileInfo for each of tens of thousands of entries held megabytes.
    private FileSystemEnumerable<Entry> Entries()
    {
        var staleBefore = DateTime.UtcNow.AddHours(-1).Ticks;
        return new FileSystemEnumerable<Entry>(Folder, (ref FileSystemEntry e) =>
        {
            var name = e.FileName;
            var written = e.LastWriteTimeUtc.UtcTicks;
            var kind = name.EndsWith(".raster") ? EntryKind.Raster
                : name.EndsWith(".bounds") ? EntryKind.Bounds
                : name.EndsWith(".tmp") && written < staleBefore ? EntryKind.Stale
                : EntryKind.Other;
            return new Entry(kind == EntryKind.Other ? "" : name.ToString(), kind, e.Length, written);
        })
        {
            ShouldIncludePredicate = (ref FileSystemEntry e) => !e.IsDirectory,
        };
    }

    private void PruneOnWorker()
    {
        if (budgetBytes == long.MaxValue && budgetEntries == int.MaxValue)
            return;
        if (Interlocked.CompareExchange(ref pruning, 1, 0) != 0)
            return;
        Task.Run(() =>
        {
            try
            {
                Prune(budgetBytes, budgetEntries);
            }
            finally
            {
                Volatile.Write(ref pruning, 0);
            }
        });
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
                MarkUsed(path);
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

    private static void MarkUsed(string path)
    {
        try
        {
            var now = DateTime.UtcNow;
            if (File.GetLastWriteTimeUtc(path) < now.AddDays(-1))
                File.SetLastWriteTimeUtc(path, now);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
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
            if (Interlocked.Increment(ref writesSincePrune) >= WritesBetweenPrunes)
            {
                Interlocked.Exchange(ref writesSincePrune, 0);
                PruneOnWorker();
            }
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
