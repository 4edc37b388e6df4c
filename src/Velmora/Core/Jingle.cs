using Velmora.Core;
using Velmora.Engine;
using Velmora.Engine.Audio;
using Velmora.Engine.Rendering;

namespace Velmora.Jingle;

/// <summary>
/// The intro jingle of the first scene: starts its animation ("Jingle") and sound shortly after it is asked
/// to, ends on a tap, a click or the space key, and every way out loads the next scene.
/// </summary>
public class Jingle : Component
{
    public bool playbackEnabled = true;
    public bool playbackForce;

    private static Jingle? jingle;
    private Animator? animator;
    private AudioSource? audioSource;
    private bool allowUserInput = true;

    // Input counts only once Play has run: on the web the page starts the game after the first frames, and a
    // tap before that would skip the intro into a home screen without the portal session.
    private bool played;

    public static string Version => "2.0.0";

    /// <summary>True when a jingle is registered and is asked to play inside the editor too.</summary>
    public static bool PlaybackForceInEditor => Registered?.playbackForce ?? false;

    /// <summary>Raised when the delayed start has started the animation and the sound.</summary>
    public event Action? Started;

    private static Jingle? Registered => jingle is not null && !jingle.IsDestroyed ? jingle : null;

    /// <summary>Forgets the registered jingle, for a fresh world in tests.</summary>
    internal static void ResetInstance() => jingle = null;

    public static void Play()
    {
        if (Registered is not { } current)
            return;
        current.played = true;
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
        audioSource?.Stop();
        animator?.Stop();
        Lumik.LoadNextScene();
    }

    protected override void OnCreate()
    {
        jingle = this;
        animator = Owner.GetComponentInDescendants<Animator>(includeInactive: true);
        audioSource = GetComponent<AudioSource>();
    }

    protected override void OnFrame()
    {
        if (!allowUserInput || !played)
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

    private void PlayAfterDelay()
    {
        if (animator?.States.ContainsKey("Jingle") == true)
            animator.Play("Jingle");
        audioSource?.Play();
        Started?.Invoke();
    }
}
