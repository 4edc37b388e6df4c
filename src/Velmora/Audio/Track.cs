/*
 * Plays one stored clip at a time on an audio source and moves its volume with routines that
 * advance frame by frame. Play stores the clip and its settings, then StartFade runs Fade:
 * straight into the new clip when the source is silent, or first down to 0 and then into the
 * stored clip when something is playing. Fade also starts EndOfClip when a callback has to be told
 * of the end. The fadeSerial counter numbers the fades, so an older one does not overwrite the
 * tracking of a newer one it started itself.
 */
using System.Collections;
using System.Globalization;
using Velmora.Engine;
using Velmora.Engine.Audio;
using Velmora.Engine.Logging;
using Velmora.Tools;

namespace Velmora.Audio;

/// <summary>
/// One audio channel of the <see cref="Speaker"/>: one stored clip at a time with eased fades, an optional
/// end-of-clip callback, and one-shots mixed on top. It needs an <see cref="Engine.Audio.AudioSource"/> on its object.
/// </summary>
public sealed class Track : Component
{
    /// <summary>
    /// Speaker keeps its tracks by this value, and Speaker.Build makes one child object per member
    /// and asks for a mixer group of the same name, so renaming a member changes the group it is
    /// routed to.
    /// </summary>
    public enum Type
    {
        Sfx = 0,
        Voice = 1,
        Music = 2,
        Ambient = 3,
        Scene = 4,
    }

    public enum Method
    {
        ReplaceOld = 0,
        SkipNew = 1,
    }

    /// <summary>
    /// Tells Fade what to do around the volume change: PlayBefore starts the stored clip and then
    /// moves the volume, StopAfter silences the source at the end, and NextAfter silences it and
    /// then starts the stored clip.
    /// </summary>
    public enum Action
    {
        PlayBefore = 0,
        StopAfter = 1,
        NextAfter = 2,
    }

    /// <summary>Called when a stored clip has played to its end.</summary>
    public delegate void Callback(Type type, AudioClip clip);

    public Type type;
    public MixerGroup? audioMixerGroup;

    /// <summary>Where the track's one-shots go instead of <see cref="audioMixerGroup"/>, when set.</summary>
    public MixerGroup? oneShotMixerGroup;

    private Routine? fade;
    private Routine? timer;
    private int fadeSerial;

    public Callback? OnComplete { get; private set; }

    public AudioSource AudioSource => GetComponent<AudioSource>()
        ?? throw new InvalidOperationException($"Track {type} has no audio source on its object.");

    /// <summary>
    /// Set as soon as Play accepts a clip, so while the old sound fades out this already names the
    /// one to come.
    /// </summary>
    public AudioClip? Clip { get; private set; }

    public float Volume { get; private set; }

    public bool Loop { get; private set; }

    public float FadeInDuration { get; private set; }

    public Easing.Type EasingInType { get; private set; }

    /// <summary>Whether a fade is tracked and still running.</summary>
    public bool IsFading => fade?.IsRunning ?? false;

    /// <summary>
    /// The source must already be on the object for its output to be routed here, which is why
    /// Speaker.Build adds it before the track.
    /// </summary>
    protected override void OnCreate()
    {
        if (GetComponent<AudioSource>() is { } source)
            source.Output = audioMixerGroup;
    }

    public void Play(AudioClip clip, float volume = 1f, bool loop = false, float fadeInDuration = 0f,
        float fadeOutDuration = 0f, Easing.Type easingInType = Easing.Type.Linear,
        Easing.Type easingOutType = Easing.Type.Linear, Method method = Method.ReplaceOld, Callback? OnComplete = null)
    {
        // Formatted only when it is shown: a voice that ends starts the next one in the middle of moving frames.
        if (Speaker.Verbose)
            Say(string.Format(CultureInfo.InvariantCulture,
                "♫ Play: Clip {0}, Loop {1}, Volume {2}, FadeInDuration {3}, FadeOutDuration {4}, EasingInType {5}, EasingOutType {6}, Method {7}, OnComplete {8}",
                clip.Name, loop, volume, fadeInDuration, fadeOutDuration, easingInType, easingOutType, method,
                OnComplete is null ? "" : OnComplete.Method.Name));

        var source = AudioSource;
        // SkipNew leaves before anything is stored, so the playing clip keeps its own settings and
        // callback.
        if (method == Method.SkipNew && source.IsPlaying)
            return;

        // Stored before a fade starts, because Fade reads the clip and loop flag from here, and
        // NextAfter takes the volume, duration and curve from here once the old sound is gone.
        Clip = clip;
        this.OnComplete = OnComplete;
        Loop = loop;
        Volume = volume;
        FadeInDuration = fadeInDuration;
        EasingInType = easingInType;

        if (source.IsPlaying)
        {
            // Two running fades would both write the source's volume each frame, so the old one
            // ends first.
            fade?.Stop();
            StartFade(0f, fadeOutDuration, easingOutType, Action.NextAfter);
        }
        else
        {
            StartFade(volume, fadeInDuration, easingInType, Action.PlayBefore);
        }
    }

