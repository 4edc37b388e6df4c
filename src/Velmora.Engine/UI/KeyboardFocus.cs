using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.UI;

/// <summary>
/// Plays the screen without a mouse: the arrow keys move a ring over what a tap could reach (the nearest such
/// object in the arrow's direction), and Enter taps it, through the world's pointer handling like any tap. The
/// ring shows from the first arrow key and hides at the next press of the mouse or a finger. What counts is what a
/// tap at an object's centre would reach, so covered, hidden and see-through things are never focused.
/// </summary>
public sealed class KeyboardFocus : Component
{
    /// <summary>How far the ring stands off the focused object's rectangle, in design units.</summary>
    public const float Margin = 14f;

    /// <summary>The ring's thickness in design units.</summary>
    public const float Thickness = 12f;

    private static readonly (Key Key, Vector2 Direction)[] Arrows =
        [(Key.Left, -Vector2.UnitX), (Key.Right, Vector2.UnitX), (Key.Up, Vector2.UnitY), (Key.Down, -Vector2.UnitY)];

    private readonly List<IPointerClickHandler> handlers = new();
    private readonly RectTransform[] bars = new RectTransform[8];
    private SceneObject? ring;
    private Vector2 lastCentre = new(Canvas.DesignWidth * 0.5f, Canvas.DesignHeight * 0.5f);
    private Rect placed;

    /// <summary>The object the ring is on, or null while the ring is hidden.</summary>
    public SceneObject? Focused { get; private set; }

    /// <summary>A root canvas above every other, holding the ring.</summary>
    public static KeyboardFocus Create(World world) =>
        Canvas.Create(world, "Keyboard focus", sortOrder: short.MaxValue).AddComponent<KeyboardFocus>();

    protected override void OnCreate()
    {
        ring = new SceneObject("Ring", Owner);
        ring.AddComponent<RectTransform>().Stretch();
        // A dark edge under a bright ring, so it shows on light and dark screens alike.
        var dark = Sprite.Solid("focus-edge", new Color32(38, 50, 56, 255));
        var bright = Sprite.Solid("focus-ring", new Color32(255, 214, 0, 255));
        for (var i = 0; i < bars.Length; i++)
        {
            var bar = new SceneObject($"Bar {i}", ring);
            bars[i] = bar.AddComponent<RectTransform>();
            bar.AddComponent<Image>(image =>
            {
                image.Sprite = i < 4 ? dark : bright;
                image.RaycastTarget = false;
            });
        }
        ring.SetActive(false);
    }

    protected override void OnFrame()
    {
        var input = World.Input;
        // An index loop: this runs every frame, and a list's enumerator through its interface is an allocation.
        var events = input.PointerEvents;
        for (var i = 0; i < events.Count; i++)
            if (events[i].Phase == PointerPhase.Down && events[i].PointerId != PointerEvent.KeyPointerId)
                Hide();

        foreach (var (key, direction) in Arrows)
            if (input.KeyUp(key))
                Move(direction);

        // A screen change takes the focused object away: the ring goes to what is nearest where it was. The full
        // check (a ray) runs only when Enter asks for it, so a still frame costs nothing.
        if (Focused is not null && (!SceneObject.IsAlive(Focused) || !Focused.ActiveInHierarchy))
            Focused = Nearest(lastCentre, null);
        if (Focused is not null && input.KeyUp(Key.Enter))
        {
            if (!IsTappable(Focused))
                Focused = Nearest(lastCentre, null);
            if (Focused is not null)
                input.QueueTap(Centre(Focused), pointerId: PointerEvent.KeyPointerId);
        }
        Place();
    }

    private void Move(Vector2 direction)
    {
        if (Focused is null)
        {
            Focused = Nearest(lastCentre, null);
            return;
        }
        Focused = Nearest(Centre(Focused), direction) ?? Focused;
    }

    private void Hide()
    {
        if (Focused is not null)
            lastCentre = Centre(Focused);
        Focused = null;
    }

    /// <summary>
    /// The tappable object nearest the point; with a direction, only those that lie that way, with sideways distance
    /// counting double so that the arrow goes along its row or column before it jumps across.
    /// </summary>
    private SceneObject? Nearest(Vector2 from, Vector2? direction)
    {
        SceneObject? best = null;
        var bestScore = float.MaxValue;
        World.CollectActive(handlers);
        foreach (var handler in handlers)
        {
            if (handler is not Component { Owner: var candidate } || candidate == Focused || !IsTappable(candidate))
                continue;
            var offset = Centre(candidate) - from;
            float score;
            if (direction is { } d)
            {
                var along = Vector2.Dot(offset, d);
                if (along <= 1f)
                    continue;
                score = along + 2f * MathF.Abs(offset.X * d.Y - offset.Y * d.X);
            }
            else
            {
                score = offset.Length();
            }
            if (score < bestScore)
                (best, bestScore) = (candidate, score);
        }
        handlers.Clear();
        return best;
    }

    private bool IsTappable(SceneObject o) => HitTesting.IsTappable(World, o);

    private static Vector2 Centre(SceneObject o) => o.GetComponent<RectTransform>()!.WorldRect.Normalized().Center;

    private void Place()
    {
        if (ring is null)
            return;
        if (Focused?.GetComponent<RectTransform>() is not { } target)
        {
            if (ring.ActiveSelf)
                ring.SetActive(false);
            return;
        }
        var r = target.WorldRect.Normalized();
        lastCentre = r.Center;
        if (r == placed && ring.ActiveSelf)
            return;
        placed = r;
        var outer = new Rect(r.X - Margin - Thickness, r.Y - Margin - Thickness, r.Width + 2f * (Margin + Thickness), r.Height + 2f * (Margin + Thickness));
        Frame(0, outer, Thickness + 4f);
        Frame(4, new Rect(outer.X + 2f, outer.Y + 2f, outer.Width - 4f, outer.Height - 4f), Thickness);
        if (!ring.ActiveSelf)
            ring.SetActive(true);
    }

    // Four bars along the inside of the rectangle: bottom, top, left, right.
    private void Frame(int first, Rect r, float t)
    {
        bars[first].Place(Vector2.Zero, new Vector2(r.X, r.Y), new Vector2(r.Width, t));
        bars[first + 1].Place(Vector2.Zero, new Vector2(r.X, r.YMax - t), new Vector2(r.Width, t));
        bars[first + 2].Place(Vector2.Zero, new Vector2(r.X, r.Y), new Vector2(t, r.Height));
        bars[first + 3].Place(Vector2.Zero, new Vector2(r.XMax - t, r.Y), new Vector2(t, r.Height));
    }
}
