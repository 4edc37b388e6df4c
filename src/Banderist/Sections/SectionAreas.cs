namespace Game;

/// <summary>The picker of area layouts: one thumbnail per layout in the default greys.</summary>
public class SectionAreas : SectionGrid<FlagLayers>
{
    public List<FlagLayers>? flagLayers => items;

    protected override bool RebuildOnShow => false;

    protected override Grid MakeGrid()
    {
        var c = Playground.Config;
        return new Grid(c.areasHeight, c.areasSpace, c.areasGrid, c.flagSize);
    }

    protected override (int Count, string List) Available() => (Playground.Config.flagLayersThumb.Count, "flagLayersThumb");

    protected override FlagLayers? CreateItem(int id) => CreateFlag(id);

    public FlagLayers? CreateFlag(int flagLayersId)
    {
        var flag = Instantiate(Playground.Config.flagLayersThumb[flagLayersId])?.GetComponent<FlagLayers>();
        flag?.Init(BaseFlag.Mode.Areas, flagLayersId, null);
        return flag;
    }
}
