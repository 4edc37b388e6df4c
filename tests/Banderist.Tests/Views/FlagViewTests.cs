/*
 * Drives the flag maker, its pickers and the saved flags by taps, then checks which sprites, greys
 * and active icon places the flag views ended up with. Each test starts the scene, some with a
 * saved state as JSON, and walks from the hub to the view it needs. The views are looked up again
 * after a step that changes the screen. Tests of taps compare the selected area, the shown section
 * and the click sounds before or after the tap.
 */
using Game;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Banderist.Tests.Views;

/// <summary>The flag views built from the real templates, as the pickers, the overview and the artboard show them.</summary>
public class FlagViewTests : GameSceneFixture
{
    private static Color ColourOf(Area area) => area.image!.Color;

    [Fact]
    public void Layout_thumbnails_show_their_layers_in_the_default_greys_and_no_icon()
    {
        StartScene();
        Tap($"{Hub}/FlagMaker");
        Tap($"{Artboard}/Layout");

        var thumbnails = FlagsOn(Areas);
        Assert.Equal(Playground.Config.areasGrid.x * Playground.Config.areasGrid.y, thumbnails.Count);
        var quarters = thumbnails[5];
        Assert.Equal("quarters [5]", quarters.Owner.Name);
        // Four layers step down by a sixth each, from 4/6 to 1/6, and the comparer lets
        // ColorTools.Same decide whether two greys match.
        Assert.Equal([Grey(2f / 3f), Grey(0.5f), Grey(1f / 3f), Grey(1f / 6f)], quarters.area.ConvertAll(ColourOf), new ColourComparer());
        // A place counts as a visible icon only when it is both active and has shapes, so an
        // active but empty place is allowed.
        Assert.All(thumbnails, t => Assert.DoesNotContain(t.icons!.icon, place => place.Owner.ActiveSelf && place.flagIconShape.Count > 0));
    }

    [Fact]
    public void Icon_position_thumbnail_k_shows_place_k_in_the_working_shape_and_the_default_icon_grey()
    {
        StartScene();
        Tap($"{Hub}/FlagMaker");
        Tap($"{Artboard}/Shape");
        Tap($"{Shapes}/icon-overview [2]");
        Tap($"{Artboard}/Position");

        var thumbnails = FlagsOn(Positions);
        Assert.Equal(6, thumbnails.Count);
        for (var k = 0; k < thumbnails.Count; k++)
        {
            var shown = thumbnails[k].icons!.icon.FindAll(place => place.Owner.ActiveSelf);
            // Single throws unless exactly one place is active, so this proves both that place k
            // is shown and that the others are hidden.
            Assert.Equal(k, thumbnails[k].icons!.icon.IndexOf(shown.Single()));
            Assert.All(shown[0].flagIconShape, shape =>
            {
                Assert.Same(Playground.Config.iconsThumb[2], shape.image!.Sprite);
                Assert.Equal(Grey(FlagLayers.IconGrey), shape.image.Color, new ColourComparer());
            });
        }
        // Place 0 has no shapes, so the check in the loop passes over nothing for k = 0. This line
        // states that emptiness as a rule of its own.
        Assert.Empty(thumbnails[0].icons!.icon[0].flagIconShape);
    }

    [Fact]
    public void An_empty_saved_flag_cell_keeps_its_authored_card_and_darkens_its_last_layer()
    {
        StartScene();
        Tap($"{Hub}/YourFlags");

        var cells = FlagsOn(Overview);
        Assert.Equal(6, cells.Count);
        // No state is passed to StartScene, so each of the six cells must be a placeholder.
        Assert.All(cells, cell =>
        {
            Assert.Equal(BaseFlag.Mode.Placeholder, cell.mode);
            Assert.Equal(GameConfigLoader.ParseColor("#ECEFF1"), ColourOf(cell.area[0]));
            Assert.Equal(Grey(FlagLayers.PlaceholderGrey), ColourOf(cell.area[^1]));
        });
    }

    [Fact]
    public void A_tap_on_a_transparent_pixel_of_the_top_layer_reaches_the_layer_below()
    {
        StartScene();
        Tap($"{Hub}/FlagMaker");
        Tap($"{Artboard}/Layout");
        Tap($"{Areas}/nordic-cross [2]/Layer 0");
        var flag = FlagOn(Artboard);
        // The last layer is the topmost one; its rectangle covers the tap point even where its
        // pixels are transparent.
        var cross = flag.area[^1].Owner.GetComponent<RectTransform>()!.WorldRect;

        // The top-left corner of the flag: only the field (layer 0) is opaque there, the cross layers are not.
        Game.TapAt(new(cross.X + 20f, cross.YMax - 20f));

        Assert.True(Shown(Palette));
        // Layer 0 carries colour 1, because colour 0 belongs to the icon.
        Assert.Equal(1, At(Maker).GetComponent<SectionFlagMaker>()!.AreaId);
    }

