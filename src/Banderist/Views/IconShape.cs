using Velmora.Engine;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Game;

/// <summary>One image of an icon place; a tap goes to its layered flag as a tap on the icon.</summary>
public class IconShape : Component
{
    public FlagLayers? flagLayers;
    public Image? image;

    public void Init(Sprite? sprite)
    {
        // A flag built apart from the scene is never created: its pictures are made ahead all the same.
        image ??= GetComponent<Image>();
        if (image is not null)
            image.Sprite = sprite;
        (GetComponent<PointerClickTrigger>() ?? Owner.AddComponent<PointerClickTrigger>())
            .AddEntry(this, nameof(UI_Runtime_PointerClick));
    }

    public void SetColor(Color color)
    {
        if (image is not null)
            image.Color = color;
    }

    public void UI_Runtime_PointerClick() => flagLayers?.IconClick();

    protected override void OnCreate()
    {
        flagLayers = Owner.GetComponentInParents<FlagLayers>();
        image = GetComponent<Image>();
        if (image is not null)
            image.AlphaHitTestMinimumThreshold = 1f;
    }
}
