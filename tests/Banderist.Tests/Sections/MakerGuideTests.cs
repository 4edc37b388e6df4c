/*
 * Checks the hints that tell a child where they are in the maker: the pointing hand on the
 * artboard, the small flag in the palette, and the crossed-out first cell of the position picker.
 * Movement is sampled frame by frame over one period and compared with the constants of
 * PointingHand and ColouringPulse. Other tests compare world rectangles, so that hints stay on
 * their flag and off the buttons. The part being coloured is numbered as in State.Colors: 0 for
 * the icon, n + 1 for layer n.
 */
using System.Numerics;
using Game;
using Velmora.Engine;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Banderist.Tests.Sections;

/// <summary>
/// Where a child is in the flag maker: the hand that shows the flag is to be tapped, the palette's small flag with
/// the part being coloured pulsing, and the position without an icon.
/// </summary>
public class MakerGuideTests : GameSceneFixture
{
    private const string Hand = Artboard + "/Pointing hand";

    private void OpenMaker()
    {
        StartScene();
        Tap($"{Hub}/FlagMaker");
    }

    private SectionFlagMaker FlagMaker => At(Maker).GetComponent<SectionFlagMaker>()!;

    private PaletteFlag Preview => At(Palette).GetComponent<PaletteFlag>()!;

    /// <summary>
    /// Both are children of the artboard, so the higher sibling index decides which one lies on
    /// top. A rebuilt flag could end up after the hand, hence the repeated check.
    /// </summary>
    private bool HandAboveFlag() => At(Hand).SiblingIndex > FlagOn(Artboard).Owner.SiblingIndex;

    [Fact]
    public void The_hand_points_at_the_flag_through_every_visit_until_the_first_tap_on_it_and_then_stays_away()
    {
        OpenMaker();
        Assert.True(Shown(Hand));
        Assert.True(HandAboveFlag());

        // A new layout rebuilds the flag: the hand stays above it, as it does after another picker.
        PickLayout("tricolour");
        Tap($"{Artboard}/Shape");
        Tap($"{Shapes}/icon-overview [0]");
        Assert.True(Shown(Hand));
        Assert.True(HandAboveFlag());

        // It takes no taps: one on the hand reaches the flag below it, and that is the first tap on the flag.
        Game.TapAt(Centre(At(Hand)));
        // The tap was aimed at a point, not at a path, so the open palette proves that it went
        // through the hand to the flag.
        Assert.True(Shown(Palette));
        Tap($"{Palette}/Back");
        Assert.True(Shown(Artboard));
        Assert.False(Shown(Hand));

        // Gone for the run, though the game scene is built anew after the home screen.
        Tap($"{Artboard}/Home");
        // Destroying the scene's root makes the next visit build new objects, so the knowledge
        // that the hand has done its work must outlive the scene.
        Playground.I!.Owner.Destroy();
        Game.Step();
        OpenMaker();
        Assert.False(Shown(Hand));
    }

    [Fact]
    public void The_hand_moves_softly_and_comes_back_to_where_it_started()
    {
        OpenMaker();
        var rect = At(Hand).GetComponent<RectTransform>()!;
        var start = rect.LocalPosition;
        var seen = new List<Vector3>();
        // One whole period at 60 frames a second, so the samples include the farthest point and
        // the return.
        for (var i = 0; i < (int)(PointingHand.Period * 60f); i++)
        {
            Game.Step();
            seen.Add(rect.LocalPosition);
        }
        var farthest = seen.Max(p => Vector3.Distance(p, start));
        // Frames may fall just beside the turning point, so slightly less than the full reach is
        // accepted; the extra hundredth above it covers rounding.
        Assert.InRange(farthest, PointingHand.Reach * 0.9f, PointingHand.Reach * 1.01f);
        // Frame to frame it glides: no step longer than a few design units.
        Assert.All(seen.Zip(seen.Skip(1)), pair => Assert.True(Vector3.Distance(pair.First, pair.Second) < 4f));
        // The count of frames is cut to a whole number, so the last sample may lie just short of
        // the start.
        Assert.True(Vector3.Distance(seen[^1], start) < 2f);
    }

