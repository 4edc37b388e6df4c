/*
 * Drives the static Speaker API inside a headless world and checks what the tracks' audio sources
 * do as simulated time is stepped. xUnit creates a new instance of the class for each test, so the
 * constructor builds the host and installs a speaker before the test body runs. Tests then call
 * Speaker.Play or Stop, advance the host by a chosen number of seconds, and read the outcome
 * through Source. The step lengths are picked to land just before or just after a fade, clip or
 * timer ends, so changing a clip length usually means changing the steps too.
 */
using Velmora.Audio;
using Velmora.Engine;
using Velmora.Engine.Audio;
using Velmora.Engine.Hosting;
using Velmora.Engine.Logging;
using Velmora.Tools;

namespace Velmora.Tests.Audio;

[Collection(ProcessStateCollection.Name)]
public class SpeakerTests
{
    private readonly HeadlessHost host = new();
    private readonly AudioClip menu = new("menu", 30f);
    private readonly AudioClip a = new("a", 10f);
    private readonly AudioClip b = new("b", 10f);
    private readonly AudioClip click = new("click", 0.2f);
    private readonly Speaker speaker;

    public SpeakerTests()
    {
        // Speaker.I is read only after the built root has joined the world; the tests rely on an
        // instance being registered by then.
        host.World.AddRoot(Speaker.Build(host.World, new AudioConfig { musicMenu = menu }));
        speaker = Speaker.I!;
    }

    private AudioSource Source(Track.Type type) => speaker.TrackOf(type)!.AudioSource;

    [Fact]
    public void The_same_music_twice_starts_once_and_again_after_a_stop()
    {
        Speaker.Play(Track.Type.Music, menu, loop: true);
        // The generation is compared because a restarted clip would also report IsPlaying; only an
        // unchanged number shows that the second Play did not start the music again.
        var generation = Source(Track.Type.Music).PlayGeneration;
        host.Step(10);
        Speaker.Play(Track.Type.Music, menu, loop: true);
        host.Step();
        Assert.Equal(generation, Source(Track.Type.Music).PlayGeneration);
        Assert.True(Source(Track.Type.Music).IsPlaying);

        // After a stop the same clip no longer counts as a repeat. If the track still treated menu
        // as current, the next Play would be ignored and stay silent.
        Speaker.Stop(Track.Type.Music);
        Assert.False(Source(Track.Type.Music).IsPlaying);
        Speaker.Play(Track.Type.Music, menu, loop: true);
        Assert.True(Source(Track.Type.Music).IsPlaying);
        Assert.True(Source(Track.Type.Music).Loop);
    }

    [Fact]
    public void Replacing_fades_the_old_clip_out_then_starts_the_new_one()
    {
        Speaker.Play(Track.Type.Voice, b, volume: 0.8f);
        host.Step();
        Speaker.Play(Track.Type.Voice, a, fadeOutDuraion: 1f);
        var voice = Source(Track.Type.Voice);

        // Halfway through the one-second fade the old clip is at 0.8 * 0.5 = 0.4. A fade that
        // began at full volume instead of the clip's own 0.8 would read 0.5 and miss the range.
        host.StepSeconds(0.5f);
        Assert.Same(b, voice.Clip);
        Assert.InRange(voice.Volume, 0.35f, 0.45f);

        // 0.5 + 0.55 = 1.05 seconds passes the end of the fade. The new clip has no fade-in, so it
        // stands at exactly 1 rather than within a range.
        host.StepSeconds(0.55f);
        Assert.Same(a, voice.Clip);
        Assert.True(voice.IsPlaying);
        Assert.Equal(1f, voice.Volume);
    }

    [Fact]
    public void A_fade_in_rises_along_its_curve()
    {
        // QuadIn squares the progress: after 1 of 2 seconds the volume is 0.5 * 0.5 = 0.25, where
        // a linear rise would give 0.5. Volume must be 0 before the first step, or the start would
        // be audible.
        Speaker.Play(Track.Type.Ambient, a, volume: 1f, fadeInDuraion: 2f, easingInType: Easing.Type.QuadIn);
        var source = Source(Track.Type.Ambient);
        Assert.Equal(0f, source.Volume);
        host.StepSeconds(1f);
        Assert.InRange(source.Volume, 0.22f, 0.28f);
        host.StepSeconds(1.1f);
        Assert.Equal(1f, source.Volume);
    }

