namespace Velmora.Engine.Audio;

/// <summary>
/// Plays one clip at a time (optionally looping) plus any number of one-shots over it. The engine advances
/// it by the clock, so it behaves the same with or without a sound device; a window host mirrors its state
/// onto the device.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<OneShot> oneShots = new();

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public float Volume { get; set; } = 1f;

    public bool Mute { get; set; }

    public MixerGroup? Output { get; set; }

    /// <summary>Seconds into the current clip.</summary>
    public float Position { get; private set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Counts every <see cref="Play"/>, so a device notices a restart of the same clip.</summary>
    public int PlayGeneration { get; private set; }

    public IReadOnlyList<OneShot> OneShots => oneShots;

    /// <summary>The volume that reaches the speakers: own volume, group and listener.</summary>
    public float EffectiveVolume => VolumeThrough(Output);

    /// <summary>The volume of a one-shot that reaches the speakers: as the source's own clip, through the shot's own group when it has one.</summary>
    public float EffectiveVolumeOf(OneShot shot) => VolumeThrough(shot.Output ?? Output) * shot.VolumeScale;

    private float VolumeThrough(MixerGroup? group) =>
        Mute ? 0f : Math.Clamp(Volume, 0f, 1f) * (group?.EffectiveVolume ?? 1f) * Math.Clamp(OwnerListenerVolume, 0f, 1f);

    private float OwnerListenerVolume => Owner.World?.Audio.ListenerVolume ?? 1f;

    /// <summary>Starts the clip from its beginning (nothing without a clip).</summary>
    public void Play()
    {
        if (Clip is null)
            return;
        Position = 0f;
        IsPlaying = true;
        PlayGeneration++;
    }

    public void Stop()
    {
        IsPlaying = false;
        Position = 0f;
    }

    /// <summary>
    /// Plays a clip once over whatever is playing, without touching the current clip; through <paramref name="output"/>
    /// instead of the source's group when given.
    /// </summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f, MixerGroup? output = null) =>
        oneShots.Add(new OneShot(clip, volumeScale) { Output = output });

    protected override void OnCreate() => World.Audio.Register(this);

    protected override void OnDestroy() => World.Audio.Unregister(this);

    internal void Advance(float seconds)
    {
        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            oneShots[i].Position += seconds;
            if (oneShots[i].Position >= oneShots[i].Clip.Length)
                oneShots.RemoveAt(i);
        }
        if (!IsPlaying || Clip is null)
            return;
        Position += seconds;
        if (Position < Clip.Length)
            return;
        if (Loop && Clip.Length > 0f)
            Position %= Clip.Length;
        else
            Stop();
    }

    /// <summary>A clip playing once over the source's own clip.</summary>
    public sealed class OneShot(AudioClip clip, float volumeScale)
    {
        public AudioClip Clip { get; } = clip;

        public float VolumeScale { get; } = volumeScale;

        /// <summary>The group this shot goes through instead of its source's, or null.</summary>
        public MixerGroup? Output { get; init; }

        public float Position { get; internal set; }

        /// <summary>Set by a device once it has started the sound.</summary>
        public bool Started { get; set; }
    }
}
