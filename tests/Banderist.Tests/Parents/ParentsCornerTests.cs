/*
 * Runs the real hub scene and checks the settings panel that opens on a long press: how it opens
 * and closes, and that volumes and switches are stored and take effect at once. Hold queues
 * pointer events and advances simulated time, after which taps go to controls by their path under
 * the panel. Results are read from the stored settings, the labels and the audio sources. One test
 * starts the intro scene instead, to show that stored volumes apply from the beginning of a new
 * run.
 */
using Game;
using Velmora.Audio;
using Velmora.Data;
using Velmora.Engine;
using Velmora.Engine.Audio;
using Velmora.Engine.Hosting;
using Velmora.Engine.Settings;
using Velmora.Engine.Testing;
using Velmora.Engine.UI;

namespace Banderist.Tests.Parents;

/// <summary>The parents' corner on the real hub: opened by a long press only, its settings kept and heard at once.</summary>
public sealed class ParentsCornerTests : GameSceneFixture
{
    private const string Mark = Hub + "/" + ParentsCornerScreen.MarkName;
    private const string Corner = Hub + "/" + ParentsCornerScreen.PanelName;

    private bool Open => Shown(Corner);

    private static AudioSource Source(Track.Type kind) => Speaker.I!.TrackOf(kind)!.AudioSource;

    /// <summary>A press on the mark held for the time given, then let go unless told otherwise.</summary>
    private void Hold(float seconds, bool letGo = true)
    {
        // The pointer goes down and up at the same point, so the press never turns into a drag.
        var point = UITaps.PointOf(Game.World, Mark);
        Game.World.Input.QueuePointer(new PointerEvent(PointerPhase.Down, point));
        Game.StepSeconds(seconds);
        // Left down, the press carries on through later steps, so a test can look at the ring
        // halfway and then let more time pass.
        if (!letGo)
            return;
        Game.World.Input.QueuePointer(new PointerEvent(PointerPhase.Up, point));
        Game.Step();
    }

    private int RingLit => At(Mark).Children.Count(c => c.Name.StartsWith("Ring ", StringComparison.Ordinal) && c.ActiveSelf);

    [Fact]
    public void Only_a_long_press_opens_the_corner_while_the_ring_fills_and_a_tap_or_a_short_hold_shakes_the_mark()
    {
        StartScene();

        Tap(Mark);
        Assert.False(Open);
        Assert.True(At(Mark).GetComponent<Wobble>()!.Wobbling);
        Hold(1.5f);
        Assert.False(Open);
        // Letting go early empties the ring, so two short holds do not add up to a long one.
        Assert.Equal(0, RingLit);

        // One second lights about half the dots, give or take one, as the full hold takes about
        // two seconds.
        Hold(1f, letGo: false);
        Assert.InRange(RingLit, ParentsCornerScreen.RingDots / 2 - 1, ParentsCornerScreen.RingDots / 2 + 1);
        Assert.False(Open);
        // 2.1 seconds in all: the corner opens while the finger is still down, without waiting for
        // the release.
        Game.StepSeconds(1.1f);
        Assert.True(Open);
        Assert.Equal(0, RingLit);
        // Over the hub, nothing of it is reached; the keyboard's ring and Esc reach the corner's controls.
        Assert.False(HitTesting.IsTappable(Game.World, At(Hub + "/FlagMaker")));
        Game.ReleaseKey(Key.Down);
        // Single also proves that there is just one keyboard focus in the world, so the hub cannot
        // hold a second one behind the panel.
        Assert.StartsWith(Corner + "/", Game.World.Roots.SelectMany(r => r.GetComponentsInDescendants<KeyboardFocus>()).Single().Focused!.Path);
        Game.ReleaseKey(Key.Escape);
        Game.Step();
        Assert.False(Open);
    }

