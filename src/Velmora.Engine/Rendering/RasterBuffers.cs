namespace Velmora.Engine.Rendering;

/// <summary>
/// Buffers of rasters made only to be uploaded, kept for the next one: a raster from 180 × 120 pixels up is a
/// large-object allocation, and each one brings a full garbage collection nearer. At most a few megabytes wait here.
/// </summary>
internal static class RasterBuffers
{
    private const long KeptBytes = 8L << 20;
    private static readonly List<byte[]> Kept = new();
    private static long keptBytes;

    /// <summary>A buffer of at least <paramref name="length"/> bytes (not cleared), at most twice as long.</summary>
    public static byte[] Rent(int length)
    {
        lock (Kept)
        {
            for (var i = 0; i < Kept.Count; i++)
                if (Kept[i].Length >= length && Kept[i].Length / 2 <= length)
                {
                    var found = Kept[i];
                    Kept.RemoveAt(i);
                    keptBytes -= found.Length;
                    return found;
                }
        }
        return GC.AllocateUninitializedArray<byte>(length);
    }

    public static void Return(byte[] buffer)
    {
        lock (Kept)
        {
            if (buffer.Length > KeptBytes)
                return;
            // The oldest go first; what is kept is what sizes the game draws now.
            while (keptBytes + buffer.Length > KeptBytes && Kept.Count > 0)
            {
                keptBytes -= Kept[0].Length;
                Kept.RemoveAt(0);
            }
            Kept.Add(buffer);
            keptBytes += buffer.Length;
        }
    }
}
