/*
 * Plays the flag maker as a child would, by taps on scene paths, and compares three views of the
 * result: the objects on screen, the shared GameState, and the text stored under "flags". A design
 * runs from the artboard through the pickers and the palette back to the artboard; Save then puts
 * it at the front of State.Slots and clears the working flag. The gallery tests follow those slots
 * into the paged overview and the viewer. State.Colors and a slot's colors hold the icon's colour
 * at index 0, so layer n is found at n + 1.
 */
using Game;
using Velmora.Engine;
using Velmora.Audio;
using Velmora.Engine.UI;

namespace Banderist.Tests.Sections;

/// <summary>A child designs flags in the real game scene: layouts, shapes, positions, colours, save and reset.</summary>
public class FlagMakerTests : GameSceneFixture
{
    /// <summary>
    /// The number in brackets is the layout's index, as in "nordic-cross [2]".
    /// </summary>
    private const string Tricolour = Artboard + "/tricolour [1]";

    private GameState State => Playground.State;

    private void OpenMaker()
    {
        StartScene();
        Tap($"{Hub}/FlagMaker");
    }

    /// <summary>
    /// The index counts the flags on the page being shown, so it equals the layout's id only for
    /// layouts on the first page.
    /// </summary>
    private void PickLayout(int layout)
    {
        Tap($"{Artboard}/Layout");
        Tap($"{PathOf(FlagsOn(Areas)[layout])}/Layer 0");
    }

    private bool Interactable(string button) => ButtonAt($"{Artboard}/{button}").Interactable;

    [Fact]
    public void A_child_designs_a_flag_end_to_end_saves_it_and_finds_it_first_among_the_saved_flags()
    {
        OpenMaker();
        PickLayout(1);
        Tap($"{Artboard}/Shape");
        Tap($"{Shapes}/icon-overview [2]");
        Tap($"{Artboard}/Position");
        Tap($"{PathOf(FlagsOn(Positions)[3])}/Layer 0");
        Colour(0, 9);
        Colour(1, 17);
        Colour(2, 0);
        // A tap on a shape of the icon, not on an area, opens the palette for the icon's colour.
        Tap($"{Tricolour}/Icons/Place 3/Shape 1");
        Tap($"{Palette}/swatch [3]/Colour");

        var flag = FlagOn(Artboard);
        var palette = Playground.Config.colors;
        Assert.Equal([palette[9], palette[17], palette[0]], flag.area.ConvertAll(a => a.image!.Color));
        Assert.All(flag.icons!.icon[3].flagIconShape, s => Assert.Equal(palette[3], s.image!.Color));
        Assert.True(Interactable("Save"));

        Tap($"{Artboard}/Save");

        Assert.True(Shown(Artboard));
        Assert.Equal(BaseFlag.Mode.Artboard, FlagOn(Artboard).mode);
        // Saving hands the design over and leaves a default working flag, which is why Save is off
        // again on the next line.
        Assert.False(State.ParamettersAreNotDefault());
        Assert.False(Interactable("Save"));
        var stored = Settings.Get("flags");
        Assert.Equal(GameStateCoder.Encode(State), stored);
        // Layout 1, place 3 and shape 2, as picked above.
        Assert.Contains("\"a\":1,\"p\":3,\"s\":2", stored);

        Tap($"{Artboard}/Home");
        Tap($"{Hub}/YourFlags");
        var first = FlagsOn(Overview)[0];
        Assert.Equal(BaseFlag.Mode.Overview, first.mode);
        Assert.Equal(palette[9], first.area[0].image!.Color);
        Assert.True(first.icons!.icon[3].Owner.ActiveSelf);
    }

