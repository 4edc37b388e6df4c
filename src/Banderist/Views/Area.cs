using Velmora.Engine;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Game;

/// <summary>One coloured area layer of a flag (or the single picture of a flat flag); a tap goes to its flag.</summary>
public class Area : Component
{
    public int LayerId { get; private set; }

    public BaseFlag? baseFlag;
    public Image? image;

    public void Init(int layerId)
    {
        LayerId = layerId;
        (GetComponent<PointerClickTrigger>() ?? Owner.AddComponent<PointerClickTrigger>())
            .AddEntry(this, nameof(UI_Runtime_PointerClick));
    }

    public void Init(int layerId, Sprite? sprite)
    {
        if (image is not null)
            image.Sprite = sprite;
        Init(layerId);
    }

    public void SetColor(Color color)
    {
        if (image is not null)
            image.Color = color;
    }

    public void UI_Runtime_PointerClick() => baseFlag?.AreaClick(LayerId);

    protected override void OnCreate()
    {
        baseFlag = Owner.GetComponentInParents<BaseFlag>();
        image = GetComponent<Image>();
        // Only opaque pixels take the tap; the rest lets it through to the layer below.
        if (image is not null)
            image.AlphaHitTestMinimumThreshold = 1f;
    }
}
