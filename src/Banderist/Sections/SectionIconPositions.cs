using Velmora.Engine.Rendering;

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

    public FlagLayers? CreateFlag(int layerId)
    {
        var flag = Instantiate(Playground.Config.flagLayersThumb[Playground.State.AreaId])?.GetComponent<FlagLayers>();
        flag?.Init(BaseFlag.Mode.Icons, layerId, null);
        if (flag is not null && layerId == 0)
            NoIconMark.Add(flag, noIcon);
        return flag;
    }
}