    [Fact]
    public void The_palette_shows_the_working_flag_with_the_layer_being_coloured_pulsing_and_a_tap_on_another_part_moves_there()
    {
        OpenMaker();
        var red = Playground.Config.colors[0];
        Colour(0, 0);
        Tap($"{PathOf(FlagOn(Artboard))}/Layer 1");

        var preview = Preview.flag!;
        Assert.Equal(red, preview.area[0].image!.Color);
        // Part 2 is layer 1, the layer just tapped.
        Assert.Equal(2, Preview.pulse!.Part);
        var (pulsing, still) = ColoursOver(preview.area[1].image!, preview.area[0].image!);
        Assert.True(pulsing.Distinct().Count() > 10, "the layer being coloured pulses");
        // Layer 0, sampled over the same frames, must keep one single colour: only the part being
        // coloured pulses.
        Assert.Single(still.Distinct());

        // A tap on layer 2 of the small flag: the palette now colours layer 2, and the swatch goes there.
        Tap($"{PathOf(preview)}/Layer 2");
        Assert.True(Shown(Palette));
        Assert.Equal(3, FlagMaker.AreaId);
        Assert.Equal(3, Preview.pulse!.Part);
        // Moving to another layer replaces the small flag, so a reference taken earlier is dead.
        // Read Preview.flag again after each such tap.
        Assert.False(SceneObject.IsAlive(preview.Owner));
        Tap($"{Palette}/swatch [10]/Colour");
        Assert.Equal(Playground.Config.colors[10], Playground.State.Colors[3]);
        // Layer 1 was opened but left without a swatch, so it still needs its colour: the swatch
        // went to layer 2 only.
        Assert.True(Playground.State.NeedsColour(2));

        // Back from a palette opened twice returns to the artboard, not to the palette.
        Tap($"{PathOf(FlagOn(Artboard))}/Layer 1");
        // This tap switches layers inside the palette, and must not make the palette its own way
        // back.
        Tap($"{PathOf(Preview.flag!)}/Layer 0");
        Tap($"{Palette}/Back");
        Assert.True(Shown(Artboard));
    }

    [Fact]
    public void For_the_icon_the_icon_of_the_small_flag_bobs_and_brightens()
    {
        OpenMaker();
        Tap($"{Artboard}/Shape");
        Tap($"{Shapes}/icon-overview [0]");
        Tap($"{PathOf(FlagOn(Artboard))}/Icons/Place 1/Shape 0");

        var pulse = Preview.pulse!;
        Assert.Equal(0, pulse.Part);
        var shapes = Preview.flag!.icons!.icon[1].flagIconShape;
        // The pulse must hold the icon's images themselves, in the same order, so that all shapes
        // of the icon move together.
        Assert.Equal(shapes.Select(s => s.image), pulse.Parts);
        var rect = shapes[0].GetComponent<RectTransform>()!;
        // The resting height is read before the first step; the hop is measured from here.
        var ground = rect.LocalPosition.Y;
        var heights = new List<float>();
        for (var i = 0; i < (int)(ColouringPulse.Period * 60f); i++)
        {
            Game.Step();
            heights.Add(rect.LocalPosition.Y - ground);
        }
        Assert.InRange(heights.Max(), ColouringPulse.Hop * 0.9f, ColouringPulse.Hop * 1.01f);
        // The icon only hops upwards: it may touch its resting height but not sink below it, apart
        // from rounding.
        Assert.True(heights.Min() >= -0.01f);
    }

    [Fact]
    public void Every_colour_of_the_palette_and_every_default_grey_pulses_visibly()
    {
        StartScene();
        var colours = Playground.Config.colors.Concat(Playground.State.DefaultColors);
        foreach (var colour in colours)
        {
            var peak = ColouringPulse.Peak(colour);
            // The change is summed over the three channels: 0.1 on each makes 0.3 and passes,
            // while 0.2 on a single channel does not.
            var change = MathF.Abs(peak.r - colour.r) + MathF.Abs(peak.g - colour.g) + MathF.Abs(peak.b - colour.b);
            Assert.True(change > 0.25f, $"{colour.ToHexRgb()} pulses to {peak.ToHexRgb()}");
            Assert.Equal(colour.a, peak.a);
        }
    }

    [Fact]
    public void The_position_without_an_icon_shows_the_first_place_crossed_out_and_a_tap_on_it_chooses_no_icon()
    {
        OpenMaker();
        Tap($"{Artboard}/Shape");
        Tap($"{Shapes}/icon-overview [2]");
        Tap($"{Artboard}/Position");

        var cells = FlagsOn(Positions);
        var faded = At($"{PathOf(cells[0])}/Icons/Place 0/Faded icon").GetComponent<Image>()!;
        // Cell 0 has no icon of its own, so it borrows the sprite that cell 1 shows at place 1,
        // here the chosen shape 2.
        Assert.Same(cells[1].icons!.icon[1].flagIconShape[0].image!.Sprite, faded.Sprite);
        Assert.True(faded.Color.a < 1f);
        Assert.NotNull(At($"{PathOf(cells[0])}/Icons/Place 0/No icon").GetComponent<Image>()!.Sprite);
        Assert.All(cells.Skip(1), c => Assert.Null(c.Owner.Find("Icons/Place 0/No icon")));

        // The cell keeps its target: a tap right on the picture chooses the position without an icon.
        Game.TapAt(Centre(At($"{PathOf(cells[0])}/Icons/Place 0/No icon")));
        // As with the hand, the tap is aimed at a point, so neither the faded icon nor the cross
        // may keep it from the cell.
        Assert.True(Shown(Artboard));
        Assert.Equal(0, Playground.State.PositionId);
    }

