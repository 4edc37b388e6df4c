using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Game;

/// <summary>
/// Shows a child that a saved flag is kept: a copy of the newest saved flag leaves the artboard, shrinks and flies
/// to the Home button (the way to the saved flags), then goes. The copy takes no taps.
/// </summary>
public sealed class SavedFlagFlight : Component
{
    /// <summary>Seconds the flight takes.</summary>
    public const float Duration = 0.6f;

    private SceneObject? flag;
    private Vector3 startPosition;
    private Vector3 startScale;
    private float elapsed;

    /// <summary>Where the flag's centre ends, in design units of the screen: the Home button's centre.</summary>
    public Vector2 target;

    public bool Flying => SceneObject.IsAlive(flag);

    /// <summary>Bound to the Save button after the save.</summary>
    public void Play()
    {
        var state = Playground.State;
        var config = Playground.Config;
        if (state.Slots.Count == 0 || state.Load(0).areaId is var layout && (layout < 0 || layout >= config.flagLayersFull.Count))
            return;
        if (Flying)
            flag!.Destroy();
        var slot = state.Load(0);
        // Beside the screen's section rather than in it, so the section still holds just its own flag.
        var holder = Owner.Parent ?? Owner;
        flag = config.flagLayersFull[slot.areaId].Instantiate(holder);
        flag.GetComponent<FlagLayers>()?.Init(BaseFlag.Mode.Viewer, slot.areaId, slot);
        flag.Name = "Saved flag";
        foreach (var graphic in flag.GetComponentsInDescendants<Graphic>())
            graphic.RaycastTarget = false;
        var (scale, offset) = SectionLargeFlag.Placement(config);
        var rect = flag.GetComponent<RectTransform>()!;
        rect.LocalScale = startScale = new Vector3(scale, scale, 1f);
        // The large flag's place on this screen, in the holder's frame (both rectangles are unscaled).
        var from = Owner.GetComponent<RectTransform>()?.WorldRect ?? Canvas.DesignRect;
        var into = rect.ParentRect?.WorldRect ?? Canvas.DesignRect;
        rect.LocalPosition = startPosition = new Vector3(from.X - into.X + offset.X, from.YMax - into.YMax + offset.Y, 0f);
        elapsed = 0f;
    }

    protected override void OnFrame()
    {
        if (!Flying)
            return;
        elapsed += World.Time.DeltaTime;
        var t = Math.Clamp(elapsed / Duration, 0f, 1f);
        if (t >= 1f)
        {
            flag!.Destroy();
            flag = null;
            return;
        }
        var rect = flag!.GetComponent<RectTransform>()!;
        var eased = t * t;
        var scale = startScale * (1f - 0.85f * eased);
        rect.LocalScale = scale;
        // The flag is pivoted at its top-left corner: aim that corner so that its centre reaches the target.
        var parent = rect.ParentRect?.WorldRect ?? Canvas.DesignRect;
        var size = rect.SizeDelta * new Vector2(scale.X, scale.Y);
        var end = new Vector3(target.X - parent.X - size.X * 0.5f, target.Y - parent.YMax + size.Y * 0.5f, 0f);
        rect.LocalPosition = Vector3.Lerp(startPosition, end, eased);
    }

    protected override void OnDeactivate()
    {
        if (Flying)
            flag!.Destroy();
        flag = null;
    }
}