    [Fact]
    public void The_buttons_follow_the_flag_and_a_tap_on_one_that_is_off_changes_nothing()
    {
        OpenMaker();
        Assert.Equal((false, false, false), (Interactable("Position"), Interactable("Save"), Interactable("Reset")));

        Tap($"{Artboard}/Save");
        Assert.Empty(State.Slots);
        Assert.True(Shown(Artboard));

        Colour(0, 1);
        Colour(1, 2);
        // Two of three layers are coloured: there is something to reset, but not yet a whole flag
        // to save.
        Assert.Equal((false, true), (Interactable("Save"), Interactable("Reset")));
        Colour(2, 3);
        Assert.True(Interactable("Save"));

        // An icon placed without a colour of its own holds the save back again.
        Tap($"{Artboard}/Shape");
        Tap($"{Shapes}/icon-overview [0]");
        Assert.Equal((true, false), (Interactable("Position"), Interactable("Save")));

        Tap($"{Artboard}/Reset");
        Assert.True(Shown(Artboard));
        Assert.Equal((false, false, false), (Interactable("Position"), Interactable("Save"), Interactable("Reset")));
        Assert.Equal(State.DefaultColors, State.Colors);
    }

    [Fact]
    public void A_new_layout_clears_the_flag_the_same_layout_keeps_it()
    {
        OpenMaker();
        PickLayout(1);
        Colour(0, 5);
        Tap($"{Artboard}/Shape");
        Tap($"{Shapes}/icon-overview [1]");

        // Picking the layout already in use must not count as a change, so the layer's colour and
        // the icon at place 1 survive.
        PickLayout(1);
        Assert.Equal((1, 1, 1), (State.AreaId, State.PositionId, State.ShapeId));
        Assert.Equal(Playground.Config.colors[5], State.Colors[1]);

        PickLayout(2);
        Assert.Equal((2, 0, 0), (State.AreaId, State.PositionId, State.ShapeId));
        Assert.Equal(State.DefaultColors, State.Colors);
        Assert.Equal("nordic-cross [2]", FlagOn(Artboard).Owner.Name);
    }

    [Fact]
    public void A_shape_goes_to_the_first_place_or_stays_at_its_place_and_place_0_removes_the_icon_and_its_colour()
    {
        OpenMaker();
        Tap($"{Artboard}/Shape");
        Tap($"{Shapes}/icon-overview [4]");
        // The flag had no icon (place 0), so the new shape goes to place 1. Further down the icon
        // already sits at place 5, and a new shape leaves it there.
        Assert.Equal((1, 4), (State.PositionId, State.ShapeId));

        Tap($"{Artboard}/Position");
        Tap($"{PathOf(FlagsOn(Positions)[5])}/Layer 0");
        Tap($"{Artboard}/Shape");
        Tap($"{Shapes}/icon-overview [7]");
        Assert.Equal((5, 7), (State.PositionId, State.ShapeId));
        Tap($"{PathOf(FlagOn(Artboard))}/Icons/Place 5/Shape 0");
        Tap($"{Palette}/swatch [2]/Colour");

        // The icon-position picker is rebuilt with the new shape.
        Tap($"{Artboard}/Position");
        Assert.Same(Playground.Config.iconsThumb[7], FlagsOn(Positions)[1].icons!.icon[1].flagIconShape[0].image!.Sprite);
        Tap($"{PathOf(FlagsOn(Positions)[0])}/Layer 0");

        Assert.Equal(0, State.PositionId);
        // Index 0 is the icon's colour; swatch 2 was put there just before, so equality with the
        // default shows it was cleared.
        Assert.Equal(State.DefaultColors[0], State.Colors[0]);
        Assert.False(ButtonAt($"{Artboard}/Position").Interactable);
        // Place 0 may itself be active, so a place only counts as holding an icon when it is
        // active and has shapes.
        Assert.DoesNotContain(FlagOn(Artboard).icons!.icon, place => place.Owner.ActiveSelf && place.flagIconShape.Count > 0);
    }

