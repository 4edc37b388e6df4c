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

    /// <summary>The "no icon" picture's side against the first place's extent, and its least and largest side, in the flag's units.</summary>
    public const float NoIconGrowth = 2f;
    public const float NoIconLeast = 120f;
    public const float NoIconMost = 170f;

    /// <summary>The faded icons' side against the icons of the first place, and their alpha.</summary>
    public const float FadedGrowth = 1.25f;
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

    // Where the first icon would sit, that icon faded and crossed out: "nothing goes here". The crossed ring covers
    // the whole first place and stays on the flag. Neither picture takes a tap, so a tap there chooses the position
    // as a tap anywhere on the thumbnail does.
    private void MarkNoIcon(FlagLayers flag)
    {
        if (flag.icons is not { icon.Count: > 1 } icons || icons.icon[1].flagIconShape is not { Count: > 0 } shapes
            || flag.GetComponent<RectTransform>() is not { } frame)
            return;
        var none = icons.icon[0].Owner;
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        foreach (var shape in shapes)
        {
            if (shape.GetComponent<RectTransform>() is not { } model)
                continue;
            var centre = new Vector2(model.LocalPosition.X, model.LocalPosition.Y);
            (min, max) = (Vector2.Min(min, centre - model.SizeDelta * 0.5f), Vector2.Max(max, centre + model.SizeDelta * 0.5f));
            var faded = new SceneObject("Faded icon", none);
            faded.AddComponent<RectTransform>().Place(model.AnchorMin, centre, model.SizeDelta * FadedGrowth).Pivot = model.Pivot;
            faded.AddComponent<Image>(i =>
            {
                i.Sprite = shape.image?.Sprite;
                i.Color = new Color(FlagLayers.IconGrey, FlagLayers.IconGrey, FlagLayers.IconGrey, FadedIcon);
                i.PreserveAspect = true;
                i.RaycastTarget = false;
            });
        }
        if (min.X > max.X)
            return;
        // Positions run from the flag's top-left corner, y downwards negative.
        var middle = (min + max) * 0.5f;
        var size = frame.SizeDelta;
        var edge = MathF.Min(MathF.Min(middle.X, size.X - middle.X), MathF.Min(-middle.Y, size.Y + middle.Y));
        var extent = MathF.Max(max.X - min.X, max.Y - min.Y);
        var side = MathF.Min(MathF.Min(MathF.Max(extent * NoIconGrowth, NoIconLeast), NoIconMost), 2f * edge);
        var crossed = new SceneObject("No icon", none);
        crossed.AddComponent<RectTransform>().Place(new Vector2(0f, 1f), middle, new Vector2(side, side)).Pivot = new Vector2(0.5f, 0.5f);
        crossed.AddComponent<Image>(i =>
        {
            i.Sprite = noIcon;
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        });
    }
}
