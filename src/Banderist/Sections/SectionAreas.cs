namespace Game;

/// <summary>The picker of area layouts: one thumbnail per layout in the default greys, a page at a time.</summary>
public class SectionAreas : SectionPagedPicker<FlagLayers>
{
    public List<FlagLayers>? flagLayers => items;

    protected override Grid MakeGrid()
    {
        var c = Playground.Config;
        return new Grid(c.areasHeight, c.areasSpace, c.areasGrid, c.flagSize);
    }

    protected override (int Count, string List) Entries() => (Playground.Config.flagLayersThumb.Count, "flagLayersThumb");

    protected override FlagLayers? CreateEntry(int entry) => CreateFlag(entry);

    protected override Velmora.Engine.SceneObject? BuildApart(int entry) => Playground.Config.flagLayersThumb[entry].Instantiate();

    public FlagLayers? CreateFlag(int flagLayersId)
    {
        var flag = Instantiate(Playground.Config.flagLayersThumb[flagLayersId])?.GetComponent<FlagLayers>();
        flag?.Init(BaseFlag.Mode.Areas, flagLayersId, null);
        return flag;
    }
}
