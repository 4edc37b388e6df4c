using Velmora.Engine;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Game;

/// <summary>One picture layer of a flag.</summary>
public class Area : Component
{
    public int LayerId { get; private set; }
    public BaseFlag? baseFlag;
    public Image? image;

    protected override void OnCreate()
    {
        baseFlag = Owner.GetComponentInParents<BaseFlag>();
        image = GetComponent<Image>();
        if (image is not null)
            image.AlphaHitTestMinimumThreshold = 1f;
    }

    public void Init(int layerId)
    {
        LayerId = layerId;
        var trigger = GetComponent<PointerClickTrigger>() ?? Owner.AddComponent<PointerClickTrigger>();
        trigger.AddEntry(UI_Runtime_PointerClick);
    }

    public void Init(int layerId, Sprite sprite)
    {
        if (image is not null)
            image.Sprite = sprite;
        Init(layerId);
    }

    public void UI_Runtime_PointerClick() => baseFlag?.AreaClick(LayerId);
}
