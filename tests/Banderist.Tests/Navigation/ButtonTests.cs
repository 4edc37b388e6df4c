/*
 * Taps address buttons in a headless game and checks where they lead and what is heard, then
 * checks how a section's labelled buttons are looked up. Most tests build a hub with two buttons
 * to the same artboard plus a Back button there, start with a speaker, tap by scene path and step
 * the host before reading the audio sources. Sections are read by index in registration order,
 * with the hub at 0 and the artboard at 2.
 */
using System.Numerics;
using Game;
using Velmora.Audio;
using Velmora.Engine.Logging;
using Velmora.Engine.UI;
using static Game.Address.Keyword;

namespace Banderist.Tests.Navigation;

/// <summary>
/// Playground and Speaker are reached through static members, so these tests share a collection,
/// which keeps xUnit from running them in parallel with the others in it.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public class ButtonTests : GameFixture
{
    /// <summary>
    /// Single throws unless exactly one track of the type exists, so this works only after a start
    /// with a speaker.
    /// </summary>
    private static Track Track(Track.Type type) =>
        Speaker.I!.Owner.GetComponentsInDescendants<Track>().Single(t => t.type == type);

    private void StartHubWithTwoMakerButtons()
    {
        StartGame(root =>
        {
            var (hub, _, artboard, _, _) = MakerScene(root);
            // Two buttons with the same target let a test tell "once for each button" from "once
            // for each artboard".
            AddressButton(hub, "Make", new Vector2(300, 300), FlagMaker, Artboard);
            AddressButton(hub, "MakeToo", new Vector2(600, 300), FlagMaker, Artboard);
            AddressButton(artboard, "Back", new Vector2(100, 900), Back);
        }, new Address(Address.Keyword.Directory), speaker: true);
    }

    [Fact]
    public void Every_tap_clicks_and_each_artboard_button_speaks_the_maker_voice_once()
    {
        StartHubWithTwoMakerButtons();
        var voice = Track(Velmora.Audio.Track.Type.Voice).AudioSource;

        Tap("Playground/Directory/Make");
        Host!.Step();
        Assert.True(Playground.Sections[2].Owner.ActiveSelf);
        Assert.Same(VoiceFlagMaker, voice.Clip);
        // Taken after the first play as the baseline: the same button must leave it unchanged, and
        // the second button must raise it by exactly one.
        var plays = voice.PlayGeneration;

        Tap("Playground/FlagMaker/FlagMaker - Artboard/Back");
        Tap("Playground/Directory/Make");
        Host.Step();
        Assert.Equal(plays, voice.PlayGeneration);

        Tap("Playground/FlagMaker/FlagMaker - Artboard/Back");
        Tap("Playground/Directory/MakeToo");
        Host.Step();
        Assert.Equal(plays + 1, voice.PlayGeneration);
    }

    [Fact]
    public void The_click_sounds_over_the_music_without_replacing_it()
    {
        StartHubWithTwoMakerButtons();
        var music = Track(Velmora.Audio.Track.Type.Music);
        var song = new Velmora.Engine.Audio.AudioClip("music/menu", 60f);
        Speaker.Play(Velmora.Audio.Track.Type.Music, song, loop: true);
        Host!.Step();

        Tap("Playground/Directory/Make");

        // The click goes out as a one-shot on the music source, which is why the source's own clip
        // can stay the song.
        Assert.Contains(music.AudioSource.OneShots, shot => shot.Clip == Click);
        Assert.Same(song, music.AudioSource.Clip);
        Assert.True(music.AudioSource.IsPlaying);
    }

    [Fact]
    public void Back_fades_the_voice_out_over_half_a_second_and_returns()
    {
        StartHubWithTwoMakerButtons();
        var voice = Track(Velmora.Audio.Track.Type.Voice);
        Tap("Playground/Directory/Make");
        // A few steps let the voice start, so that there is something to fade when Back is tapped.
        Host!.Step(5);

        Tap("Playground/FlagMaker/FlagMaker - Artboard/Back");

        Assert.True(Playground.Sections[0].Owner.ActiveSelf);
        Assert.True(voice.IsFading);
        // At 0.3 seconds the half-second fade is still running; the second 0.3 brings the total to
        // 0.6, past its end.
        Host.StepSeconds(0.3f);
        Assert.True(voice.AudioSource.IsPlaying);
        Host.StepSeconds(0.3f);
        Assert.False(voice.AudioSource.IsPlaying);
    }

    [Fact]
    public void Without_a_speaker_buttons_still_lead_on()
    {
        StartGame(root =>
        {
            var (hub, _, _, _, _) = MakerScene(root);
            AddressButton(hub, "Make", new Vector2(300, 300), FlagMaker, Artboard);
        }, new Address(Address.Keyword.Directory));

        Tap("Playground/Directory/Make");

        Assert.True(Playground.Sections[2].Owner.ActiveSelf);
        // The button is marked as having had its voice even though there was no speaker to play
        // it.
        Assert.True(Host!.World.Find("Playground/Directory/Make")!.GetComponent<ButtonAddress>()!.voiceArtboardPlayed);
    }

    [Fact]
    public void A_section_finds_its_active_buttons_by_label()
    {
        StartGame(root =>
        {
            var (_, maker, _, _, _) = MakerScene(root);
            Labelled(maker.Owner, "Save", new Vector2(100, 100), ButtonHandler.Label.Save);
            Labelled(maker.Owner, "Reset", new Vector2(300, 100), ButtonHandler.Label.Reset);
            Labelled(maker.Owner, "Plain", new Vector2(500, 100));
            Labelled(maker.Owner, "SaveAgain", new Vector2(700, 100), ButtonHandler.Label.Save);
            Labelled(maker.Owner, "Hidden", new Vector2(900, 100), ButtonHandler.Label.Delete).SetActive(false);
        }, new Address(FlagMaker));
        var maker = Host!.World.Find("Playground/FlagMaker")!;

        var buttons = ButtonHandler.Lookup(maker);

        // "Plain" has no label and "Hidden" is inactive, so neither appears. Of the two buttons
        // labelled Save the first is kept, and the second only causes a warning that names it.
        Assert.Equal([ButtonHandler.Label.Save, ButtonHandler.Label.Reset], buttons.Keys);
        Assert.Same(maker.Find("Save")!.GetComponent<Button>(), buttons[ButtonHandler.Label.Save]);
        Assert.Single(Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("SaveAgain"));
    }
}
