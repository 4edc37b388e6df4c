/*
 * Parses a WAVE file held in memory and turns its samples into floats. Read walks the chunks once,
 * noting the format fields and where the sample bytes lie, and checks them together after the
 * walk, so the format and data chunks may come in either order. Only then does it call the private
 * constructor, so an instance has nonzero channels, rate and sample width. The properties and
 * DecodeSamples lean on that when they divide.
 */
using System.Buffers.Binary;

namespace Velmora.Engine.Assets;

/// <summary>
/// A RIFF WAVE file of 8, 16, 24 or 32-bit integer PCM or 32-bit float samples: its format and its sample data.
/// Anything else (another encoding, a missing chunk, a zero rate) is refused with <see cref="InvalidDataException"/>.
/// </summary>
public sealed class WavFile
{
    private WavFile(int channels, int sampleRate, int bitsPerSample, bool isFloat, ReadOnlyMemory<byte> data)
    {
        Channels = channels;
        SampleRate = sampleRate;
        BitsPerSample = bitsPerSample;
        IsFloat = isFloat;
        Data = data;
    }

    public int Channels { get; }

    public int SampleRate { get; }

    public int BitsPerSample { get; }

    public bool IsFloat { get; }

    public ReadOnlyMemory<byte> Data { get; }

    /// <summary>
    /// Bytes per frame, worked out from the checked fields, not taken from the header's own value:
    /// 2 channels of 16 bits give 4. It is at least 1, so FrameCount can divide by it.
    /// </summary>
    private int BlockAlign => Channels * BitsPerSample / 8;

    /// <summary>Frames (one sample per channel) in the file.</summary>
    public long FrameCount => Data.Length / BlockAlign;

    /// <summary>
    /// Seconds. The cast comes before the division to keep the fraction: 11025 frames at 44100 give
    /// 0.25, not 0.
    /// </summary>
    public float Length => (float)FrameCount / SampleRate;

    public static WavFile Read(byte[] file)
    {
        var span = file.AsSpan();
        if (span.Length < 12 || !span[..4].SequenceEqual("RIFF"u8) || !span[8..12].SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a RIFF WAVE file");
        int? channels = null, rate = null, bits = null;
        var isFloat = false;
        ReadOnlyMemory<byte>? data = null;
        var at = 12;
        // A chunk header takes 8 bytes; fewer left at the end are ignored. This also keeps body
        // within the file, so the subtraction below can't go negative.
        while (at + 8 <= span.Length)
        {
            var id = span.Slice(at, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(span.Slice(at + 4, 4));
            var body = at + 8;
            // A chunk that claims more than the file holds (a recording cut short) keeps what is there.
            var available = (int)Math.Min(size, (uint)(span.Length - body));
            if (id.SequenceEqual("fmt "u8))
            {
                if (available < 16)
                    throw new InvalidDataException("the format chunk is too short");
                var fmt = span.Slice(body, available);
                var tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                // The extensible format keeps its real encoding tag in the first two bytes of the
                // sub-format at offset 24, hence at least 26 bytes.
                if (tag == 0xFFFE && available >= 26)
                    tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                rate = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]), int.MaxValue);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                isFloat = tag == 3;
                if (tag is not (1 or 3))
                    throw new InvalidDataException($"WAVE encoding {tag} is not supported (only PCM and float)");
            }
            else if (id.SequenceEqual("data"u8))
            {
                // A view into the caller's array, not a copy: later changes to that array show in
                // Data.
                data = file.AsMemory(body, available);
            }
            // Chunks are padded to even length: a 5-byte body moves on by 6.
            at = body + available + (available % 2);
        }
        if (channels is not { } c || rate is not { } r || bits is not { } b)
            throw new InvalidDataException("the format chunk is missing");
        if (data is not { } samples)
            throw new InvalidDataException("the data chunk is missing");
        if (c == 0 || r == 0)
            throw new InvalidDataException("the format gives no channels or no sample rate");
        if (isFloat ? b != 32 : b is not (8 or 16 or 24 or 32))
            throw new InvalidDataException($"{b}-bit {(isFloat ? "float" : "PCM")} samples are not supported");
        return new WavFile(c, r, b, isFloat, samples);
    }

    /// <summary>Interleaved samples in -1..1.</summary>
    public float[] DecodeSamples()
    {
        var bytes = BitsPerSample / 8;
        // Whole frames only: 10 bytes of 16-bit stereo give 2 frames, so 4 samples, and the last 2
        // bytes are left out.
        var count = (int)(FrameCount * Channels);
        var samples = new float[count];
        var span = Data.Span;
        for (var i = 0; i < count; i++)
        {
            var s = span.Slice(i * bytes, bytes);
            // 8-bit samples are unsigned around 128. For 24 bits, shifting up and back down by 8
            // spreads the sign bit: FF FF FF becomes -1, not 16777215.
            samples[i] = (BitsPerSample, IsFloat) switch
            {
                (32, true) => BinaryPrimitives.ReadSingleLittleEndian(s),
                (8, _) => (s[0] - 128) / 128f,
                (16, _) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (24, _) => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
        }
        return samples;
    }
}
