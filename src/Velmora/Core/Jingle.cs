using Velmora.Core;
using Velmora.Engine;

namespace Velmora.Jingle;

/// <summary>
/// The intro jingle of the first scene: starts shortly after it is asked to, ends on a tap, a click or the
/// space key, and every way out loads the next scene. Animation and sound are attached by the scene.
/// </summary>
public class Jingle : Component
{
    public bool playbackEnabled = true;
    public bool playbackForce;

    private static Jingle? jingle;
    private bool allowUserInput = true;

    public static string Version => "2.0.0";

    /// <summary>True when a jingle is registered and is asked to play inside the editor too.</summary>
    public static bool PlaybackForceInEditor => Registered?.playbackForce ?? false;

    /// <summary>Raised when the delayed start plays the jingle, so the scene can start its animation and sound.</summary>
    public event Action? Started;

    private static Jingle? Registered => jingle is not null && !jingle.IsDestroyed ? jingle : null;

    /// <summary>Forgets the registered jingle, for a fresh world in tests.</summary>
    internal static void ResetInstance() => jingle = null;

    public static void Play()
    {
        if (Registered is not { } current)
            return;
        if (!current.playbackEnabled)
        {
            Lumik.LoadNextScene();
            return;
        }
        current.CallLater(nameof(PlayAfterDelay), 0.1f);
    }

    public void Stop()
    {
        CancelCalls();
        allowUserInput = false;
        Lumik.LoadNextScene();
    }

    protected override void OnCreate() => jingle = this;

    protected override void OnFrame()
    {
        if (!allowUserInput)
            return;
        var input = World.Input;
        var fingerLifted = false;
        foreach (var e in input.PointerEvents)
            fingerLifted |= e.IsTouch && e.Phase == PointerPhase.Up;
        if (fingerLifted || input.MouseButtonUp() || input.KeyUp(Key.Space))
            Stop();
    }

    protected override void OnDestroy()
    {
        if (jingle == this)
            jingle = null;
    }

    private void PlayAfterDelay() => Started?.Invoke();
}