    [Fact]
    public void A_saved_flag_flies_to_home_taking_no_taps_and_is_gone_within_a_second()
    {
        OpenMaker();
        Colour(0, 9);
        Colour(1, 17);
        Colour(2, 0);
        Tap($"{Artboard}/Save");

        // The flying copy hangs under the maker, not the artboard, and keeps the saved colours
        // although the working flag is already cleared.
        var copy = At($"{Maker}/Saved flag").GetComponent<FlagLayers>()!;
        Assert.Equal(Playground.Config.colors[9], copy.area[0].image!.Color);
        var start = Centre(copy.area[0].Owner);
        Game.StepSeconds(0.3f);
        var later = Centre(copy.area[0].Owner);
        Assert.True(later.X > start.X && later.Y > start.Y, $"{start} then {later}");
        // The hit test is made at the copy's own centre in mid-flight, so whatever is found there
        // must lie beneath it. No target at all gives an empty path and passes too.
        Assert.DoesNotContain("Saved flag", HitTesting.FindClickTarget(Game.World, later)?.Path ?? "", StringComparison.Ordinal);

        // With the 0.3 seconds above this is 0.8 seconds after the save.
        Game.StepSeconds(0.5f);
        Assert.Null(Game.World.Find($"{Maker}/Saved flag"));
    }

    [Fact]
    public void The_palette_keeps_its_swatches_between_visits()
    {
        OpenMaker();
        Tap($"{PathOf(FlagOn(Artboard))}/Layer 0");
        var swatches = At(Palette).GetComponent<SectionPalette>()!.swatchList!;
        Tap($"{Palette}/Back");
        Tap($"{PathOf(FlagOn(Artboard))}/Layer 1");

        // The same list object shows that the second visit did not rebuild it; the check for
        // destroyed swatches rules out a kept list of dead objects.
        Assert.Same(swatches, At(Palette).GetComponent<SectionPalette>()!.swatchList);
        Assert.Equal(Playground.Config.colors.Count, swatches.Count);
        Assert.All(swatches, s => Assert.False(s.IsDestroyed));
    }

    [Fact]
    public void Ten_saves_into_a_gallery_of_six_keep_all_ten_and_the_overview_pages_round_them()
    {
        OpenMaker();
        for (var n = 0; n < 10; n++)
        {
            PickLayout(n % 3);
            // Swatch n on layer 0 marks the flag of round n, so the order of the saves can be read
            // from that colour alone.
            Colour(0, n);
            Colour(1, n + 1);
            Colour(2, n + 2);
            Tap($"{Artboard}/Save");
        }
        var palette = Playground.Config.colors;
        // Newest first: slot 0 carries swatch 9 and slot 9 carries swatch 0.
        Assert.Equal(Enumerable.Range(0, 10).Reverse().Select(n => palette[n]), State.Slots.Select(s => s.colors[1]));
        Assert.Equal(10, GameStateCoder.Decode(Settings.Get("flags"), State).Count);

        Tap($"{Artboard}/Home");
        Tap($"{Hub}/YourFlags");
        Assert.Equal(Enumerable.Range(0, 6), FlagsOn(Overview).Select(f => f.FlagId));
        Assert.All(FlagsOn(Overview), f => Assert.Equal(BaseFlag.Mode.Overview, f.mode));

        Tap($"{Overview}/Next");
        var second = FlagsOn(Overview);
        // The second page covers ids 6 to 11, but only slots 6 to 9 are filled, so the last two
        // cells are placeholders.
        Assert.Equal(Enumerable.Range(6, 6), second.Select(f => f.FlagId));
        Assert.Equal([.. Enumerable.Repeat(BaseFlag.Mode.Overview, 4), BaseFlag.Mode.Placeholder, BaseFlag.Mode.Placeholder],
            second.Select(f => f.mode));
        // The second cell is slot 7, saved in round 9 - 7 = 2, hence swatch 2. The fourth cell,
        // opened below, is slot 9 from round 0.
        Assert.Equal(palette[2], second[1].area[0].image!.Color);

        // A flag of the second page opens in the viewer, and Back finds the second page again.
        Tap($"{PathOf(second[3])}/Layer 0");
        Assert.Equal(palette[0], FlagOn(Viewer).area[0].image!.Color);
        Tap($"{Viewer}/Back");
        Assert.Equal(6, FlagsOn(Overview)[0].FlagId);

        // There are two pages, so Next from the second wraps to the first, and Previous from the
        // first wraps to the second.
        Tap($"{Overview}/Next");
        Assert.Equal(0, FlagsOn(Overview)[0].FlagId);
        Tap($"{Overview}/Previous");
        Assert.Equal(6, FlagsOn(Overview)[0].FlagId);

        // A new save shows first again.
        Tap($"{Overview}/Home");
        Tap($"{Hub}/FlagMaker");
        Colour(0, 15);
        Colour(1, 16);
        Colour(2, 17);
        Tap($"{Artboard}/Save");
        Tap($"{Artboard}/Home");
        Tap($"{Hub}/YourFlags");
        Assert.Equal(palette[15], FlagsOn(Overview)[0].area[0].image!.Color);
        Assert.Equal(11, State.Slots.Count);
    }

