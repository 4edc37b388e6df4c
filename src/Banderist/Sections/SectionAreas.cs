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

    // The first page is built at the first visit; later ones find it in the scene.
    public override void BuildShown(List<Velmora.Engine.SceneObject> into)
    {
        if (flagLayers is not null)
            return;
        var grid = MakeGrid();
        var thumbs = Playground.Config.flagLayersThumb;
        for (var id = FirstId; id < Math.Min(FirstId + Cells, thumbs.Count); id++)
            if (thumbs[id].Instantiate() is { } flag && flag.GetComponent<Velmora.Engine.UI.RectTransform>() is { } rect)
            {
                rect.LocalScale = new System.Numerics.Vector3(grid.Scale, grid.Scale, 1f);
                into.Add(flag);
            }
    }

    public FlagLayers? CreateFlag(int flagLayersId)
    {
        var flag = Instantiate(Playground.Config.flagLayersThumb[flagLayersId])?.GetComponent<FlagLayers>();
        flag?.Init(BaseFlag.Mode.Areas, flagLayersId, null);
        return flag;
    }
}
