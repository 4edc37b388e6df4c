using Velmora.Engine;
using Velmora.Engine.UI;

namespace Game;

/// <summary>
/// Esc does what a tap on the screen's Back button does. Where there is none (the hub, the home screen) the first
/// Esc answers with the click and a second one within <see cref="QuitSeconds"/> ends the game, so a stray press
/// never closes it.
/// </summary>
public sealed class EscapeKey : Component
{
    public const float QuitSeconds = 2f;

    private double armedAt = double.NegativeInfinity;

    protected override void OnFrame()
    {
        if (!World.Input.KeyUp(Key.Escape))
            return;
        if (TappableBack() is { } back)
        {
            World.Input.QueueTap(back.GetComponent<RectTransform>()!.WorldRect.Normalized().Center, pointerId: PointerEvent.KeyPointerId);
            return;
        }
        var now = World.Time.UnscaledNow;
        if (now - armedAt <= QuitSeconds)
        {
            World.Quit();
            return;
        }
        armedAt = now;
        BaseFlag.PlayGameClick();
    }

    private SceneObject? TappableBack()
    {
        foreach (var o in Owner.SelfAndDescendants())
            if (o.Name == "Back" && HitTesting.IsTappable(World, o))
                return o;
        return null;
    }
}
