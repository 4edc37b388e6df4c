namespace Velmora.Engine.Audio;

/// <summary>A sound: its name, its length in seconds and, once decoded, its samples for a device to play.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float length, string? sourcePath = null)
    {
        Name = name;
        Length = length;
        SourcePath = sourcePath;
    }

    public string Name { get; }

    /// <summary>Length in seconds.</summary>
    public float Length { get; }

    /// <summary>The file the clip came from, when it came from one; a window host streams or loads it from there.</summary>
    public string? SourcePath { get; }

    /// <summary>Interleaved samples in -1..1 when decoded into memory (a downloaded clip), else null.</summary>
    public float[]? Samples { get; init; }

    public int Channels { get; init; } = 1;

    public int SampleRate { get; init; } = 44100;

    public override string ToString() => Name;
}
