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

    public override Address? Opens => new(address.level[0], Address.Keyword.Artboard);

    // Another layout of the page starts a fresh flag in it on the artboard (no icon, its default greys), and the change
    // brings Undo. The layout in use keeps the flag the artboard shows already.
    public override void BuildOpened(List<Velmora.Engine.SceneObject> into)
    {
        var config = Playground.Config;
        var (scale, _) = SectionLargeFlag.Placement(config);
        for (var entry = FirstId; entry < Math.Min(FirstId + Cells, config.flagLayersFull.Count); entry++)
            if (entry != Playground.State.AreaId && config.flagLayersFull[entry].Instantiate() is { } flag
                && flag.GetComponent<Velmora.Engine.UI.RectTransform>() is { } rect)
            {
                rect.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
                into.Add(flag);
            }
        if (Owner.GetComponentInParents<SectionFlagMaker>()?.undo is { ActiveSelf: false } undo)
            into.Add(undo);
    }

    public FlagLayers? CreateFlag(int flagLayersId)
    {
        var flag = Instantiate(Playground.Config.flagLayersThumb[flagLayersId])?.GetComponent<FlagLayers>();
        flag?.Init(BaseFlag.Mode.Areas, flagLayersId, null);
        return flag;
    }
}
