using Velmora.Engine;
using Velmora.Engine.UI;

namespace Game;

/// <summary>
/// A mark that a long press opens something with, and a tap does not: while a press on the mark lasts, a ring of
/// dots fills around it, so a grown-up knows to keep holding; when it is full the mark calls <see cref="opened"/>.
/// A press let go early empties the ring, and a short one only gives the mark a little shake. The mark is no
/// button, so the keyboard's ring passes it by.
/// </summary>
public sealed class HoldToOpen : Component
{
    private const int NotHeld = int.MinValue;

    public float holdSeconds = 2f;

    /// <summary>The ring's dots, in the order they light up.</summary>
    public List<SceneObject> ringDots = new();

    public Action? opened;

    private int pointer = NotHeld;
    private float held;
    private int lit = -1;

    public bool Holding => pointer != NotHeld;

    /// <summary>How full the ring is, from 0 to 1.</summary>
    public float Progress => Holding ? Math.Clamp(held / holdSeconds, 0f, 1f) : 0f;

    protected override void OnFrame()
    {
        if (Holding)
            held += World.Time.UnscaledDeltaTime;
        // An index loop: this runs every frame, and a list's enumerator through its interface is an allocation.
        var events = World.Input.PointerEvents;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Phase == PointerPhase.Down && !Holding && e.PointerId != PointerEvent.KeyPointerId && HitTesting.Raycast(World, e.Position)?.Owner == Owner)
            {
                pointer = e.PointerId;
                held = 0f;
            }
            else if (e.Phase == PointerPhase.Up && e.PointerId == pointer)
            {
                Let();
                (GetComponent<Wobble>() ?? Owner.AddComponent<Wobble>()).Play();
            }
        }
        if (Holding && held >= holdSeconds)
        {
            Let();
            opened?.Invoke();
        }
        Light();
    }

    protected override void OnDeactivate()
    {
        Let();
        Light();
    }

    private void Let()
    {
        pointer = NotHeld;
        held = 0f;
    }

    private void Light()
    {
        var count = Holding ? (int)MathF.Ceiling(Progress * ringDots.Count) : 0;
        if (count == lit)
            return;
        lit = count;
        for (var i = 0; i < ringDots.Count; i++)
            ringDots[i].SetActive(i < count);
    }
}
