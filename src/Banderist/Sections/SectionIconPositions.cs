using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Game;

/// <summary>The picker of icon positions: the working layout once per place, the working shape in the default grey.</summary>
public class SectionIconPositions : SectionGrid<FlagLayers>
{
    public List<FlagLayers>? flagLayers => items;

    /// <summary>Drawn over the first icon place of the position without an icon: a place crossed out.</summary>
    public Sprite? noIcon;

    protected override bool RebuildOnShow => true;

    protected override Grid MakeGrid()
    {
        var c = Playground.Config;
        return new Grid(c.iconPositionsHeight, c.iconPositionsSpace, c.iconPositionsGrid, c.flagSize);
    }

    protected override (int Count, string List) Available()
    {
        var c = Playground.Config;
        var layout = Playground.State.AreaId;
        if (layout >= c.flagLayersThumb.Count)
            return (0, "flagLayersThumb");
        var places = layout < c.iconPositions.Count ? c.iconPositions[layout] : int.MaxValue;
        return (places, $"the icon places of {c.flagLayersThumb[layout].Name}");
    }

    protected override FlagLayers? CreateItem(int id) => CreateFlag(id);

    public FlagLayers? CreateFlag(int layerId) => Dress(Instantiate(Playground.Config.flagLayersThumb[Playground.State.AreaId])?.GetComponent<FlagLayers>(), layerId);

    // The cells follow the working flag and are built anew at every show. They differ only in the place of the icon, so
    // one flag built apart at their size, with the no-icon mark and its icon at every place, has the pictures of them
    // all: a flag a cell took a still frame of the artboard 10 to 14 ms.
    public override void BuildShown(List<SceneObject> into)
    {
        var grid = MakeGrid();
        var (count, _) = Available();
        if (Math.Min(count, grid.Cells) <= 0
            || Dress(Playground.Config.flagLayersThumb[Playground.State.AreaId].Instantiate().GetComponent<FlagLayers>(), 0) is not { } flag
            || flag.GetComponent<RectTransform>() is not { } rect)
            return;
        foreach (var place in flag.icons?.icon ?? [])
            place.Owner.SetActive(true);
        rect.LocalScale = new Vector3(grid.Scale, grid.Scale, 1f);
        into.Add(flag.Owner);
    }

    public override Address? Opens => new(address.level[0], Address.Keyword.Artboard);

    // A place puts the icon there on the artboard's flag: the working flag built apart with its icon shown at every
    // place at once, and Undo for the change.
    public override void BuildOpened(List<SceneObject> into)
    {
        var config = Playground.Config;
        var state = Playground.State;
        if (state.AreaId < 0 || state.AreaId >= config.flagLayersFull.Count)
            return;
        var flag = config.flagLayersFull[state.AreaId].Instantiate();
        if (flag.GetComponent<FlagLayers>() is not { } layers || flag.GetComponent<RectTransform>() is not { } rect)
            return;
        // The viewer's look is the artboard's, without the artboard's hold on the maker's state.
        layers.Init(BaseFlag.Mode.Viewer, state.AreaId, state.Slot.Copy());
        foreach (var place in layers.icons?.icon ?? [])
            place.Owner.SetActive(true);
        var (scale, _) = SectionLargeFlag.Placement(config);
        rect.LocalScale = new Vector3(scale, scale, 1f);
        into.Add(flag);
        Owner.GetComponentInParents<SectionFlagMaker>()?.AddUndoToCome(into);
    }

    private FlagLayers? Dress(FlagLayers? flag, int layerId)
    {
        flag?.Init(BaseFlag.Mode.Icons, layerId, null);
        if (flag is not null && layerId == 0)
            NoIconMark.Add(flag, noIcon);
        return flag;
    }
}