    [Theory]
    [InlineData(Track.Type.Music, "Music softer", 2, "0.6")]
    [InlineData(Track.Type.Voice, "Voice softer", 1, "0.8")]
    [InlineData(Track.Type.Sfx, "Sfx softer", 7, "0")]
    [InlineData(Track.Type.Sfx, "Sfx louder", 1, "1")]
    public void A_volume_step_is_kept_and_heard_at_once_at_its_new_level(Track.Type kind, string button, int taps, string kept)
    {
        StartScene();
        Hold(2.1f);
        for (var i = 0; i < taps; i++)
            Tap($"{Corner}/{button}");

        // The stored text has a decimal point in every locale, so it is parsed with the invariant
        // culture.
        var volume = float.Parse(kept, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(kept, Settings.Get(SoundSettings.VolumeKey(kind)));
        Assert.Equal($"{volume * 100:0} %", At($"{Corner}/{kind} per cent").GetComponent<TextLabel>()!.Text);
        // The hub's music plays on at its level, the tap's click is an effect, and the voice says its sample line.
        Assert.Equal(SoundSettings.Volume(Track.Type.Music), Source(Track.Type.Music).EffectiveVolume, 3);
        // The newest one-shot is the click of the last tap. It plays on the music track's source
        // but must follow the effects volume, so its level is checked separately from the music's.
        var click = Source(Track.Type.Music).OneShots[^1];
        Assert.Equal(Audio.sfxButtonGame, click.Clip);
        Assert.Equal(SoundSettings.Volume(Track.Type.Sfx), Source(Track.Type.Music).EffectiveVolumeOf(click), 3);
        if (kind == Track.Type.Voice)
        {
            // Only a change of the voice volume speaks the sample, since that is the level the
            // parent needs to hear.
            Assert.Same(Library.Clip(UiConfigFile.Load(Library).parents.sampleVoice), Source(Track.Type.Voice).Clip);
            Assert.Equal(volume, Source(Track.Type.Voice).EffectiveVolume, 3);
        }
    }

    [Theory]
    [InlineData("0.4", 0.4f)]
    [InlineData("loud", 1f)]
    [InlineData("7", 1f)]
    [InlineData("-1", 0f)]
    public void A_kept_volume_holds_from_the_next_start_s_jingle_on(string kept, float heard)
    {
        Settings.Set(SoundSettings.VolumeKey(Track.Type.Sfx), kept);
        Settings.Set(SoundSettings.VolumeKey(Track.Type.Voice), kept);
        // The next start reads the file afresh.
        DeviceSettings.Store = new SettingsStore(Settings.FolderPath);

        // The intro is given an empty scene called "Next" beside it, so no real hub is loaded for
        // this check.
        var intro = new HeadlessHost().Start((IntroScene.Name, w => IntroScene.Build(w, Library)), ("Next", _ => { }));
        var jingle = intro.World.Find("Jingle")!.GetComponent<AudioSource>()!;
        Assert.True(intro.StepUntil(() => jingle.IsPlaying));
        Assert.Equal(heard, jingle.EffectiveVolume, 3);
        Assert.Equal(heard, intro.World.Audio.Group(nameof(Track.Type.Voice)).Volume, 3);
        // No music volume was stored, so that group stays at full and shows that the kept values
        // touch only their own kinds.
        Assert.Equal(1f, intro.World.Audio.Group(nameof(Track.Type.Music)).Volume);
    }

    [Fact]
    public void The_switches_are_kept_and_silence_the_celebration_and_the_colours_names_and_turned_on_they_are_heard()
    {
        StartScene();
        Hold(2.1f);
        // Both switches start on, so one tap stores "false".
        Tap($"{Corner}/{Swatch.SayColoursKey}");
        Tap($"{Corner}/{SectionFlagMaker.CelebrateKey}");

        Assert.Equal("false", Settings.Get(Swatch.SayColoursKey));
        Assert.Equal("false", Settings.Get(SectionFlagMaker.CelebrateKey));
        Assert.Equal("Off", At($"{Corner}/{Swatch.SayColoursKey}/Text").GetComponent<TextLabel>()!.Text);
        // Turned off, a switch says nothing (the hub's own help line may still be speaking).
        Assert.DoesNotContain(Source(Track.Type.Voice).Clip, Playground.Config.voiceColors.Append(Playground.Config.voiceSaved));

        // The second tap turns the celebration on again, which plays its effect and its voice line
        // as a sample.
        Tap($"{Corner}/{SectionFlagMaker.CelebrateKey}");
        Assert.Equal("true", Settings.Get(SectionFlagMaker.CelebrateKey));
        Assert.Contains(Source(Track.Type.Music).OneShots, s => s.Clip == Playground.Config.sfxSaved);
        Assert.Same(Playground.Config.voiceSaved, Source(Track.Type.Voice).Clip);

        // A colour tapped in the maker now goes unsaid.
        Tap($"{Corner}/Back");
        // The panel covers the hub, so it has to be closed before the maker's button can be
        // reached.
        Tap($"{Hub}/FlagMaker");
        Colour(1, 0);
        Assert.DoesNotContain(Source(Track.Type.Voice).Clip, Playground.Config.voiceColors);
    }
}