    [Fact]
    public void A_loaded_list_longer_than_the_overview_is_never_trimmed_by_a_save()
    {
        StartScene(Saved([1, 1, 1, 1, 1, 1, 2, 2]));
        Tap($"{Hub}/FlagMaker");
        Colour(0, 1);
        Colour(1, 2);
        Colour(2, 3);
        Tap($"{Artboard}/Save");

        // The new flag with default layout 0 goes in front of the eight loaded ones, which keep
        // their order, though the overview shows only six at a time.
        Assert.Equal([0, 1, 1, 1, 1, 1, 1, 2, 2], State.Slots.ConvertAll(s => s.areaId));
        Assert.Equal(9, GameStateCoder.Decode(Settings.Get("flags"), State).Count);
    }

    [Fact]
    public void At_the_gallery_bound_Save_keeps_the_working_flag_and_a_voiced_picture_says_so_until_there_is_room()
    {
        // Exactly as many flags as the gallery may hold, so the next save must be refused.
        var full = Saved(Enumerable.Repeat(1, GameState.MaxSavedFlags));
        StartScene(full);
        Tap($"{Hub}/FlagMaker");
        Colour(0, 1);
        Colour(1, 2);
        Colour(2, 3);
        var working = State.Slot.Copy();
        var panel = $"{Artboard}/Gallery full";
        Assert.False(Shown(panel));

        Tap($"{Artboard}/Save");
        Game.Step();

        Assert.True(Shown(panel));
        Assert.True(GameState.SameDesign(working, State.Slot));
        // The refused save leaves the stored text unchanged, character for character.
        Assert.Equal(full, Settings.Get("flags"));
        Assert.Equal(GameState.MaxSavedFlags, State.Slots.Count);
        Assert.Null(Game.World.Find($"{Maker}/Saved flag"));
        Assert.Same(Library.Clip(UiConfigFile.Load(Library).galleryFullVoice), Speaker.I!.TrackOf(Track.Type.Voice)!.Clip);

        // Another change takes the picture away; with room made in Your flags the save goes through.
        Colour(2, 4);
        Assert.False(Shown(panel));
        Tap($"{Artboard}/Save");
        Assert.True(Shown(panel));
        // Removing a slot directly makes the room; the next Save must then succeed without any
        // further change to the flag.
        State.Slots.RemoveAt(0);
        Tap($"{Artboard}/Save");
        Assert.False(Shown(panel));
        Assert.Equal(GameState.MaxSavedFlags, State.Slots.Count);
        // Index 3 is layer 2, recoloured with swatch 4 after the refusal, so the saved flag is the
        // latest design and not the one first refused.
        Assert.Equal(Playground.Config.colors[4], State.Slots[0].colors[3]);
    }

    /// <summary>A state text of saved flags in these layouts, every layer coloured.</summary>
    private static string Saved(IEnumerable<int> layouts) =>
        "{\"i\":[" + string.Join(",", layouts.Select(a => $"{{\"a\":{a},\"p\":0,\"s\":0,\"c\":[\"\",\"FF0000\",\"00FF00\",\"0000FF\",\"\"]}}")) + "]}";
}
