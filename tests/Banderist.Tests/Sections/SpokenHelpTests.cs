/*
 * Drives the running game scene by taps and frame steps and reads the voice track to learn what
 * was said. Two readings work together: the clip on the track tells which line came last, and the
 * play generation tells how many plays there were, so a repeat of the same clip can still be
 * noticed. Clips are compared by identity with those the library gives for a name.
 */
using Game;
using Velmora.Audio;
using Velmora.Engine;
using Velmora.Engine.Audio;
using Velmora.Engine.UI;
using K = Game.Address.Keyword;

namespace Banderist.Tests.Sections;

/// <summary>A child who cannot read hears what to do: the speaker button says it again, and a screen says it by itself once a game.</summary>
public class SpokenHelpTests : GameSceneFixture
{
    /// <summary>
    /// The lookup runs anew at each read and forgives no missing speaker, so StartScene has to come
    /// first.
    /// </summary>
    private AudioSource Voice => Speaker.I!.TrackOf(Track.Type.Voice)!.AudioSource;

    private AudioClip? Said => Speaker.I!.TrackOf(Track.Type.Voice)!.Clip;

    private static AudioClip? Line(string name) => Library.Clip(name);

    public static TheoryData<K[], string> Screens => new()
    {
        { [K.Directory], "voices/help/hub" },
        { [K.FlagMaker, K.Artboard], "voices/flag-maker" },
        { [K.FlagMaker, K.Areas], "voices/help/areas" },
        { [K.FlagMaker, K.IconShapes], "voices/help/icon-shapes" },
        { [K.FlagMaker, K.IconPositions], "voices/help/icon-positions" },
        { [K.FlagMaker, K.Palette], "voices/help/palette" },
        { [K.FlagMaker, K.Challenges], "voices/help/challenges" },
        { [K.AboutFlags, K.Directory], "voices/help/about-flags" },
        { [K.AboutFlags, K.WorldFlags, K.Directory], "voices/help/continents" },
        { [K.AboutFlags, K.Quiz, K.Directory], "voices/quiz/choose" },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_speaker_says_the_screens_instruction_again_over_another_voice_and_pops(K[] screen, string instruction)
    {
        StartScene();
        Playground.SelectSection(new Address(screen));
        Game.Step();
        var speaker = At($"{SectionAt(screen).Path}/Speaker");
        // Another line is being said when the child asks again.
        Speaker.Play(Track.Type.Voice, Playground.Config.voiceSaved);
        // Read after the other line has started, so the one extra play expected below can come
        // from the tap alone.
        var plays = Voice.PlayGeneration;

        Tap(speaker.Path);

        Assert.Same(Line(instruction), Said);
        Assert.Equal(plays + 1, Voice.PlayGeneration);
        Assert.True(Voice.IsPlaying);
        var rect = speaker.GetComponent<RectTransform>()!;
        // One frame is enough for the button to be larger. After a further PopSeconds the scale
        // must be exactly 1, so the pop has to land on its end value and not just near it.
        Game.Step();
        Assert.True(rect.LocalScale.X > 1f);
        Game.StepSeconds(SpokenHelp.PopSeconds);
        Assert.Equal(1f, rect.LocalScale.X);
    }

    [Fact]
    public void The_hub_and_each_picker_say_their_line_on_the_first_visit_of_a_game_and_not_on_the_next()
    {
        StartScene();

        // Only the screen shown speaks at the start, though every screen is built at once.
        Assert.Same(Line("voices/help/hub"), Said);
        // The clip alone would hide a line that was started and at once replaced by another; a
        // count of one rules that out.
        Assert.Equal(1, Voice.PlayGeneration);

        Tap($"{Hub}/FlagMaker");
        Assert.Same(Line("voices/flag-maker"), Said);
        foreach (var (button, picker, line) in new[]
                 {
                     ("Layout", Areas, "voices/help/areas"),
                     ("Shape", Shapes, "voices/help/icon-shapes"),
                     ("Challenges", $"{Maker}/FlagMaker - Challenges", "voices/help/challenges"),
                 })
        {
            Tap($"{Artboard}/{button}");
            Game.Step();
            Assert.Same(Line(line), Said);
            Tap($"{picker}/Back");
            Game.StepSeconds(1f);
            // Taken a second after Back, so whatever the return to the artboard may start is
            // already counted before the second visit.
            var plays = Voice.PlayGeneration;

            Tap($"{Artboard}/{button}");
            Game.StepSeconds(1f);
            Assert.Equal(plays, Voice.PlayGeneration);
            Tap($"{picker}/Back");
        }

        // The palette opens from the flag itself; back at the hub, the hub stays quiet.
        Tap($"{PathOf(FlagOn(Artboard))}/Layer 0");
        Game.Step();
        Assert.Same(Line("voices/help/palette"), Said);
        Tap($"{Palette}/Home");
        var atHub = Voice.PlayGeneration;
        Game.StepSeconds(1f);
        Assert.True(Shown(Hub));
        Assert.Equal(atHub, Voice.PlayGeneration);
    }

    /// <summary>
    /// Single throws unless exactly one section has this address, so a wrong row in Screens fails
    /// here.
    /// </summary>
    private SceneObject SectionAt(K[] screen) =>
        Playground.Sections.Single(s => Address.Equals(s.address, new Address(screen))).Owner;
}
