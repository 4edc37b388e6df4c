/*
 * Plays flag challenges through taps in the game's scene: pick a flag, rebuild it on the artboard,
 * tap the check button and read the stars. StartChallenge takes a test to the artboard with a flag
 * chosen, and LookAlikePanel gives the result. Stars are kept through ChallengeStars over
 * Settings, so tests can store some before the start and read them back afterwards.
 */
using Game;
using Velmora.Audio;
using Velmora.Engine.Audio;

namespace Banderist.Tests.Sections;

/// <summary>A child picks a world flag to rebuild, builds it on the artboard and taps the check button for stars.</summary>
public class ChallengeTests : GameSceneFixture
{
    private const string Challenges = Maker + "/FlagMaker - Challenges";
    /// <summary>
    /// Positions in the palette and in the shape list, as the tap paths below put them in brackets;
    /// reordering those lists means changing these numbers.
    /// </summary>
    private const int DarkRed = 1, Green = 6, White = 17, Circle = 1;

    private LookAlikePanel Panel => At(Artboard).GetComponent<LookAlikePanel>()!;

    /// <summary>
    /// The headline must match exactly, since a missing one gives -1, which is no valid index. The
    /// result also indexes worldFlagsThumb and voiceThreeStars, which run parallel to the
    /// headlines.
    /// </summary>
    private static int Flag(string headline) => Array.IndexOf(Playground.Config.worldFlagsHeadlines.Split(','), headline);

    private void StartChallenge(string headline)
    {
        StartScene();
        Tap($"{Hub}/FlagMaker");
        Tap($"{Artboard}/Challenges");
        var sprite = Playground.Config.worldFlagsThumb[Flag(headline)];
        // Turns pages until the thumbnail appears. The flag must be one of the challenges, because
        // finding it is the only way out of the loop.
        while (!At(Challenges).GetComponentsInDescendants<FlagFlat>().Any(f => f.area!.image!.Sprite == sprite))
            Tap($"{Challenges}/Next");
        var cell = At(Challenges).GetComponentsInDescendants<FlagFlat>().First(f => f.area!.image!.Sprite == sprite);
        Tap($"{PathOf(cell)}/Picture");
    }

    [Fact]
    public void Japan_rebuilt_exactly_earns_three_stars_said_and_kept_and_the_challenge_ends()
    {
        StartChallenge("Japan");
        Assert.True(Shown($"{Artboard}/Check") && Shown($"{Artboard}/Challenge flag"));
        Assert.Equal(Playground.Config.worldFlagsThumb[Flag("Japan")], At($"{Artboard}/Challenge flag").GetComponent<Velmora.Engine.UI.Image>()!.Sprite);
        PickLayout("plain");
        Colour(0, White);
        Tap($"{Artboard}/Shape");
        Tap($"{Shapes}/icon-overview [{Circle}]");
        Tap($"{PathOf(FlagOn(Artboard))}/Icons/Place 1/Shape 0");
        Tap($"{Palette}/swatch [{DarkRed}]/Colour");
        Tap($"{Artboard}/Check");

        Assert.Equal(3, Panel.Stars);
        Assert.Equal("flags/thumb/japan", Panel.Shown);
        Assert.Same(Playground.Config.voiceThreeStars[Flag("Japan")], Speaker.I!.TrackOf(Track.Type.Voice)!.Clip);
        // A new ChallengeStars over the same Settings shows that the result was stored and not
        // merely displayed.
        Assert.Equal(3, new ChallengeStars(Settings).Of("japan"));
        // With three stars the challenge is over, and -1 stands for no challenge being active.
        Assert.Equal(-1, At(Maker).GetComponent<SectionFlagMaker>()!.challenge);
        // The flag stays on the artboard to be saved.
        Assert.True(ButtonAt($"{Artboard}/Save").Interactable);
    }

    [Fact]
    public void A_near_rebuild_earns_two_stars_and_a_hint_and_fewer_stars_never_replace_more()
    {
        // Stored before the game starts, so the two stars earned below meet a better result that
        // has to survive.
        new ChallengeStars(Settings).Keep("france", 3);
        StartChallenge("France");
        PickLayout("tricolour");
        // Green takes the place of France's blue. The layout is right and only this stripe has a
        // clearly wrong colour, which costs a star and selects the hint about colours.
        Colour(0, Green);
        Colour(1, White);
        Colour(2, DarkRed);
        Tap($"{Artboard}/Check");

        Assert.Equal(2, Panel.Stars);
        // The pieces are right: the hint is about the colours.
        Assert.Same(Playground.Config.voiceChallengeHints[0], Speaker.I!.TrackOf(Track.Type.Voice)!.Clip);
        Assert.Equal(3, new ChallengeStars(Settings).Of("france"));
        // Below three stars the challenge goes on, so the child can change the flag and check
        // again.
        Assert.True(Shown($"{Artboard}/Check"));
    }

    [Fact]
    public void The_challenges_open_on_the_easiest_flags_each_with_its_stars()
    {
        new ChallengeStars(Settings).Keep("france", 2);
        StartScene();
        Tap($"{Hub}/FlagMaker");
        Tap($"{Artboard}/Challenges");
        // No page is turned before the search, so First throws unless France is among the flags
        // shown on opening.
        var france = At(Challenges).GetComponentsInDescendants<FlagFlat>()
            .First(f => f.area!.image!.Sprite == Playground.Config.worldFlagsThumb[Flag("France")]);
        // Two kept stars must colour the first two star pictures as earned and leave the third as
        // not yet earned.
        var stars = Enumerable.Range(0, 3).Select(s => france.Owner.Find($"Star {s}")!.GetComponent<Velmora.Engine.UI.Image>()!.Color).ToList();
        Assert.Equal([SectionChallenges.Earned, SectionChallenges.Earned, SectionChallenges.NotYet], stars);
    }
}