    /// <summary>
    /// Leaves the stored clip, its callback and its timer as they are.
    /// </summary>
    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (Speaker.Verbose)
            Say(string.Format(CultureInfo.InvariantCulture, "♫ OneShot: Clip {0}, Volume {1}", clip.Name, volume));
        var source = AudioSource;
        source.Volume = volume;
        source.PlayOneShot(clip, 1f, oneShotMixerGroup);
    }

    public void Stop(float fadeOutDuration = 0f, Easing.Type easingOutType = Easing.Type.Linear)
    {
        if (Clip is null)
        {
            Say("♫ Stop: No clip is playing!");
            return;
        }
        Say(string.Format(CultureInfo.InvariantCulture, "♫ Stop: Clip {0}, FadeOutDuration {1}, EasingOutType {2}",
            Clip.Name, fadeOutDuration, easingOutType));
        fade?.Stop();
        StartFade(0f, fadeOutDuration, easingOutType, Action.StopAfter);
    }

    public void CancelCallback() => OnComplete = null;

    private void StartFade(float target, float duration, Easing.Type curve, Action action)
    {
        // A fade that ends within this call may already have started and tracked the next one (NextAfter):
        // only a fade that is still running becomes the tracked one.
        var serial = ++fadeSerial;
        // Replacing a clip with no fade-out: fade 4 ends inside this call and starts fade 5 from
        // within. Back here, 4 is neither running nor the latest, so the reference to 5 is kept.
        var started = StartRoutine(Fade(target, duration, curve, action, serial));
        if (started.IsRunning && serial == fadeSerial)
            fade = started;
    }

    private IEnumerator Fade(float target, float duration, Easing.Type curve, Action action, int serial)
    {
        var source = AudioSource;
        if (action == Action.PlayBefore)
        {
            source.Clip = Clip;
            source.Loop = Loop;
            source.Volume = 0f;
            source.Play();
            // A looping clip has no end to report. The timer starts with the clip, so the fade-in
            // counts towards its length.
            if (OnComplete is not null && !Loop && Clip is not null)
                timer = StartRoutine(EndOfClip(Clip.Length));
        }

        // Starting from the present volume avoids a jump: a fade-in cut off at 0.3 fades out from
        // 0.3.
        var start = source.Volume;
        var elapsed = 0f;
        // A duration of 0 skips the loop, so the fade finishes without waiting for a frame.
        while (elapsed < duration)
        {
            // The clamp holds curves that overshoot between start and target. Going from 0 to 0.8,
            // a progress of 0.25 gives 0.2.
            var progress = Math.Clamp(Easing.Ease(curve, elapsed, 0f, 1f, duration), 0f, 1f);
            source.Volume = start + progress * (target - start);
            yield return null;
            elapsed += World.Time.DeltaTime;
        }

        // The last step in the loop falls short of the target, so the exact value is set here.
        source.Volume = target;
        if (serial == fadeSerial)
            fade = null;
        switch (action)
        {
            case Action.NextAfter:
                Silence(source);
                StartFade(Volume, FadeInDuration, EasingInType, Action.PlayBefore);
                break;
            case Action.StopAfter:
                Silence(source);
                break;
        }
    }

    private void Silence(AudioSource source)
    {
        // Without this the timer of a clip that was cut off would still report its end.
        timer?.Stop();
        timer = null;
        source.Clip = null;
        source.Loop = false;
        source.Volume = 0f;
        source.Stop();
    }

    private IEnumerator EndOfClip(float length)
    {
        var elapsed = 0f;
        while (elapsed < length)
        {
            yield return null;
            elapsed += World.Time.DeltaTime;
        }
        // Cleared before the callback, which may call Play: that can start a new timer, and
        // clearing afterwards would lose the reference to it.
        timer = null;
        if (OnComplete is { } callback && Clip is not null)
            callback(type, Clip);
    }

    private static void Say(string line)
    {
        if (Speaker.Verbose)
            EngineLog.Info(line);
    }
}
