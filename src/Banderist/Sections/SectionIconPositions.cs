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

    /// <summary>The "no icon" picture's side, as a share of the first place's icon.</summary>
    public const float NoIconGrowth = 2.3f;

    /// <summary>The faded icon's side, as a share of the first place's icon.</summary>
    public const float FadedGrowth = 1.5f;

    /// <summary>The alpha of the faded icon under the "no icon" picture.</summary>
    public const float FadedIcon = 0.45f;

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
            MarkNoIcon(flag);
        return flag;
    }

    // Where the first icon would sit, that icon faded and crossed out: "nothing goes here". Neither picture takes a
    // tap, so a tap there chooses the position as a tap anywhere on the thumbnail does.
    private void MarkNoIcon(FlagLayers flag)
    {
        if (flag.icons is not { icon.Count: > 1 } icons || icons.icon[1].flagIconShape is not { Count: > 0 } shapes
            || shapes[0].GetComponent<RectTransform>() is not { } model)
            return;
        var faded = new SceneObject("Faded icon", icons.icon[0].Owner);
        Like(faded.AddComponent<RectTransform>(), model, FadedGrowth);
        faded.AddComponent<Image>(i =>
        {
            i.Sprite = shapes[0].image?.Sprite;
            i.Color = new Color(FlagLayers.IconGrey, FlagLayers.IconGrey, FlagLayers.IconGrey, FadedIcon);
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        });
        var crossed = new SceneObject("No icon", icons.icon[0].Owner);
        Like(crossed.AddComponent<RectTransform>(), model, NoIconGrowth);
        crossed.AddComponent<Image>(i =>
        {
            i.Sprite = noIcon;
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        });
    }

    private static void Like(RectTransform rect, RectTransform model, float growth)
    {
        rect.AnchorMin = model.AnchorMin;
        rect.AnchorMax = model.AnchorMax;
        rect.Pivot = model.Pivot;
        rect.LocalPosition = model.LocalPosition;
        rect.SizeDelta = model.SizeDelta * growth;
    }
}
