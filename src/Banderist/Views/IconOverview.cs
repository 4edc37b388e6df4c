using Velmora.Engine.UI;

namespace Game;

/// <summary>An item of the icon-shape picker.</summary>
public class IconOverview : Velmora.Engine.Component
{
    /// <summary>The name of the child object whose image shows the shape.</summary>
    public const string ShapeName = "Shape";

    public int iconId;

    public void Init(int iconId)
    {
        BaseFlag.Rename(Owner, iconId);
        this.iconId = iconId;
        var shapes = Playground.Config.iconsThumb;
        if (Owner.Find(ShapeName)?.GetComponent<Image>() is { } image)
            image.Sprite = iconId < shapes.Count ? shapes[iconId] : null;
    }

    /// <summary>Bound to the item's button; the artboard that follows answers the tap.</summary>
    public void UI_SelectShape() => Owner.GetComponentInParents<SectionFlagMaker>()?.SelectIconShape(iconId);
}
