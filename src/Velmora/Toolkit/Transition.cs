using Velmora.Engine;
using Velmora.Engine.Rendering;

namespace Velmora.Transition;

/// <summary>A screen cover painted by the sprite renderer on its own object, in the game world.</summary>
public sealed class Transition : TransitionBase
{
    protected override void ApplyColor(Color value)
    {
        if (GetComponent<SpriteRenderer>() is { } renderer)
            renderer.Color = value;
    }
}
