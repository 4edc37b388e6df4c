namespace Game;

/// <summary>
/// The saved-flags overview: the saved flags newest first, a page of cells at a time, then placeholders in the
/// empty cells of the last page. Previous and Next turn the pages round, and show only when there are several.
/// </summary>
public class SectionOvreviewLayers : SectionPagedPicker<FlagLayers>
{
    public List<FlagLayers>? flagList => items;

    // The saved flags change while the scene lives.
    protected override bool RebuildOnShow => true;

    /// <summary>Turns to the page that holds saved flag <paramref name="index"/>, for the next show.</summary>
    public void TurnTo(int index) => counterPage.Now = Math.Max(0, index) / Cells;

    protected override Grid MakeGrid()
    {
        var c = Playground.Config;
        return new Grid(c.overviewLayersHeight, c.overviewLayersSpace, c.overviewLayersGrid, c.flagSize);
    }

    protected override (int Count, string List) Entries() => (Playground.State.Slots.Count, "saved flags");

    // Every cell has something to show: a saved flag or a placeholder.
    protected override (int Count, string List) Available() => (int.MaxValue, "saved flags");

    protected override FlagLayers? CreateEntry(int entry) => CreateFlag(entry);

    // A saved flag's cell shows its layout's pictures; the icon is a small one, made in the frame.
    protected override Velmora.Engine.SceneObject? BuildApart(int entry)
    {
        var config = Playground.Config;
        var layout = Playground.State.Load(entry).areaId;
        return layout >= 0 && layout < config.flagLayersThumb.Count ? config.flagLayersThumb[layout].Instantiate() : null;
    }

    public override Address? Opens => new(address.level[0], Address.Keyword.Viewer);

    // A saved flag opens large in the viewer: the layouts of the page's flags at its size, built apart.
    public override void BuildOpened(List<Velmora.Engine.SceneObject> into)
    {
        var config = Playground.Config;
        var state = Playground.State;
        var (scale, _) = SectionLargeFlag.Placement(config);
        for (var id = FirstId; id < Math.Min(FirstId + Cells, state.Slots.Count); id++)
        {
            var layout = state.Load(id).areaId;
            if (layout >= 0 && layout < config.flagLayersFull.Count && config.flagLayersFull[layout].Instantiate() is { } flag
                && flag.GetComponent<Velmora.Engine.UI.RectTransform>() is { } rect)
            {
                rect.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
                into.Add(flag);
            }
        }
    }

    /// <summary>The cell of saved flag <paramref name="id"/>, or a placeholder past the end of the list.</summary>
    public FlagLayers? CreateFlag(int id)
    {
        var config = Playground.Config;
        var state = Playground.State;
        if (id < state.Slots.Count)
        {
            var slot = state.Load(id);
            var flag = Instantiate(config.flagLayersThumb[slot.areaId])?.GetComponent<FlagLayers>();
            flag?.Init(BaseFlag.Mode.Overview, id, slot);
            return flag;
        }
        var placeholder = Instantiate(config.placeholderLayers)?.GetComponent<FlagLayers>();
        placeholder?.Init(BaseFlag.Mode.Placeholder, id, null);
        return placeholder;
    }
}
