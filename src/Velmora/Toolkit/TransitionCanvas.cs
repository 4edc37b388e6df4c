using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.Transition;

/// <summary>A screen cover painted by the user-interface image on its own object.</summary>
public sealed class TransitionCanvas : TransitionBase
{
    protected override void ApplyColor(Color value)
    {
        if (GetComponent<Image>() is { } image)
            image.Color = value;
    }
}
