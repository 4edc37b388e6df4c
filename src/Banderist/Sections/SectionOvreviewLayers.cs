using Velmora.Engine;

namespace Game;

/// <summary>
/// The saved-flags overview: the saved flags newest first, a page of cells at a time, then placeholders in the
/// empty cells of the last page. Previous and Next turn the pages round, and show only when there are several.
/// </summary>
public class SectionOvreviewLayers : SectionGrid<FlagLayers>
{
    /// <summary>The page shown, out of as many as the saved flags fill (at least one).</summary>
    public Counter counterPage = new(0, 1);

    /// <summary>The Previous and Next buttons of the pages.</summary>
    public List<SceneObject> pageButtons = new();

    public List<FlagLayers>? flagList => items;

    protected override bool RebuildOnShow => true;

    private static int Cells => Math.Max(1, Playground.Config.MaxSlots);

    protected override int FirstId => counterPage.Now * Cells;

    public override void Show()
    {
        var pages = Math.Max(1, (Playground.State.Slots.Count + Cells - 1) / Cells);
        counterPage = new Counter(Math.Clamp(counterPage.Now, 0, pages - 1), pages);
        base.Show();
        foreach (var button in pageButtons)
            button.SetActive(pages > 1);
    }

    /// <summary>Moves the page, wrapping around; the caller shows the section again.</summary>
    public void UI_BTN_Pagination(int direction) => counterPage.Add(direction);

    /// <summary>Turns to the page that holds saved flag <paramref name="index"/>, for the next show.</summary>
    public void TurnTo(int index) => counterPage.Now = Math.Max(0, index) / Cells;

    protected override Grid MakeGrid()
    {
        var c = Playground.Config;
        return new Grid(c.overviewLayersHeight, c.overviewLayersSpace, c.overviewLayersGrid, c.flagSize);
    }

    // Every cell has something to show: a saved flag or a placeholder.
    protected override (int Count, string List) Available() => (int.MaxValue, "saved flags");

    protected override FlagLayers? CreateItem(int id) => CreateFlag(id);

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
