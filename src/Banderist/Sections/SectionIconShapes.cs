/*
 * Fills a paged raster with copies of one template, `iconOverview`, each initialised with the
 * index of its entry in `iconsThumb`.
 */
namespace Game;

/// <summary>The picker of icon shapes, a page at a time.</summary>
public class SectionIconShapes : SectionPagedPicker<IconOverview>
{
    public List<IconOverview>? iconOverview => items;

    protected override Grid MakeGrid()
    {
        var c = Playground.Config;
        return new Grid(c.iconShapeHeight, c.iconShapeSpace, c.iconShapeGrid, c.iconSize);
    }

    protected override (int Count, string List) Entries() => (Playground.Config.iconsThumb.Count, "iconsThumb");

    protected override IconOverview? CreateEntry(int entry) => CreateShape(entry);

    /// <summary>
    /// Same template and `Init` as `CreateShape`, but instantiated without this section's `Owner`
    /// as parent, so keep the two in step.
    /// </summary>
    protected override Velmora.Engine.SceneObject? BuildApart(int entry)
    {
        var built = Playground.Config.iconOverview?.Instantiate();
        built?.GetComponent<IconOverview>()?.Init(entry);
        return built;
    }

    /// <summary>
    /// Null when the configuration has no template or the copy carries no `IconOverview`; `Init` is
    /// then skipped.
    /// </summary>
    public IconOverview? CreateShape(int iconId)
    {
        var item = Instantiate(Playground.Config.iconOverview)?.GetComponent<IconOverview>();
        item?.Init(iconId);
        return item;
    }
}