    [Fact]
    public void SkipNew_keeps_the_playing_clip_and_stores_nothing()
    {
        var calls = 0;
        Speaker.Play(Track.Type.Voice, b);
        Speaker.Play(Track.Type.Voice, a, method: Track.Method.SkipNew, OnComplete: (_, _) => calls++);
        // Eleven seconds outlast both ten-second clips, so a callback wrongly stored for the
        // skipped clip would have fired by now.
        host.StepSeconds(11f);
        Assert.Same(b, speaker.TrackOf(Track.Type.Voice)!.Clip);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void One_shots_overlap_and_never_call_back()
    {
        var calls = 0;
        Speaker.Play(Track.Type.Music, menu, loop: true);
        Speaker.Play(Track.Type.Music, click, oneShot: true, OnComplete: (_, _) => calls++);
        Speaker.Play(Track.Type.Sfx, click, volume: 0.5f, oneShot: true);
        // The click is layered over the looping music, whose clip stays in place. It lasts 0.2
        // seconds, so the one-second step below is enough for it to leave the list.
        Assert.Single(Source(Track.Type.Music).OneShots);
        Assert.Same(menu, Source(Track.Type.Music).Clip);
        Assert.Equal(0.5f, Source(Track.Type.Sfx).Volume);
        host.StepSeconds(1f);
        Assert.Empty(Source(Track.Type.Music).OneShots);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void One_shots_are_effects_on_every_track_but_the_voice_and_the_music_keeps_its_own_volume()
    {
        // The two group volumes differ from each other and from 1, so the numbers below tell which
        // group a sound passes through: 0.2 for music, 0.5 for its one-shot through Sfx, 1 for the
        // voice.
        host.World.Audio.Group(nameof(Track.Type.Sfx)).Volume = 0.5f;
        host.World.Audio.Group(nameof(Track.Type.Music)).Volume = 0.2f;
        Speaker.Play(Track.Type.Music, menu, loop: true);
        Speaker.Play(Track.Type.Music, click, oneShot: true);
        Speaker.Play(Track.Type.Voice, click, oneShot: true);
        host.Step();

        var music = Source(Track.Type.Music);
        Assert.Equal(0.2f, music.EffectiveVolume);
        Assert.Equal(0.5f, music.EffectiveVolumeOf(music.OneShots[0]));
        Assert.Equal(1f, Source(Track.Type.Voice).EffectiveVolumeOf(Source(Track.Type.Voice).OneShots[0]));
    }

    [Fact]
    public void The_end_of_clip_callback_comes_after_the_clip_length_of_scaled_time()
    {
        var clip = new AudioClip("three", 3f);
        var calls = new List<(Track.Type, AudioClip)>();
        // StepSeconds counts unscaled time, so at double speed the three-second clip ends after
        // 1.5 seconds: 1.4 gives 2.8 scaled seconds, 1.6 gives 3.2. The further five seconds show
        // that the callback does not repeat.
        host.World.Time.TimeScale = 2f;
        Speaker.Play(Track.Type.Voice, clip, OnComplete: (t, c) => calls.Add((t, c)));
        host.StepSeconds(1.4f);
        Assert.Empty(calls);
        host.StepSeconds(0.2f);
        Assert.Equal([(Track.Type.Voice, clip)], calls);
        host.StepSeconds(5f);
        Assert.Single(calls);
    }

    [Fact]
    public void Looping_or_cancelled_clips_never_call_back()
    {
        var calls = 0;
        Speaker.Play(Track.Type.Ambient, a, loop: true, OnComplete: (_, _) => calls++);
        Speaker.Play(Track.Type.Voice, b, OnComplete: (_, _) => calls++);
        host.StepSeconds(1f);
        // The cancel comes at one second, well inside the ten-second clip; the twenty seconds
        // after it exceed both clips' lengths.
        Speaker.CancelCallback(Track.Type.Voice);
        host.StepSeconds(20f);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void A_replaced_clip_timer_calls_the_new_callback_with_the_new_clip()
    {
        var seen = new List<string>();
        var shortClip = new AudioClip("short", 0.5f);
        Speaker.Play(Track.Type.Voice, shortClip, OnComplete: (_, c) => seen.Add("old " + c.Name));
        host.Step();
        Speaker.Play(Track.Type.Voice, a, fadeOutDuraion: 1f, OnComplete: (_, c) => seen.Add("new " + c.Name));
        // The 0.5 second timer begun for the short clip has run out, while the one-second fade has
        // not and clip a is far from its end. The running timer therefore reports whatever
        // callback and clip are current when it fires.
        host.StepSeconds(0.7f);
        Assert.Equal(["new a"], seen);
    }

    [Fact]
    public void Random_clip_indices_skip_the_last_and_never_spin()
    {
        // A fixed seed keeps the run repeatable, and 200 draws from three clips make it
        // practically certain that an eligible index 1 would turn up.
        Speaker.Random = new Random(7);
        AudioClip?[] three = [a, b, click];
        for (var i = 0; i < 200; i++)
            Assert.NotEqual(1, Speaker.Play(Track.Type.Sfx, three, lastId: 1, oneShot: true));
        // An empty list yields -1. With a single clip there is nothing else to pick, so index 0 is
        // returned even when it was the last one, and a null entry still counts as a choice.
        Assert.Equal(-1, Speaker.Play(Track.Type.Sfx, [], oneShot: true));
        Assert.Equal(0, Speaker.Play(Track.Type.Sfx, [a], lastId: 0, oneShot: true));
        Assert.Equal(0, Speaker.Play(Track.Type.Sfx, [null], oneShot: true));
    }

    [Fact]
    public void Verbose_lines_carry_the_note_marker()
    {
        var lines = new List<string>();
        using var _ = EngineLog.Attach((_, text) => lines.Add(text));
        speaker.verbose = true;
        try
        {
            Speaker.Stop(Track.Type.Scene);
            // The cast selects the single-clip overload, since a bare null would fit the clip
            // array as well.
            Speaker.Play(Track.Type.Sfx, (AudioClip?)null);
            Speaker.Play(Track.Type.Voice, a, volume: 0.5f, loop: true);
        }
        finally
        {
            speaker.verbose = false;
        }
        // Comparing the whole list also proves that these calls log nothing more. The last line
        // ends in a space because a null OnComplete prints as nothing.
        Assert.Equal(
        [
            "♫ Stop: No clip is playing!",
            "♫ Speaker Play: Clip is null",
            "♫ Play: Clip a, Loop True, Volume 0.5, FadeInDuration 0, FadeOutDuration 0, EasingInType Linear, EasingOutType Linear, Method ReplaceOld, OnComplete ",
        ], lines);
    }

    [Fact]
    public void A_second_speaker_destroys_itself_and_the_first_survives_scene_loads()
    {
        var first = Speaker.I;
        host.World.AddRoot(Speaker.Build(host.World, new AudioConfig()));
        host.Step();
        Assert.Same(first, Speaker.I);
        Assert.Single(host.World.Roots);
        Assert.True(first!.Owner.KeptAcrossScenes);
    }
}