    [Fact]
    public void The_artboard_icon_opens_the_palette_for_colour_0_silently_and_layer_2_for_colour_3_with_a_click()
    {
        StartScene();
        Tap($"{Hub}/FlagMaker");
        Tap($"{Artboard}/Shape");
        Tap($"{Shapes}/icon-overview [0]");
        var maker = At(Maker).GetComponent<SectionFlagMaker>()!;
        Game.StepSeconds(1f);

        // The icon stands for colour 0, and unlike a layer it must not add the button sound.
        Tap($"{PathOf(FlagOn(Artboard))}/Icons/Place 1/Shape 0");
        Assert.True(Shown(Palette));
        Assert.Equal(0, maker.AreaId);
        Assert.DoesNotContain(Audio.sfxButtonGame, Clicks());

        Tap($"{Palette}/Back");
        Game.StepSeconds(1f);
        // Layer n maps to colour n + 1, so layer 2 must select area 3.
        Tap($"{PathOf(FlagOn(Artboard))}/Layer 2");
        Assert.True(Shown(Palette));
        Assert.Equal(3, maker.AreaId);
        Assert.Contains(Audio.sfxButtonGame, Clicks());
    }

    [Fact]
    public void A_saved_flag_in_the_viewer_only_clicks()
    {
        StartScene("""{"i":[{"a":1,"p":0,"s":0,"c":["","FF0000","00FF00","0000FF",""]}]}""");
        Tap($"{Hub}/YourFlags");
        Tap($"{PathOf(FlagsOn(Overview)[0])}/Layer 1");
        Assert.True(Shown(Viewer));
        Game.StepSeconds(1f);
        // Counted after the flag is open and before the next tap, so an equal count afterwards
        // shows that this tap selected nothing.
        var selections = Playground.Selections;
        Tap($"{PathOf(FlagOn(Viewer))}/Layer 0");

        Assert.Equal(selections, Playground.Selections);
        Assert.Contains(Audio.sfxButtonGame, Clicks());
    }

    [Fact]
    public void Shape_picker_cell_k_shows_shape_k_and_a_tap_on_it_picks_shape_k()
    {
        StartScene();
        Tap($"{Hub}/FlagMaker");
        Tap($"{Artboard}/Shape");

        var cells = At(Shapes).GetComponent<SectionIconShapes>()!.iconOverview!;
        var shapes = Playground.Config.iconsThumb;
        Assert.Equal(Playground.Config.iconShapeGrid.x * Playground.Config.iconShapeGrid.y, cells.Count);
        // Same compares the instance, so cell k must hold the very sprite at index k of the
        // config, in that order.
        for (var k = 0; k < cells.Count; k++)
            Assert.Same(shapes[k], cells[k].Owner.Find(IconOverview.ShapeName)!.GetComponent<Image>()!.Sprite);

        // Tapping the last cell checks the far end of the grid, where a wrong row or column count
        // would show.
        var last = cells.Count - 1;
        Tap($"{Shapes}/icon-overview [{last}]");
        Assert.Equal(last, Playground.State.ShapeId);
    }

    [Fact]
    public void A_saved_flag_shows_its_own_shape_small_in_the_overview_and_large_in_the_viewer_whatever_the_maker_holds()
    {
        StartScene("""{"i":[{"a":1,"p":2,"s":3,"c":["FFFF00","FF0000","FFFFFF","0000FF",""]}]}""");
        Tap($"{Hub}/FlagMaker");
        Tap($"{Artboard}/Shape");
        // The maker is given shape 5, unlike the saved 3, so a view that read the maker's state
        // instead of the flag's own would fail.
        Tap($"{Shapes}/icon-overview [5]");
        Tap($"{Artboard}/Home");
        Tap($"{Hub}/YourFlags");
        var config = Playground.Config;

        var cell = FlagsOn(Overview)[0];
        Assert.All(cell.icons!.icon[2].flagIconShape, shape => Assert.Same(config.iconsThumb[3], shape.image!.Sprite));

        Tap($"{PathOf(cell)}/Layer 0");
        // The same index is looked up in the full-size list here and in the thumbnail list for the
        // cell.
        Assert.All(FlagOn(Viewer).icons!.icon[2].flagIconShape, shape => Assert.Same(config.iconsFull[3], shape.image!.Sprite));
        // The check above also passes on an empty list, so this makes sure there were shapes to
        // compare.
        Assert.NotEmpty(FlagOn(Viewer).icons!.icon[2].flagIconShape);
    }

    private sealed class ColourComparer : IEqualityComparer<Color>
    {
        public bool Equals(Color a, Color b) => ColorTools.Same(a, b);

        /// <summary>
        /// Colours that count as equal must share a hash, and one constant keeps that rule whatever
        /// ColorTools.Same accepts.
        /// </summary>
        public int GetHashCode(Color c) => 0;
    }
}
