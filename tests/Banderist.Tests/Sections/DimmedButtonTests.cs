/*
 * Drives the flag maker by taps and checks how a button that cannot be used yet answers. Both
 * tests open the maker from the hub, tap a dimmed button, and read the answer from the scene: the
 * clip on the voice track, the pulsing of the flag's parts, the clicks, or the button's own place.
 * Each effect is looked at a quarter of the way through and again after its full length has
 * passed.
 */
using Game;
using Velmora.Audio;
using Velmora.Engine.Audio;
using Velmora.Engine.UI;

namespace Banderist.Tests.Sections;

/// <summary>A child taps the flag maker's buttons before they can be used: each answers, and nothing changes.</summary>
public class DimmedButtonTests : GameSceneFixture
{
    private GameState State => Playground.State;

    private AudioClip? Said => Speaker.I!.TrackOf(Track.Type.Voice)!.Clip;

    /// <summary>
    /// An area without a MissingPulse component yields null, which is not equal to true, so it
    /// counts as not glowing.
    /// </summary>
    private bool[] Glowing(FlagLayers flag) =>
        flag.area.Select(a => a.GetComponent<MissingPulse>()?.Pulsing == true).ToArray();

    [Fact]
    public void A_tap_on_the_dimmed_save_says_what_still_needs_a_colour_and_makes_it_glow()
    {
        StartScene();
        Tap($"{Hub}/FlagMaker");
        Colour(1, 3);
        // Only the middle layer has a colour so far; the resting grey of layer 0 is kept to
        // compare the glow with.
        var grey = FlagOn(Artboard).area[0].image!.Color;

        Tap($"{Artboard}/Save");

        Assert.Empty(State.Slots);
        Assert.Same(Playground.Config.voiceColourAreas, Said);
        Assert.Equal([true, false, true], Glowing(FlagOn(Artboard)));
        Game.StepSeconds(MissingPulse.Seconds / 4);
        Assert.NotEqual(grey, FlagOn(Artboard).area[0].image!.Color);
        Game.StepSeconds(MissingPulse.Seconds);
        Assert.Equal(grey, FlagOn(Artboard).area[0].image!.Color);
        Assert.Equal([false, false, false], Glowing(FlagOn(Artboard)));

        // Every area coloured, a star placed uncoloured: the star is named and only it glows.
        Colour(0, 1);
        Colour(2, 5);
        Tap($"{Artboard}/Shape");
        Tap($"{Shapes}/icon-overview [0]");
        Tap($"{Artboard}/Save");

        Assert.Empty(State.Slots);
        Assert.Same(Playground.Config.voiceColourIcon[0], Said);
        var flag = FlagOn(Artboard);
        Assert.Equal([false, false, false], Glowing(flag));
        // An icon can be built of several shapes, so each one at the current place must pulse.
        Assert.All(flag.icons!.icon[State.PositionId].flagIconShape, s => Assert.True(s.GetComponent<MissingPulse>()!.Pulsing));
    }

    [Fact]
    public void A_tap_on_the_dimmed_position_ticks_softly_and_shakes_the_button_back_into_place()
    {
        StartScene();
        Tap($"{Hub}/FlagMaker");
        var position = At($"{Artboard}/Position").GetComponent<RectTransform>()!;
        var rest = position.LocalPosition;

        Tap($"{Artboard}/Position");

        Assert.True(Shown(Artboard));
        Assert.Contains(Playground.Config.sfxDimmed!, Clicks());
        Game.StepSeconds(Wobble.Seconds / 4);
        Assert.NotEqual(rest, position.LocalPosition);
        // With the quarter already gone this makes 1.25 lengths, so the shake is over and the
        // place must match exactly.
        Game.StepSeconds(Wobble.Seconds);
        Assert.Equal(rest, position.LocalPosition);
    }
}
