using System.Globalization;
using Velmora.Engine;
using Velmora.Engine.Audio;
using Velmora.Engine.Logging;
using Velmora.Tools;

namespace Velmora.Audio;

/// <summary>
/// The game's audio manager: one <see cref="Track"/> per kind of sound, reached through the static
/// <see cref="Play(Track.Type, AudioClip?, float, bool, bool, float, float, Easing.Type, Easing.Type, Track.Method, Track.Callback?)"/>
/// and <see cref="Stop"/>. The first speaker registers itself and survives scene loads; a later one destroys itself.
/// </summary>
public sealed class Speaker : Component
{
    public static string Version => "2.1";

    public bool verbose;
    public AudioConfig audioConfig = new();

    private readonly Dictionary<Track.Type, Track> tracks = new();
    private AudioClip? currentMusic;

    /// <summary>Random draws for the clip-array form; tests may seed it.</summary>
    public static Random Random { get; set; } = Random.Shared;

    public static Speaker? I { get; private set; }

    public static bool Verbose => I?.verbose ?? false;

    public static AudioConfig? AudioConfig => I?.audioConfig;

    /// <summary>
    /// Builds a speaker object with one track (and audio source) per kind of sound, routed to mixer groups named after
    /// the kinds. One-shots are effects whatever track plays them (buttons click on the music track), so every track
    /// but the voice sends its one-shots to the <see cref="Track.Type.Sfx"/> group, and an effects volume reaches them.
    /// </summary>
    public static SceneObject Build(World world, AudioConfig config, bool verbose = false)
    {
        var root = new SceneObject("Speaker");
        foreach (var kind in Enum.GetValues<Track.Type>())
        {
            var child = new SceneObject(kind.ToString(), root);
            child.AddComponent<AudioSource>();
            child.AddComponent<Track>(t =>
            {
                t.type = kind;
                t.audioMixerGroup = world.Audio.Group(kind.ToString());
                if (kind != Track.Type.Voice)
                    t.oneShotMixerGroup = world.Audio.Group(nameof(Track.Type.Sfx));
            });
        }
        root.AddComponent<Speaker>(s =>
        {
            s.audioConfig = config;
            s.verbose = verbose;
        });
        return root;
    }

    /// <summary>Forgets the registered speaker and the random source, for a fresh process state.</summary>
    internal static void ResetInstance()
    {
        I = null;
        Random = Random.Shared;
    }

    protected override void OnCreate()
    {
        if (I is not null && I != this && !I.IsDestroyed && I.Owner.World == Owner.World)
        {
            Owner.Destroy();
            return;
        }
        I = this;
        if (Owner.Parent is null)
            Owner.KeepAcrossScenes();
        foreach (var track in Owner.GetComponentsInDescendants<Track>(includeInactive: true))
            if (!tracks.TryAdd(track.type, track))
                EngineLog.Error($"♫ Speaker has two tracks of type {track.type}; the second is ignored.");
    }

    protected override void OnDestroy()
    {
        if (I == this)
            I = null;
    }

    public static void Play(Track.Type type, AudioClip? clip, float volume = 1f, bool oneShot = false, bool loop = false,
        float fadeInDuraion = 0f, float fadeOutDuraion = 0f, Easing.Type easingInType = Easing.Type.Linear,
        Easing.Type easingOutType = Easing.Type.Linear, Track.Method method = Track.Method.ReplaceOld,
        Track.Callback? OnComplete = null)
    {
        if (Registered() is not { } speaker)
            return;
        if (!speaker.tracks.TryGetValue(type, out var track))
        {
            Say(string.Format(CultureInfo.InvariantCulture, "♫ Speaker does not contain Track {0}", type));
            return;
        }
        if (clip is null)
        {
            Say("♫ Speaker Play: Clip is null");
            return;
        }
        if (oneShot)
        {
            track.PlayOneShot(clip, volume);
            return;
        }
        if (type == Track.Type.Music)
        {
            if (clip == speaker.currentMusic)
                return;
            speaker.currentMusic = clip;
        }
        track.Play(clip, volume, loop, fadeInDuraion, fadeOutDuraion, easingInType, easingOutType, method, OnComplete);
    }

    /// <summary>Plays a random clip of the array that is not <paramref name="lastId"/>; returns its index, or -1 for an empty array.</summary>
    public static int Play(Track.Type type, AudioClip?[] clips, int lastId = -1, float volume = 1f, bool oneShot = false,
        bool loop = false, float fadeInDuraion = 0f, float fadeOutDuraion = 0f,
        Easing.Type easingInType = Easing.Type.Linear, Easing.Type easingOutType = Easing.Type.Linear,
        Track.Method method = Track.Method.ReplaceOld, Track.Callback? OnComplete = null)
    {
        var index = RandomClipId(clips, lastId);
        if (index != -1 && clips[index] is { } clip)
        {
            Play(type, clip, volume, oneShot, loop, fadeInDuraion, fadeOutDuraion, easingInType, easingOutType, method, OnComplete);
            return index;
        }
        Say("♫ Speaker Play: Clip array does not contain any items or clip is null!");
        return index;
    }

    public static void Stop(Track.Type type, float fadeOutDuraion = 0f)
    {
        if (Registered() is not { } speaker)
            return;
        if (!speaker.tracks.TryGetValue(type, out var track))
        {
            Say(string.Format(CultureInfo.InvariantCulture, "♫ Speaker does not contain Track {0}", type));
            return;
        }
        if (type == Track.Type.Music)
            speaker.currentMusic = null;
        track.Stop(fadeOutDuraion, Easing.Type.Linear);
    }

    public static void CancelCallback(Track.Type type)
    {
        if (Registered()?.tracks.GetValueOrDefault(type) is { } track)
            track.CancelCallback();
    }

    public static void CancelAllCallbacks()
    {
        if (Registered() is not { } speaker)
            return;
        foreach (var track in speaker.tracks.Values)
            track.CancelCallback();
    }

    /// <summary>The track of a kind, for hosts and tests that look at what plays.</summary>
    public Track? TrackOf(Track.Type type) => tracks.GetValueOrDefault(type);

    /// <summary>
    /// A uniform draw among the indices other than <paramref name="lastClipId"/>. Drawing among the others
    /// directly cannot spin; with a single clip that is also the last one, that clip's index is returned.
    /// </summary>
    internal static int RandomClipId(AudioClip?[] clipArray, int lastClipId)
    {
        var length = clipArray.Length;
        if (length == 0)
            return -1;
        if (lastClipId < 0 || lastClipId >= length)
            return Random.Next(0, length);
        if (length == 1)
            return 0;
        var drawn = Random.Next(0, length - 1);
        return drawn >= lastClipId ? drawn + 1 : drawn;
    }

    /// <summary>The registered speaker; without one a sound is a warning, not a crash of the tap that asked for it.</summary>
    private static Speaker? Registered()
    {
        if (I is null || I.IsDestroyed)
        {
            EngineLog.Warning("♫ No speaker is registered; the sound is skipped.");
            return null;
        }
        return I;
    }

    private static void Say(string line)
    {
        if (Verbose)
            EngineLog.Info(line);
    }
}
