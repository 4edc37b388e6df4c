/*
 * Feeds the grid base from the configuration: the cell layout, the number of colours and one
 * swatch per colour index, so a swatch's id is also its palette index.
 */
namespace Game;

/// <summary>The palette: one swatch per authored colour, and the working flag small above them.</summary>
public class SectionPalette : SectionGrid<Swatch>
{
    public List<Swatch>? swatchList => items;

    public PaletteFlag? paletteFlag;

    public override void Show()
    {
        base.Show();
        paletteFlag?.Show();
    }

    protected override bool RebuildOnShow => false;

    protected override Grid MakeGrid()
    {
        var c = Playground.Config;
        return new Grid(c.paletteHeight, c.paletteSpace, c.paletteGrid, c.swatchSize);
    }

    protected override (int Count, string List) Available() => (Playground.Config.colors.Count, "colors");

    protected override Swatch? CreateItem(int id) => CreateSwatch(id);

    /// <summary>
    /// Null when the template is unset or has no Swatch; the colour is then not looked up.
    /// Otherwise the id must index the configured colours, 0 to 11 for twelve.
    /// </summary>
    public Swatch? CreateSwatch(int swatchId)
    {
        var swatch = Instantiate(Playground.Config.swatch)?.GetComponent<Swatch>();
        swatch?.Init(swatchId, Playground.Config.colors[swatchId]);
        return swatch;
    }
}
