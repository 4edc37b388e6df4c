namespace Game;

/// <summary>The picker of icon shapes.</summary>
public class SectionIconShapes : SectionGrid<IconOverview>
{
    public List<IconOverview>? iconOverview => items;

    protected override bool RebuildOnShow => false;

    protected override Grid MakeGrid()
    {
        var c = Playground.Config;
        return new Grid(c.iconShapeHeight, c.iconShapeSpace, c.iconShapeGrid, c.iconSize);
    }

    protected override (int Count, string List) Available() => (Playground.Config.iconsThumb.Count, "iconsThumb");

    protected override IconOverview? CreateItem(int id) => CreateShape(id);

    public IconOverview? CreateShape(int iconId)
    {
        var item = Instantiate(Playground.Config.iconOverview)?.GetComponent<IconOverview>();
        item?.Init(iconId);
        return item;
    }
}
