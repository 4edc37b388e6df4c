using Velmora.Engine;

namespace Game;

/// <summary>
/// A picker whose list may not fit one screen: a page of cells at a time, turned round by Previous and Next,
/// which show only when there are several pages. A page is built when first shown and kept until the page turns,
/// or built on every show where the list changes while the scene lives.
/// </summary>
public abstract class SectionPagedPicker<TItem> : SectionGrid<TItem> where TItem : Component
{
    private int builtPage = -1;

    /// <summary>The page shown, out of as many as the list fills (at least one).</summary>
    public Counter counterPage = new(0, 1);

    /// <summary>The Previous and Next buttons of the pages.</summary>
    public List<SceneObject> pageButtons = new();

    protected override bool RebuildOnShow => false;

    /// <summary>How many entries the list has, and its name for the warning.</summary>
    protected abstract (int Count, string List) Entries();

    /// <summary>The item of entry <paramref name="entry"/> of the whole list.</summary>
    protected abstract TItem? CreateEntry(int entry);

    protected int Cells => Math.Max(1, MakeGrid().Cells);

    private int Pages => Math.Max(1, (Entries().Count + Cells - 1) / Cells);

    protected override int FirstId => counterPage.Now * Cells;

    public override void Show()
    {
        var pages = Pages;
        counterPage = new Counter(Math.Clamp(counterPage.Now, 0, pages - 1), pages);
        if (RebuildOnShow || items is null || builtPage != counterPage.Now)
        {
            RemoveGrid();
            CreateGrid();
            builtPage = counterPage.Now;
        }
        foreach (var button in pageButtons)
            button.SetActive(pages > 1);
    }

    /// <summary>Moves the page, wrapping around; the caller shows the section again.</summary>
    public void UI_BTN_Pagination(int direction) => counterPage.Add(direction);

    /// <summary>Entry <paramref name="entry"/> built apart from the scene (never attached, so no component wakes), unscaled; none by default.</summary>
    protected virtual SceneObject? BuildApart(int entry) => null;

    // Before the page is first built, its entries built apart, at their size there, for their pictures to be made ahead.
    public override void BuildShown(List<SceneObject> into)
    {
        if (items is not null)
            return;
        var scale = MakeGrid().Scale;
        for (var entry = FirstId; entry < Math.Min(FirstId + Cells, Entries().Count); entry++)
            if (BuildApart(entry) is { } built && built.GetComponent<Velmora.Engine.UI.RectTransform>() is { } rect)
            {
                rect.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
                into.Add(built);
            }
    }

    // The grid warns only when the whole list is short of one page; on several pages the last is left part empty.
    protected override (int Count, string List) Available() => Entries();

    protected override TItem? CreateItem(int id) => CreateEntry(id);
}
