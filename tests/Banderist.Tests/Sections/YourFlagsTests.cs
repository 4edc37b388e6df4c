/*
 * Starts the scene with a saved text, goes from the hub to the overview and on to the viewer, and
 * checks what is shown against the list in the game state. That list runs newest first, and the
 * overview cells, the viewer's GridId and the paging follow its order. Modify works on a copy that
 * a save puts in front, while Delete shortens the list and writes the shorter text to the
 * settings.
 */
using Game;

namespace Banderist.Tests.Sections;

/// <summary>A child looks through the saved flags: the viewer, paging, Modify and Delete.</summary>
public class YourFlagsTests : GameSceneFixture
{
    // Three saved flags, newest first, told apart by their layouts: bands, tricolour, nordic cross.
    private const string Three = """
        {"i":[{"a":0,"p":0,"s":0,"c":["","FF0000","00FF00","0000FF",""]},
              {"a":1,"p":2,"s":3,"c":["FFFF00","FF0000","FFFFFF","0000FF",""]},
              {"a":2,"p":0,"s":0,"c":["","00FF00","FFFFFF","FF0000",""]}]}
        """;

    private SectionYourFlags YourFlags => At("Game/YourFlags").GetComponent<SectionYourFlags>()!;

    /// <summary>
    /// The number in this name is the layout, not the place in the list: once the tricolour is
    /// deleted, nordic-cross [2] stands at place 1 and keeps its 2. In the overview the number is
    /// the place, as in bands [6] on the second page.
    /// </summary>
    private string ViewerFlag => FlagOn(Viewer).Owner.Name;

    /// <summary>
    /// Has to start at the hub. The cell counts from 0 within the page shown, row by row.
    /// </summary>
    private void OpenViewerOn(int cell)
    {
        Tap($"{Hub}/YourFlags");
        Tap($"{PathOf(FlagsOn(Overview)[cell])}/Layer 0");
    }

    [Fact]
    public void The_overview_shows_the_saved_flags_newest_first_along_the_rows_then_empty_cells()
    {
        StartScene(Three);
        Tap($"{Hub}/YourFlags");

        var cells = FlagsOn(Overview);
        Assert.Equal(["bands [0]", "tricolour [1]", "nordic-cross [2]", "placeholder [3]", "placeholder [4]", "placeholder [5]"],
            cells.ConvertAll(c => c.Owner.Name));
        // Cell 3 opens the second row, as a row holds three cells. Y grows upwards, so a lower row
        // has the smaller Y.
        var (first, second, fourth) = (Centre(cells[0].Owner), Centre(cells[1].Owner), Centre(cells[3].Owner));
        Assert.True(second.X > first.X && second.Y == first.Y, "the second flag stands right of the first");
        Assert.True(fourth.Y < first.Y && fourth.X == first.X, "the second row starts below the first");
    }

    [Fact]
    public void A_tap_on_an_empty_cell_opens_the_flag_maker()
    {
        StartScene(Three);
        Tap($"{Hub}/YourFlags");
        // Three flags fill cells 0 to 2, so cell 4 is a placeholder.
        Tap($"{PathOf(FlagsOn(Overview)[4])}/Layer 0");

        Assert.True(Shown(Artboard));
    }

    [Fact]
    public void Previous_and_next_page_round_the_saved_flags_both_ways()
    {
        StartScene(Three);
        OpenViewerOn(2);
        Assert.Equal("nordic-cross [2]", ViewerFlag);
        Assert.True(Shown($"{Viewer}/Previous") && Shown($"{Viewer}/Next"));

        // Place 2 is the last, so Next wraps to 0. The two Previous taps then go from 0 round to 2
        // and on to 1.
        Tap($"{Viewer}/Next");
        Assert.Equal(("bands [0]", 0), (ViewerFlag, YourFlags.GridId));
        Tap($"{Viewer}/Previous");
        Tap($"{Viewer}/Previous");
        Assert.Equal(("tricolour [1]", 1), (ViewerFlag, YourFlags.GridId));
        // Paging must replace the flag; those shown before may not stay behind in the viewer.
        Assert.Single(FlagsOn(Viewer));
    }

    [Fact]
    public void With_one_saved_flag_the_viewer_has_no_paging_buttons()
    {
        StartScene("""{"i":[{"a":1,"p":0,"s":0,"c":["","FF0000","00FF00","0000FF",""]}]}""");
        OpenViewerOn(0);

        Assert.False(Shown($"{Viewer}/Previous"));
        Assert.False(Shown($"{Viewer}/Next"));
        Assert.True(Shown($"{Viewer}/Modify"));
    }

    [Fact]
    public void The_overview_has_page_buttons_only_when_the_flags_fill_more_than_one_page()
    {
        StartScene(Three);
        Tap($"{Hub}/YourFlags");
        Assert.False(Shown($"{Overview}/Previous") || Shown($"{Overview}/Next"));

        Tap($"{Overview}/Home");
        // Nine flags are more than the six cells of a page. The list is replaced directly in the
        // state while the hub is shown, so the overview has to read it again when it opens; its
        // second page then starts at place 6.
        Playground.State.Slots = [.. Playground.State.Slots, .. Playground.State.Slots, .. Playground.State.Slots];
        Tap($"{Hub}/YourFlags");
        Assert.True(Shown($"{Overview}/Previous") && Shown($"{Overview}/Next"));
        Tap($"{Overview}/Next");
        Assert.Equal(["bands [6]", "tricolour [7]", "nordic-cross [8]", "placeholder [9]", "placeholder [10]", "placeholder [11]"],
            FlagsOn(Overview).ConvertAll(c => c.Owner.Name));
    }