    [Fact]
    public void On_every_layout_the_crossed_place_sits_on_the_first_place_big_enough_to_see_and_inside_the_flag()
    {
        OpenMaker();
        for (var layout = 0; layout < Playground.Config.flagLayersThumb.Count; layout++)
        {
            // Selecting the layout and the section directly reaches layouts that are not on the
            // picker's first page.
            FlagMaker.SelectArea(layout);
            Playground.SelectSection(new Address(Address.Keyword.FlagMaker, Address.Keyword.IconPositions));
            var cell = FlagsOn(Positions)[0];
            var name = cell.Owner.Name;
            var scale = cell.GetComponent<RectTransform>()!.LocalScale.X;
            var flag = cell.GetComponent<RectTransform>()!.WorldRect.Normalized();
            var ring = cell.Owner.Find("Icons/Place 0/No icon")!.GetComponent<RectTransform>()!.WorldRect.Normalized();
            var place = FlagsOn(Positions)[1].icons!.icon[1].flagIconShape.Select(s => s.GetComponent<RectTransform>()!.WorldRect.Normalized()).ToList();
            // The middle of place 1 is measured in cell 1 and carried over to cell 0 by swapping
            // the cells' corners: with cell 1 at x 200, a middle at 250 and cell 0 at 20, the ring
            // belongs at 70. This needs cells of equal size.
            var middle = new Vector2((place.Min(r => r.X) + place.Max(r => r.XMax)) * 0.5f, (place.Min(r => r.Y) + place.Max(r => r.YMax)) * 0.5f)
                - FlagsOn(Positions)[1].GetComponent<RectTransform>()!.WorldRect.Normalized().Min + flag.Min;
            Assert.True(Vector2.Distance(ring.Center, middle) < 0.5f, $"{name}: {ring} about {middle}");
            Assert.True(ring.X >= flag.X - 0.5f && ring.XMax <= flag.XMax + 0.5f && ring.Y >= flag.Y - 0.5f && ring.YMax <= flag.YMax + 0.5f, $"{name}: {ring} out of {flag}");
            // Cells are shown scaled down, so the minimum is scaled too: at scale 0.5 the ring
            // must be at least 40 wide on screen.
            Assert.True(ring.Width >= 80f * scale, $"{name}: {ring.Width / scale}");
        }
    }

    [Fact]
    public void Neither_the_hand_nor_the_small_flag_lies_on_a_button()
    {
        OpenMaker();
        // The hand's whole way: where it rests and where it reaches.
        var hand = At(Hand).GetComponent<RectTransform>()!.WorldRect;
        // The hand swings towards smaller x and larger y, so the rectangle grows on those two
        // sides only.
        var reach = new Rect(hand.X - PointingHand.Reach, hand.Y, hand.Width + PointingHand.Reach, hand.Height + PointingHand.Reach);
        Tap($"{PathOf(FlagOn(Artboard))}/Layer 0");
        var preview = Preview.flag!.GetComponent<RectTransform>()!.WorldRect.Normalized();
        foreach (var (screen, rect) in new[] { (Artboard, reach), (Palette, preview) })
            foreach (var button in At(screen).GetComponentsInDescendants<Button>(includeInactive: true))
            {
                // Hidden buttons are included, since they may appear later while the hand or the
                // small flag is showing. Edges that merely touch do not count as an overlap.
                var other = button.GetComponent<RectTransform>()!.WorldRect;
                Assert.False(rect.X < other.XMax && other.X < rect.XMax && rect.Y < other.YMax && other.Y < rect.YMax,
                    $"{button.Owner.Path} at {other} under {rect}");
            }
    }

    [Fact]
    public void The_artboard_with_its_hand_and_the_palette_with_its_pulse_allocate_nothing_frame_after_frame()
    {
        OpenMaker();
        var path = PathOf(FlagOn(Artboard)) + "/Layer 0";
        var frames = new FrameBytes();
        foreach (var screen in new[] { Artboard, Palette })
        {
            if (screen == Palette)
                Tap(path);
            Assert.True(Shown(screen));
            // The first 120 frames let one-time allocations settle; only the following 120 must
            // come to zero bytes.
            frames.Frames(Game, 120);
            Assert.True(frames.Over(Game, 120) == 0, screen);
        }
    }

    // The colours of two images over one breath of the pulse.
    private (List<Color> First, List<Color> Second) ColoursOver(Image first, Image second)
    {
        var (a, b) = (new List<Color>(), new List<Color>());
        for (var i = 0; i < (int)(ColouringPulse.Period * 60f); i++)
        {
            // Both images are read after the same step, so the two lists line up frame by frame.
            Game.Step();
            a.Add(first.Color);
            b.Add(second.Color);
        }
        return (a, b);
    }
}
