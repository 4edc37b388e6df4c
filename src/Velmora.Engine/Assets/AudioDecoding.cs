using NLayer;
using NVorbis;
using Velmora.Engine.Audio;

namespace Velmora.Engine.Assets;

/// <summary>Reads OGG Vorbis, WAV and MP3 files: their length (known headless too) and, when asked, their samples.</summary>
public static class AudioDecoding
{
    public enum Format
    {
        Ogg,
        Wav,
        Mp3,
    }

    /// <summary>The format by the file's first bytes, falling back to its extension.</summary>
    public static Format Detect(ReadOnlySpan<byte> head, string name)
    {
        if (head.StartsWith("OggS"u8))
            return Format.Ogg;
        if (head.StartsWith("RIFF"u8))
            return Format.Wav;
        if (head.StartsWith("ID3"u8) || (head.Length >= 2 && head[0] == 0xFF && (head[1] & 0xE0) == 0xE0))
            return Format.Mp3;
        return Path.GetExtension(name).ToLowerInvariant() switch
        {
            ".ogg" or ".oga" => Format.Ogg,
            ".wav" => Format.Wav,
            ".mp3" => Format.Mp3,
            _ => throw new InvalidDataException("not an OGG, WAV or MP3 sound"),
        };
    }

    /// <summary>A clip of a sound file with its length, format and path; the samples stay in the file unless decoded.</summary>
    public static AudioClip ReadClip(string path, bool decodeSamples = false)
    {
        if (!decodeSamples && OggVorbisLength.TryRead(path, out var channels, out var sampleRate, out var seconds))
            return new AudioClip(Path.GetFileNameWithoutExtension(path), seconds, path) { Channels = channels, SampleRate = sampleRate };
        var bytes = File.ReadAllBytes(path);
        return FromBytes(Path.GetFileNameWithoutExtension(path), bytes, Path.GetFileName(path), path, decodeSamples);
    }

    /// <summary>Decodes an MP3 held in memory (a download) into a clip with its samples.</summary>
    public static AudioClip DecodeMpeg(string name, byte[] bytes) => FromBytes(name, bytes, name + ".mp3", null, decodeSamples: true, Format.Mp3);

    /// <summary>A clip from a sound held in memory; throws <see cref="InvalidDataException"/> when it cannot be decoded.</summary>
    public static AudioClip FromBytes(string name, byte[] bytes, string fileName, string? sourcePath, bool decodeSamples, Format? format = null)
    {
        try
        {
            return (format ?? Detect(bytes, fileName)) switch
            {
                Format.Wav => Wav(name, bytes, sourcePath, decodeSamples),
                Format.Ogg => Ogg(name, bytes, sourcePath, decodeSamples),
                _ => Mp3(name, bytes, sourcePath, decodeSamples),
            };
        }
        catch (Exception e) when (e is not InvalidDataException and not OutOfMemoryException)
        {
            throw new InvalidDataException($"the sound cannot be decoded ({e.Message})", e);
        }
    }

    private static AudioClip Wav(string name, byte[] bytes, string? path, bool decode)
    {
        var wav = WavFile.Read(bytes);
        return new AudioClip(name, wav.Length, path)
        {
            Channels = wav.Channels,
            SampleRate = wav.SampleRate,
            Samples = decode ? wav.DecodeSamples() : null,
        };
    }

    private static AudioClip Ogg(string name, byte[] bytes, string? path, bool decode)
    {
        using var reader = new VorbisReader(new MemoryStream(bytes), closeOnDispose: true);
        if (reader.Channels <= 0 || reader.SampleRate <= 0)
            throw new InvalidDataException("the OGG stream has no channels or no sample rate");
        var samples = decode ? ReadAll((buffer, offset, count) => reader.ReadSamples(buffer, offset, count), reader.Channels) : null;
        var length = samples is not null
            ? (float)samples.Length / reader.Channels / reader.SampleRate
            : (float)reader.TotalTime.TotalSeconds;
        return new AudioClip(name, length, path) { Channels = reader.Channels, SampleRate = reader.SampleRate, Samples = samples };
    }

    private static AudioClip Mp3(string name, byte[] bytes, string? path, bool decode)
    {
        using var mpeg = new MpegFile(new MemoryStream(bytes));
        if (mpeg.Channels <= 0 || mpeg.SampleRate <= 0)
            throw new InvalidDataException("no MPEG audio frames");
        // The decoder walks every frame header for the duration, so it is exact for variable bit rates too.
        var samples = decode ? ReadAll((buffer, offset, count) => mpeg.ReadSamples(buffer, offset, count), mpeg.Channels) : null;
        var length = samples is not null ? (float)samples.Length / mpeg.Channels / mpeg.SampleRate : (float)mpeg.Duration.TotalSeconds;
        if (!(length > 0f))
            throw new InvalidDataException("no MPEG audio frames");
        return new AudioClip(name, length, path) { Channels = mpeg.Channels, SampleRate = mpeg.SampleRate, Samples = samples };
    }

    private static float[] ReadAll(Func<float[], int, int, int> read, int channels)
    {
        var all = new List<float>();
        var buffer = new float[4096 * channels];
        int n;
        while ((n = read(buffer, 0, buffer.Length)) > 0)
            all.AddRange(buffer.AsSpan(0, n));
        return all.ToArray();
    }
}
