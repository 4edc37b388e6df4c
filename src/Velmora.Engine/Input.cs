using System.Numerics;

namespace Velmora.Engine;

/// <summary>
/// What the player did in the current frame. Hosts (and tests) queue events between frames; each frame
/// takes the queued ones as its own.
/// </summary>
public sealed class Input
{
    private readonly object gate = new();
    private readonly List<PointerEvent> queuedPointer = new();
    private readonly HashSet<Key> queuedKeys = new();
    private readonly List<PointerEvent> pointer = new();
    private readonly HashSet<Key> keysUp = new();

    /// <summary>The pointer events of this frame in the order they happened.</summary>
    public IReadOnlyList<PointerEvent> PointerEvents => pointer;

    /// <summary>The last known pointer position in design units.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Touch events (presses and releases of fingers) in this frame.</summary>
    public int TouchCount => pointer.Count(p => p.IsTouch);

    /// <summary>Whether the mouse button (0 for the primary one) was released in this frame.</summary>
    public bool MouseButtonUp(int button = 0) => button == 0 && pointer.Any(p => !p.IsTouch && p.Phase == PointerPhase.Up);

    public bool KeyUp(Key key) => keysUp.Contains(key);

    public void QueuePointer(PointerEvent e)
    {
        lock (gate)
            queuedPointer.Add(e);
    }

    /// <summary>Queues a press and a release at the same point: a tap.</summary>
    public void QueueTap(Vector2 position, bool isTouch = false, int pointerId = 0)
    {
        QueuePointer(new PointerEvent(PointerPhase.Down, position, pointerId, isTouch));
        QueuePointer(new PointerEvent(PointerPhase.Up, position, pointerId, isTouch));
    }

    public void QueueKeyUp(Key key)
    {
        lock (gate)
            queuedKeys.Add(key);
    }

    internal void BeginFrame()
    {
        lock (gate)
        {
            pointer.Clear();
            pointer.AddRange(queuedPointer);
            queuedPointer.Clear();
            keysUp.Clear();
            // Only when there is something: walking a set through its interface allocates, every frame.
            if (queuedKeys.Count > 0)
                keysUp.UnionWith(queuedKeys);
            queuedKeys.Clear();
        }
        if (pointer.Count > 0)
            PointerPosition = pointer[^1].Position;
    }
}
