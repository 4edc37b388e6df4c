namespace Velmora.Engine.Rendering;

/// <summary>
/// The buffer of rasters made only to be uploaded, kept for the next one: a raster from 180 × 120 pixels up is a
/// large-object allocation, and large objects stay until a full collection, so fresh buffers for every upload would
/// leave the large-object heap full of holes at the game's peak. One buffer is kept, the largest returned so far
/// (a full-window background's size), and every smaller raster is drawn into its start.
/// </summary>
internal static class RasterBuffers
{
    private static readonly object Gate = new();
    private static byte[]? kept;

    /// <summary>A buffer of at least <paramref name="length"/> bytes (not cleared).</summary>
    public static byte[] Rent(int length)
    {
        lock (Gate)
        {
            if (kept is { } found && found.Length >= length)
            {
                kept = null;
                return found;
            }
        }
        return GC.AllocateUninitializedArray<byte>(length);
    }

    public static void Return(byte[] buffer)
    {
        lock (Gate)
        {
            if (kept is null || kept.Length < buffer.Length)
                kept = buffer;
        }
    }

    /// <summary>Bytes waiting here, for reports.</summary>
    public static long KeptBytes
    {
        get
        {
            lock (Gate)
                return kept?.LongLength ?? 0;
        }
    }
}
