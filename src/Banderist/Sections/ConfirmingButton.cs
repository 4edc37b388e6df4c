using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Game;

/// <summary>
/// A button whose action needs a second tap: the first tap changes its look, a second tap in a later frame
/// runs <see cref="OnConfirm"/>, and any other tap (or leaving the screen) puts it back as it was.
/// </summary>
public class ConfirmingButton : Component
{
    private int armedFrame;
    private int tappedFrame = -1;
    private Color restColor;
    private Vector3 restScale;

    public ClickEvent OnConfirm { get; } = new();

    /// <summary>The plate's colour while the button waits for the confirming tap.</summary>
    public Color armedColor = new(0.9f, 0.22f, 0.21f);

    public float armedScale = 1.2f;

    public bool Armed { get; private set; }

    /// <summary>Bound to the button's click.</summary>
    public void Tap()
    {
        var frame = World.Time.FrameCount;
        tappedFrame = frame;
        if (!Armed)
        {
            Arm(frame);
            return;
        }
        // The child must have seen the changed look: a second tap of the same frame does not confirm.
        if (frame == armedFrame)
            return;
        Disarm();
        OnConfirm.Invoke();
    }

    public void Disarm()
    {
        if (!Armed)
            return;
        Armed = false;
        if (GetComponent<Image>() is { } image)
            image.Color = restColor;
        if (GetComponent<RectTransform>() is { } rect)
            rect.LocalScale = restScale;
    }

    protected override void OnFrame()
    {
        if (!Armed || tappedFrame == World.Time.FrameCount)
            return;
        foreach (var e in World.Input.PointerEvents)
            if (e.Phase == PointerPhase.Up)
            {
                Disarm();
                return;
            }
    }

    protected override void OnDeactivate() => Disarm();

    private void Arm(int frame)
    {
        Armed = true;
        armedFrame = frame;
        BaseFlag.PlayGameClick();
        if (GetComponent<Image>() is { } image)
        {
            restColor = image.Color;
            image.Color = armedColor;
        }
        if (GetComponent<RectTransform>() is { } rect)
        {
            restScale = rect.LocalScale;
            rect.LocalScale = restScale * armedScale;
        }
    }
}
