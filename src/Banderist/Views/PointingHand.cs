using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Game;

/// <summary>
/// A hand over the artboard that points at the flag, moving softly to and fro as if tapping it, until the child first
/// taps the flag. Then it stays away for the rest of the run: a child who has found the flag once knows it, and the
/// next start (perhaps a younger sibling, perhaps days later) shows it again. It takes no taps: one on it reaches the flag.
/// </summary>
public sealed class PointingHand : Component
{
    public const float Period = 1.6f;

    /// <summary>How far the hand moves towards the flag, in design units.</summary>
    public const float Reach = 26f;

    /// <summary>Up and to the left, the way the finger points.</summary>
    private static readonly Vector3 Towards = Vector3.Normalize(new Vector3(-0.55f, 0.83f, 0f));

    private Vector3? rest;
    private float elapsed;

    /// <summary>Whether the child has tapped the artboard's flag in this run of the game.</summary>
    public static bool FlagTapped { get; set; }

    /// <summary>On every show of the artboard: shown above the new flag while the flag waits for its first tap.</summary>
    public void Appear()
    {
        Owner.SetActive(!FlagTapped);
        if (FlagTapped || GetComponent<RectTransform>() is not { } rect)
            return;
        rest ??= rect.LocalPosition;
        rect.LocalPosition = rest.Value;
        elapsed = 0f;
        if (Owner.Parent is { } parent)
            Owner.SetSiblingIndex(parent.ChildCount - 1);
    }

    protected override void OnFrame()
    {
        if (rest is not { } start || GetComponent<RectTransform>() is not { } rect)
            return;
        elapsed = (elapsed + World.Time.DeltaTime) % Period;
        var k = Breath.At(elapsed, Period);
        rect.LocalPosition = start + Towards * (Reach * k);
    }
}
