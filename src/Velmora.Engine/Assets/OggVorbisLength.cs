using System.Buffers.Binary;

namespace Velmora.Engine.Assets;

/// <summary>
/// The channels, sample rate and length of an OGG Vorbis file from its first and last pages only. A scene lists
/// every voice clip it may play; opening each with the decoder built its codebooks and cost megabytes a clip.
/// </summary>
internal static class OggVorbisLength
{
    private const int PageHeader = 27;
    private const int TailBytes = 64 * 1024;

    public static bool TryRead(string path, out int channels, out int sampleRate, out float seconds)
    {
        channels = sampleRate = 0;
        seconds = 0f;
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, FileOptions.RandomAccess);
        Span<byte> head = stackalloc byte[PageHeader + 255 + 16];
        var headLength = file.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
        if (!TryIdentification(head[..headLength], out var serial, out channels, out sampleRate))
            return false;
        var tailLength = (int)Math.Min(TailBytes, file.Length);
        var tail = new byte[tailLength];
        file.Position = file.Length - tailLength;
        file.ReadExactly(tail);
        if (LastGranule(tail, serial) is not { } samples)
            return false;
        seconds = (float)((double)samples / sampleRate);
        return seconds > 0f;
    }

    // The first page holds the identification header alone: "\x01vorbis", version 0, channels, sample rate.
    private static bool TryIdentification(ReadOnlySpan<byte> page, out uint serial, out int channels, out int sampleRate)
    {
        serial = 0;
        channels = sampleRate = 0;
        if (page.Length < PageHeader || !page.StartsWith("OggS"u8))
            return false;
        var body = PageHeader + page[26];
        if (page.Length < body + 16 || page[body] != 1 || !page.Slice(body + 1, 6).SequenceEqual("vorbis"u8))
            return false;
        if (BinaryPrimitives.ReadUInt32LittleEndian(page[(body + 7)..]) != 0)
            return false;
        serial = BinaryPrimitives.ReadUInt32LittleEndian(page[14..]);
        channels = page[body + 11];
        sampleRate = (int)BinaryPrimitives.ReadUInt32LittleEndian(page[(body + 12)..]);
        return channels > 0 && sampleRate > 0;
    }

    // The granule position of the stream's last page that ends a packet: the number of samples of the stream.
    private static long? LastGranule(ReadOnlySpan<byte> tail, uint serial)
    {
        for (var at = tail.Length - PageHeader; at >= 0; at--)
        {
            if (tail[at] != (byte)'O' || !tail[at..].StartsWith("OggS"u8) || tail[at + 4] != 0)
                continue;
            if (BinaryPrimitives.ReadUInt32LittleEndian(tail[(at + 14)..]) != serial)
                continue;
            var granule = BinaryPrimitives.ReadInt64LittleEndian(tail[(at + 6)..]);
            if (granule > 0)
                return granule;
        }
        return null;
    }
}
