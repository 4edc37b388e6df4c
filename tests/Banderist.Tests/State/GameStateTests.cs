/*
 * Tests the game state and its helpers directly, without a scene: the grey and random colours,
 * saving, undo, the questions about defaults, and the wrapping counter. A state is built from a
 * list of default colours, whose entry 0 is for the icon and whose further entries are for the
 * layers. Several tests change a list or colour after handing it over, to prove that the receiver
 * works on a copy.
 */
using Game;
using Velmora.Engine;

namespace Banderist.Tests.State;

/// <summary>
/// Test classes in one xUnit collection do not run at the same time, which matters because the
/// palette of ColorTools is static and a test here replaces it.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public class GameStateTests
{
    private static readonly Color Red = new(1f, 0f, 0f);

    /// <summary>
    /// Builds a new list at each call, so a test may change its own without touching another's. The
    /// coder tests use it too.
    /// </summary>
    internal static List<Color> Greys() => new(ColorTools.GreyscaleGreys(5, ColorTools.Gradient.WhiteToBlack));

    [Fact]
    public void Default_greys_step_darker_by_a_sixth_from_the_icon()
    {
        // Five greys are spaced in sixths, which leaves out pure white and pure black at the ends.
        var expected = new[] { 5f / 6, 4f / 6, 3f / 6, 2f / 6, 1f / 6 };
        var greys = Greys();

        Assert.Equal(expected.Length, greys.Count);
        for (var i = 0; i < expected.Length; i++)
            Assert.True(ColorTools.Same(new Color(expected[i], expected[i], expected[i]), greys[i]), $"grey {i} is {greys[i]}");
        // The full scale divides by the count itself: it includes its starting end, here black,
        // and stops one step before the other.
        Assert.Equal(new[] { 0f, 0.25f, 0.5f, 0.75f }, ColorTools.GreyscaleFull(4, ColorTools.Gradient.BlackToWhite).Select(c => c.r));
        Assert.Equal(0.75f, ColorTools.GreyShade(1, 4, ColorTools.Gradient.WhiteToBlack).g);
    }

    [Fact]
    public void Random_colours_come_from_a_copy_of_the_palette()
    {
        var palette = new List<Color> { Red, Color.White };
        ColorTools.InitColorPalette(palette);
        // Added after the palette was handed over, so black may neither be counted nor drawn.
        palette.Add(Color.Black);

        // With 200 draws from two colours, both can be expected to turn up.
        var drawn = Enumerable.Range(0, 200).Select(_ => ColorTools.RandomColor()).Distinct().ToList();

        Assert.Equal(2, ColorTools.colorPalette.Count);
        Assert.Equal(2, drawn.Count);
        Assert.All(drawn, c => Assert.Contains(c, ColorTools.colorPalette));
    }

    /// <summary>
    /// The limit lies between the last two offsets. Both are far larger than the spacing of floats
    /// near 0.5, so the addition does not swallow them.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(9e-6f, true)]
    [InlineData(1.1e-5f, false)]
    public void Colours_are_equal_below_the_single_precision_threshold(float offset, bool same)
    {
        var a = new Color(0.5f, 0.5f, 0.5f);
        Assert.Equal(same, ColorTools.Same(a, new Color(0.5f + offset, 0.5f, 0.5f)));
    }

    [Fact]
    public void Saving_puts_a_copy_first_drops_no_flag_and_keeps_nothing_once_the_gallery_is_at_its_bound()
    {
        var state = new GameState(Greys());
        for (var n = 1; n <= 9; n++)
        {
            state.AreaId = n;
            Assert.True(state.Save());
        }
        state.AreaId = 10;
        state.Colors[1] = Red;
        Assert.True(state.Save());
        // Changes the working flag after the save; the saved one must still be red.
        state.Colors[1] = Color.Black;

        Assert.Equal(Enumerable.Range(1, 10).Reverse(), state.Slots.Select(s => s.areaId));
        Assert.Equal(Red, state.Load(0).colors[1]);
        Assert.NotSame(state.Slot, state.Load(0));

        // Fills the list to its bound, so that the next save must return false and leave both the
        // list and the working flag as they are.
        state.Slots = Enumerable.Range(0, GameState.MaxSavedFlags).Select(_ => new Slot(Greys())).ToList();
        Assert.False(state.Save());
        Assert.Equal(GameState.MaxSavedFlags, state.Slots.Count);
        Assert.Equal(10, state.AreaId);
    }

    [Fact]
    public void Undo_takes_back_only_real_changes_newest_first_up_to_its_depth()
    {
        var state = new GameState(Greys());
        // The layout is 0 already, so this is no change and leaves nothing to undo.
        Assert.False(state.Change(() => state.AreaId = 0));
        Assert.False(state.Undo());

        // Five changes more than the depth push out the five oldest steps. Those kept hold the
        // layouts 5 to Depth + 4, so the first undo gives Depth + 4 and the last one 5.
        for (var n = 1; n <= UndoSteps.Depth + 5; n++)
            Assert.True(state.Change(() => state.AreaId = n));
        Assert.Equal(UndoSteps.Depth, state.UndoSteps.Count);

        Assert.True(state.Undo());
        Assert.Equal(UndoSteps.Depth + 4, state.AreaId);
        // The work is in the condition: Undo returns false once no step is left, which ends the
        // loop.
        while (state.Undo())
        {
        }
        Assert.Equal(5, state.AreaId);
    }

    [Fact]
    public void The_working_flag_never_shares_colours_with_the_defaults_or_the_caller()
    {
        var given = Greys();
        var state = new GameState(given);
        given[0] = Red;
        state.Colors[1] = Red;

        Assert.NotEqual(Red, state.DefaultColors[0]);
        Assert.NotEqual(Red, state.DefaultColors[1]);

        state.ResetColor(1);
        Assert.Equal(state.DefaultColors[1], state.Colors[1]);
        state.AreaId = 2;
        state.Reset();
        Assert.Equal(0, state.AreaId);
    }

    // position, shape, colour index changed (-1 none), area layers, expected Parameters, expected Colors
    [Theory]
    [InlineData(0, 0, -1, 1, false, false)]
    [InlineData(0, 5, -1, 1, false, false)]
    [InlineData(2, 0, -1, 0, true, false)]
    [InlineData(0, 0, -1, 0, false, true)]
    [InlineData(0, 0, 0, 0, true, true)]
    public void Defaults_of_a_flag_on_their_edges(int position, int shape, int changed, int layers, bool parameters, bool colors)
    {
        // A shape alone counts as no change, as the row with shape 5 shows. With no layers and no
        // icon there is nothing left to colour, so the colours count as done; at position 2 the
        // icon's own colour is still missing.
        var state = new GameState(Greys()) { PositionId = position, ShapeId = shape, AreaLayers = layers };
        if (changed >= 0)
            state.Colors[changed] = Red;

        Assert.Equal(parameters, state.ParamettersAreNotDefault());
        Assert.Equal(colors, state.ColorsAreNotDefault());
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(3, false)]
    public void Coloured_layers_are_enough_only_while_no_icon_shows(int position, bool expected)
    {
        var state = new GameState(Greys()) { PositionId = position, AreaLayers = 3 };
        // Entries 1 to 3 are the three layers; entry 0, the icon's colour, is left at its default
        // until the end.
        for (var k = 1; k <= 3; k++)
            state.Colors[k] = Red;

        Assert.Equal(expected, state.ColorsAreNotDefault());
        state.Colors[0] = Red;
        Assert.True(state.ColorsAreNotDefault());
    }

    [Fact]
    public void Describes_the_working_flag()
    {
        var state = new GameState(new List<Color> { new(1f, 0.5f, 0f), Color.Black }) { AreaId = 1, PositionId = 2, ShapeId = 3 };

        Assert.Equal("AreaId: 1 PositionId: 2 ShapeId: 3 Colors: , RGBA(1.000, 0.500, 0.000, 1.000), RGBA(0.000, 0.000, 0.000, 1.000)", state.ToString());
    }

    /// <summary>
    /// Values stay from 0 to max - 1. 1 + 7 = 8 wraps to 2, and 0 - 7 also gives 2, although the C#
    /// remainder of -7 by 3 is -1.
    /// </summary>
    [Theory]
    [InlineData(0, 3, -1, 2)]
    [InlineData(2, 3, 1, 0)]
    [InlineData(1, 3, 7, 2)]
    [InlineData(0, 3, -7, 2)]
    [InlineData(0, 1, 1, 0)]
    public void Counter_wraps_around_both_ends(int now, int max, int step, int expected)
    {
        var counter = new Counter(now, max);
        counter.Add(step);
        Assert.Equal(expected, counter.Now);
        Assert.Equal($"{expected} / {max}", counter.ToString());
    }
}
