/*
 * Pins the default swatch table of ColorPalette and the lookups that filter it by hue, by
 * brightness or by both. The tests depend on the order of the swatches list: its first and last
 * entries are checked, and a later entry overrides an earlier one.
 */
using Velmora.Colors;
using Velmora.Engine;

namespace Velmora.Tests.Toolkit;

public class ColorPaletteTests
{
    private readonly ColorPalette palette = new();

    [Fact]
    public void The_default_table_has_49_swatches_in_hue_then_brightness_order()
    {
        Assert.Equal(49, palette.swatches.Count);
        Assert.Equal("Blue Lightest", palette.swatches[0].Label);
        Assert.Equal("Shadow Basic", palette.swatches[^1].Label);
        Assert.All(palette.swatches, s => Assert.Equal(255, s.Color.a));
    }

    [Fact]
    public void Lookups_by_hue_and_brightness()
    {
        Assert.Equal(new Color(0x51 / 255f, 0x8E / 255f, 0xCB / 255f, 1f), palette.GetColor(ColorPalette.Hue.Blue, ColorPalette.Brightness.Basic));
        // Skin has no Basic swatch: GetColor falls back to opaque black, while GetSwatch reports
        // the gap as null.
        Assert.Equal(new Color(0, 0, 0, 1), palette.GetColor(ColorPalette.Hue.Skin, ColorPalette.Brightness.Basic));
        Assert.Null(palette.GetSwatch(ColorPalette.Hue.Skin, ColorPalette.Brightness.Basic));
        Assert.Equal(6, palette.GetColorPalette(ColorPalette.Brightness.Paper).Count);
        Assert.Single(palette.GetColorPalette(ColorPalette.Hue.Shadow));
        Assert.Equal(9, palette.GetColorPalette(ColorPalette.Brightness.Basic).Count);
        // Assert.Same compares references, so the filtered list must hold the palette's own swatch
        // object and not an equal copy.
        Assert.Same(palette.swatches[0], palette.GetSwatchPalette(ColorPalette.Hue.Blue)[0]);
    }

    [Fact]
    public void The_last_matching_swatch_wins()
    {
        // The default table already has a Blue Basic swatch, so this appended one makes a
        // duplicate, and a lookup that stopped at the first match would fail.
        palette.swatches.Add(new ColorSwatch(new Color32(1, 2, 3), ColorPalette.Hue.Blue, ColorPalette.Brightness.Basic));
        Assert.Equal(new Color32(1, 2, 3), palette.GetSwatch(ColorPalette.Hue.Blue, ColorPalette.Brightness.Basic)!.Color);
    }
}
