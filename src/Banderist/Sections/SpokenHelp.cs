using System.Collections;
using System.Numerics;
using Velmora.Audio;
using Velmora.Engine;
using Velmora.Engine.Audio;
using Velmora.Engine.UI;

namespace Game;

/// <summary>
/// A screen's speaker button: a tap says the screen's instruction again, over whatever was being said, and the
/// button pops. On a screen with a first-visit line the button also says it, once, the first time the screen shows.
/// </summary>
public sealed class SpokenHelp : Component
{
    public const float PopSeconds = 0.3f;
    public const float PopScale = 1.18f;

    /// <summary>The clip that says what to do on this screen.</summary>
    public AudioClip? instruction;

    /// <summary>Whether the screen says its instruction by itself on its first visit.</summary>
    public bool sayOnFirstVisit;

    private float elapsed = -1f;

    // Whether the instruction has been said on this screen in this game, by itself or asked for.
    private bool said;

    private bool Popping => elapsed >= 0f;

    /// <summary>Bound to the click of the button on the same object.</summary>
    public void UI_Replay() => Say();

    private void Say()
    {
        said = true;
        Speaker.Play(Track.Type.Voice, instruction, 1f, method: Track.Method.ReplaceOld);
        elapsed = 0f;
        // One raster at the pop's peak, scaled down on the way, rather than one at every size it passes.
        if (GetComponent<RectTransform>() is { } rect)
            rect.PeakScale = PopScale;
    }

    // While the scene is built every section is active and the start screen is only chosen in the first frame:
    // the line waits a frame, and a screen hidden by then stops the wait with its deactivation.
    protected override void OnActivate()
    {
        if (sayOnFirstVisit && !said)
            StartRoutine(SayNextFrame());
    }

    private IEnumerator SayNextFrame()
    {
        yield return null;
        if (!said)
            Say();
    }

    protected override void OnDeactivate()
    {
        if (Popping)
            Rest();
    }

    protected override void OnFrame()
    {
        if (!Popping)
            return;
        elapsed += World.Time.DeltaTime;
        if (elapsed >= PopSeconds)
        {
            Rest();
            return;
        }
        var grow = 1f + (PopScale - 1f) * MathF.Sin(elapsed / PopSeconds * MathF.PI);
        if (GetComponent<RectTransform>() is { } rect)
            rect.LocalScale = new Vector3(grow, grow, 1f);
    }

    private void Rest()
    {
        elapsed = -1f;
        if (GetComponent<RectTransform>() is { } rect)
        {
            rect.LocalScale = Vector3.One;
            rect.PeakScale = null;
        }
    }
}
