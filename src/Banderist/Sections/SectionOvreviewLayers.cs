namespace Game;

/// <summary>
/// The saved-flags overview: the saved flags newest first, then placeholders in the empty cells. A list longer
/// than the grid (a loaded state never trimmed) shows its newest flags.
/// </summary>
public class SectionOvreviewLayers : SectionGrid<FlagLayers>
{
    public List<FlagLayers>? flagList => items;

    protected override bool RebuildOnShow => true;

    protected override Grid MakeGrid()
    {
        var c = Playground.Config;
        return new Grid(c.overviewLayersHeight, c.overviewLayersSpace, c.overviewLayersGrid, c.flagSize);
    }

    // Every cell has something to show: a saved flag or a placeholder.
    protected override (int Count, string List) Available() => (int.MaxValue, "saved flags");

    protected override FlagLayers? CreateItem(int id) => CreateFlag(id);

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
