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

    // The artboard's flag of every layout, built apart once on a worker: on the frame thread it took a still frame of
    // the picker 6 to 12 ms.
    private Task<Velmora.Engine.SceneObject?[]>? fullFlags;

    public override void BuildShown(List<Velmora.Engine.SceneObject> into)
    {
        fullFlags ??= BuildFullFlags(Playground.Config);
        base.BuildShown(into);
    }

    // Another layout of the page starts a fresh flag in it on the artboard (no icon, its default greys), and the change
    // brings Undo. The layout in use keeps the flag the artboard shows already.
    public override void BuildOpened(List<Velmora.Engine.SceneObject> into)
    {
        fullFlags ??= BuildFullFlags(Playground.Config);
        if (fullFlags.IsCompletedSuccessfully)
            for (var entry = FirstId; entry < Math.Min(FirstId + Cells, fullFlags.Result.Length); entry++)
                if (entry != Playground.State.AreaId && fullFlags.Result[entry] is { } flag)
                    into.Add(flag);
        Owner.GetComponentInParents<SectionFlagMaker>()?.AddUndoToCome(into);
    }

    private static Task<Velmora.Engine.SceneObject?[]> BuildFullFlags(GameConfig config) => Task.Run(() =>
    {
        var (scale, _) = SectionLargeFlag.Placement(config);
        var flags = new Velmora.Engine.SceneObject?[config.flagLayersFull.Count];
        for (var i = 0; i < flags.Length; i++)
            if (config.flagLayersFull[i].Instantiate() is var flag && flag.GetComponent<Velmora.Engine.UI.RectTransform>() is { } rect)
            {
                rect.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
                flags[i] = flag;
            }
        return flags;
    });

    public FlagLayers? CreateFlag(int flagLayersId)
    {
        var flag = Instantiate(Playground.Config.flagLayersThumb[flagLayersId])?.GetComponent<FlagLayers>();
        flag?.Init(BaseFlag.Mode.Areas, flagLayersId, null);
        return flag;
    }
}
