/*
 * Changes the working flag through the artboard and its pickers, then takes the changes back with
 * the Undo button. Snapshots of the slot, copied before later changes, are what the undone flag is
 * compared with. AssertWorking looks at both the state and the flag drawn on the artboard, so a
 * state restored without a redraw fails too. The pick helpers start from artboard buttons, so
 * OpenMaker has to run first.
 */
using Game;

namespace Banderist.Tests.Sections;

/// <summary>A child takes changes of the working flag back with the Undo button, one step at a time.</summary>
public class UndoTests : GameSceneFixture
{
    private const string Undo = Artboard + "/Undo";

    private GameState State => Playground.State;

    private void OpenMaker(string? saved = null)
    {
        StartScene(saved);
        Tap($"{Hub}/FlagMaker");
    }

    /// <summary>
    /// No Back tap follows the pick: callers go straight on to the artboard's buttons.
    /// </summary>
    private void PickLayout(int layout)
    {
        Tap($"{Artboard}/Layout");
        Tap($"{PathOf(FlagsOn(Areas)[layout])}/Layer 0");
    }

    private void PickShape(int shape)
    {
        Tap($"{Artboard}/Shape");
        Tap($"{Shapes}/icon-overview [{shape}]");
    }

    private void PickPosition(int position)
    {
        Tap($"{Artboard}/Position");
        Tap($"{PathOf(FlagsOn(Positions)[position])}/Layer 0");
    }

    /// <summary>The working flag, and the artboard showing exactly it.</summary>
    private void AssertWorking(Slot expected, string step)
    {
        Assert.True(GameState.SameDesign(expected, State.Slot), $"{step}: {State}");
        var shown = FlagOn(Artboard);
        Assert.Equal($"{Playground.Config.flagLayersFull[expected.areaId].Name} [{expected.areaId}]", shown.Owner.Name);
        // Entry 0 of the colours belongs to the icon, so the layers start at entry 1. A layout
        // with two layers is compared on entries 1 and 2 and the rest is ignored.
        Assert.Equal(expected.colors.Skip(1).Take(shown.area.Count), shown.area.ConvertAll(a => a.image!.Color));
    }

    [Fact]
    public void Thirty_five_changes_of_every_kind_come_back_exactly_thirty_undos_later_one_step_at_a_time()
    {
        OpenMaker();
        var palette = Playground.Config.colors;
        var shapes = Playground.Config.iconsThumb.Count;
        // Entry n is the flag after n changes, so entry 0 is the untouched one.
        var steps = new List<Slot> { State.Slot.Copy() };
        Assert.False(Shown(Undo));
        for (var i = 0; i < 35; i++)
        {
            switch (i % 6)
            {
                case 0:
                    PickLayout((State.AreaId + 1) % 3);
                    break;
                case 1:
                    PickShape((State.ShapeId + 1 + i) % shapes);
                    break;
                case 2:
                    // Gives 1 to 5 and differs from the present position: 0 becomes 1, 3 becomes
                    // 4, 5 becomes 1.
                    PickPosition(State.PositionId % 5 + 1);
                    break;
                case 3:
                case 4:
                    var layer = i % 3;
                    var swatch = i * 7 % palette.Count;
                    // Picking the colour a layer already has would be no change, so the next
                    // swatch is taken, wrapping at the palette's end.
                    if (State.Colors[layer + 1] == palette[swatch])
                        swatch = (swatch + 1) % palette.Count;
                    Colour(layer, swatch);
                    break;
                default:
                    // Of the rounds that come here, 11 and 23 reset the flag, while 5, 17 and 29
                    // colour layer 2.
                    if (i % 12 == 11)
                        Tap($"{Artboard}/Reset");
                    else
                        Colour(i % 3, (i + 5) % palette.Count);
                    break;
            }
            // A round without a real change would add no undo step and shift every later
            // comparison by one.
            Assert.False(GameState.SameDesign(steps[^1], State.Slot), $"change {i} changed nothing");
            steps.Add(State.Slot.Copy());
            Assert.True(Shown(Undo));
        }

        for (var k = 1; k <= 30; k++)
        {
            Tap(Undo);
            // Undo 1 must give entry 34 and undo 30 entry 5.
            AssertWorking(steps[35 - k], $"undo {k}");
        }
        Assert.True(Shown(Undo));
        Assert.Contains(Audio.sfxButtonGame, Clicks());
    }

    [Fact]
    public void Reset_a_new_layout_and_Modify_each_come_back_with_Undo()
    {
        OpenMaker("""{"i":[{"a":2,"p":0,"s":0,"c":["","00FF00","FFFFFF","FF0000",""]}]}""");
        PickLayout(1);
        Colour(0, 3);
        Colour(1, 4);
        PickShape(2);
        var coloured = State.Slot.Copy();

        Tap($"{Artboard}/Reset");
        Assert.False(State.ParamettersAreNotDefault());
        Tap(Undo);
        AssertWorking(coloured, "after Reset");

        PickLayout(2);
        // A new layout also puts the colours back to their defaults, so one undo has to restore
        // layout and colours together.
        Assert.Equal(State.DefaultColors, State.Colors);
        Tap(Undo);
        AssertWorking(coloured, "after a new layout");

        Tap($"{Artboard}/Home");
        Tap($"{Hub}/YourFlags");
        Tap($"{PathOf(FlagsOn(Overview)[0])}/Layer 0");
        Tap($"{Viewer}/Modify");
        // Layout 2 comes from the saved flag; the unsaved flag with layout 1 is what Undo must
        // bring back, even after the way through the hub and viewer.
        Assert.Equal(2, State.AreaId);
        Tap(Undo);
        AssertWorking(coloured, "after Modify");
    }

    [Fact]
    public void After_Save_there_is_nothing_to_undo_and_the_button_is_gone()
    {
        OpenMaker();
        Colour(0, 1);
        Colour(1, 2);
        Colour(2, 3);
        Assert.True(Shown(Undo));
        Assert.True(ButtonAt(Undo).Interactable);

        Tap($"{Artboard}/Save");

        Assert.False(Shown(Undo));
        Assert.Equal(0, State.UndoSteps.Count);
        // One change after the save makes one step. Undoing it uses that step up, so the button
        // goes again, and the saved flag stays in the list.
        Colour(0, 5);
        Tap(Undo);
        Assert.False(State.ParamettersAreNotDefault());
        Assert.False(Shown(Undo));
        Assert.Single(State.Slots);
    }
}
