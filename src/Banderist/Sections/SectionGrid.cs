using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Logging;
using Velmora.Engine.UI;

namespace Game;

/// <summary>
/// A section that lays out a raster of items with <see cref="Grid"/>. Sections that depend on the flag being
/// designed rebuild on every show; the others build once and keep their items while the scene lives. When the
/// content offers fewer items than the grid has cells, the cells it has are filled and one warning names the list.
/// </summary>
public abstract class SectionGrid<TItem> : Base where TItem : Component
{
    private bool warned;

    /// <summary>The items on screen, in id order; none before the first build and after a removal.</summary>
    protected List<TItem>? items;

    /// <summary>Whether the content changes with the working flag or the saved flags, so every show rebuilds.</summary>
    protected abstract bool RebuildOnShow { get; }

    /// <summary>The grid of this section, from its configured height, gap, raster and item size.</summary>
    protected abstract Grid MakeGrid();

    /// <summary>How many items the content offers, and the name of that list for the warning.</summary>
    protected abstract (int Count, string List) Available();

    /// <summary>The item of cell <paramref name="id"/>, instantiated and initialised.</summary>
    protected abstract TItem? CreateItem(int id);

    /// <summary>The id of the first cell: 0, or for a paged grid the page times its cells.</summary>
    protected virtual int FirstId => 0;

    public IReadOnlyList<TItem>? Items => items;

    public override void Show()
    {
        if (!RebuildOnShow && items is not null)
            return;
        RemoveGrid();
        CreateGrid();
    }

    public void CreateGrid()
    {
        items = new List<TItem>();
        var grid = MakeGrid();
        var (count, list) = Available();
        var first = FirstId;
        if (count < grid.Cells && !warned)
        {
            warned = true;
            EngineLog.Warning($"{list} holds {count} entries for a grid of {grid.Cells} cells; the rest stay empty.");
        }
        for (var row = 0; row < grid.Raster.y; row++)
            for (var col = 0; col < grid.Raster.x; col++)
            {
                var id = first + row * grid.Raster.x + col;
                if (id >= count || CreateItem(id) is not { } item)
                    continue;
                HandleRectTransform(item, grid, row, col);
                items.Add(item);
            }
    }

    public void RemoveGrid()
    {
        if (items is not { Count: > 0 })
            return;
        foreach (var item in items)
            item.Owner.Destroy();
        items = null;
    }

    public void HandleRectTransform(TItem item, Grid grid, int row, int col)
    {
        item.Owner.SetParent(Owner);
        if (item.GetComponent<RectTransform>() is not { } rect)
            return;
        rect.LocalScale = new Vector3(grid.Scale, grid.Scale, 1f);
        rect.LocalPosition = new Vector3(grid.PositionOf(row, col), 0f);
    }

    /// <summary>A fresh copy of <paramref name="template"/> under this section, or none when the content lacks it.</summary>
    protected SceneObject? Instantiate(Template? template) => template?.Instantiate(Owner);
}
