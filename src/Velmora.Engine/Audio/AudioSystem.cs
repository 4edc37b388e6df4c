namespace Velmora.Engine.Audio;

/// <summary>The world's audio: the listener's global volume, the mixer groups and every live source.</summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> sources = new();
    private readonly List<AudioSource> snapshot = new();
    private readonly Dictionary<string, MixerGroup> groups = new();

    /// <summary>The global volume over everything (0 silences the game).</summary>
    public float ListenerVolume { get; set; } = 1f;

    public bool Paused { get; set; }

    public IReadOnlyList<AudioSource> Sources => sources;

    public IEnumerable<MixerGroup> Groups => groups.Values;

    /// <summary>The group of that name, created on first use.</summary>
    public MixerGroup Group(string name)
    {
        if (!groups.TryGetValue(name, out var group))
            groups[name] = group = new MixerGroup(name);
        return group;
    }

    internal void Register(AudioSource source)
    {
        if (!sources.Contains(source))
            sources.Add(source);
    }

    internal void Unregister(AudioSource source) => sources.Remove(source);

    internal void Update(float seconds)
    {
        if (Paused)
            return;
        // A source may stop or free itself while advancing.
        snapshot.Clear();
        snapshot.AddRange(sources);
        foreach (var source in snapshot)
            source.Advance(seconds);
    }
}
