using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Game;

/// <summary>
/// The icon-position thumbnail without an icon shows where the first icon would sit: that icon faded, and crossed
/// out by a ring that covers the whole first place and stays on the flag, so a child reads "nothing goes here".
/// Neither picture takes a tap, so a tap there chooses the position as a tap anywhere on the thumbnail does.
/// </summary>
public static class NoIconMark
{
    /// <summary>The crossed ring's side against the first place's extent, and its least and largest side, in the flag's units.</summary>
    public const float RingGrowth = 2f;
    public const float RingLeast = 120f;
    public const float RingMost = 170f;

    /// <summary>The faded icons' side against the icons of the first place, and their alpha.</summary>
    public const float FadedGrowth = 1.25f;
    public const float FadedIcon = 0.45f;

    /// <summary>Marks the first icon place of <paramref name="flag"/> as empty, with <paramref name="picture"/> over it.</summary>
    public static void Add(FlagLayers flag, Sprite? picture)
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
        var side = MathF.Min(MathF.Min(MathF.Max(extent * RingGrowth, RingLeast), RingMost), 2f * edge);
        var crossed = new SceneObject("No icon", none);
        crossed.AddComponent<RectTransform>().Place(new Vector2(0f, 1f), middle, new Vector2(side, side)).Pivot = new Vector2(0.5f, 0.5f);
        crossed.AddComponent<Image>(i =>
        {
            i.Sprite = picture;
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        });
    }
}