    [Fact]
    public void Back_in_the_viewer_after_a_save_from_Modify_shows_paging_buttons_for_the_grown_list()
    {
        StartScene("""{"i":[{"a":1,"p":0,"s":0,"c":["","FF0000","00FF00","0000FF",""]}]}""");
        OpenViewerOn(0);
        Assert.False(Shown($"{Viewer}/Next"));

        Tap($"{Viewer}/Modify");
        Colour(0, 10);
        Tap($"{Artboard}/Save");
        // Back leads to the viewer because the artboard was entered from there. The save made two
        // flags out of one, so the buttons hidden before must now appear.
        Tap($"{Artboard}/Back");

        Assert.True(Shown(Viewer));
        Assert.True(Shown($"{Viewer}/Previous") && Shown($"{Viewer}/Next"));
    }

    [Fact]
    public void Modify_puts_a_copy_on_the_artboard_and_saving_it_keeps_the_original_too()
    {
        StartScene(Three);
        OpenViewerOn(1);
        // Load hands out the object in the list itself, which lets the last line of this test
        // prove that the very same flag is still there.
        var original = Playground.State.Load(1);

        Tap($"{Viewer}/Modify");

        Assert.True(Shown(Artboard));
        var working = Playground.State.Slot;
        Assert.NotSame(original, working);
        Assert.Equal((1, 2, 3), (working.areaId, working.positionId, working.shapeId));
        Assert.Equal(original.colors, working.colors);
        // The colour list must be a copy as well: with a shared list, colouring the artboard would
        // also recolour the saved flag.
        Assert.NotSame(original.colors, working.colors);

        Colour(0, 10);
        // Guards the test itself: if swatch 10 were the saved colour already, the comparison after
        // the save would prove nothing. Layer 0 has its colour at entry 1, behind the icon's.
        Assert.NotEqual(Playground.Config.colors[10], original.colors[1]);
        Tap($"{Artboard}/Save");

        // The copy goes in front, which moves the original from place 1 to place 2.
        Assert.Equal([1, 0, 1, 2], Playground.State.Slots.ConvertAll(s => s.areaId));
        Assert.Equal(Playground.Config.colors[10], Playground.State.Slots[0].colors[1]);
        Assert.Same(original, Playground.State.Slots[2]);
    }

    [Fact]
    public void Delete_needs_a_second_tap_and_any_other_tap_calls_it_off()
    {
        StartScene(Three);
        OpenViewerOn(0);
        var plate = At($"{Viewer}/Delete").GetComponent<Velmora.Engine.UI.Image>()!;
        var look = plate.Color;

        Tap($"{Viewer}/Delete");
        Assert.NotEqual(look, plate.Color);
        Assert.Equal(3, Playground.State.Slots.Count);

        // Next calls the deletion off and shows place 1, so the Delete tap after it counts as a
        // first tap again and must remove nothing.
        Tap($"{Viewer}/Next");
        Assert.Equal(look, plate.Color);
        Tap($"{Viewer}/Delete");
        Game.Step();
        Assert.Equal(3, Playground.State.Slots.Count);

        Tap($"{Viewer}/Delete");

        Assert.Equal([0, 2], Playground.State.Slots.ConvertAll(s => s.areaId));
        // The settings must hold the shorter list right after the second tap, without a further
        // save.
        Assert.Equal(GameStateCoder.Encode(Playground.State), Settings.Get("flags"));
        Assert.Equal("nordic-cross [2]", ViewerFlag);
        Assert.Equal(look, plate.Color);
    }

    [Fact]
    public void Deleting_the_last_flag_shows_the_one_before_and_deleting_the_only_one_shows_the_overview()
    {
        StartScene(Three);
        // Starts at the last place, where no following flag can move up, so the viewer has to step
        // back from 2 to 1 and then to 0.
        OpenViewerOn(2);
        DeleteShown();
        Assert.Equal(("tricolour [1]", 1), (ViewerFlag, YourFlags.GridId));

        DeleteShown();
        Assert.Equal("bands [0]", ViewerFlag);
        Assert.False(Shown($"{Viewer}/Next"));

        DeleteShown();
        Assert.True(Shown(Overview));
        Assert.Empty(Playground.State.Slots);
        Assert.All(FlagsOn(Overview), f => Assert.Equal(BaseFlag.Mode.Placeholder, f.mode));
        Assert.Equal("""{"i":[]}""", Settings.Get("flags"));
    }

    /// <summary>
    /// The two taps must follow each other directly, since a tap elsewhere in between calls the
    /// deletion off.
    /// </summary>
    private void DeleteShown()
    {
        Tap($"{Viewer}/Delete");
        Tap($"{Viewer}/Delete");
    }
}
