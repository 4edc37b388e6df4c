using System.Runtime.CompilerServices;

namespace Velmora.Engine.UI;

/// <summary>
/// Hands the pointer events of a frame to the user interface. A press remembers the click target under it; the
/// release on the same target is a tap, which runs every click handler on that object. A release elsewhere, or
/// on a target that went away in between, does nothing.
/// </summary>
internal static class PointerDispatch
{
    private static readonly ConditionalWeakTable<World, Dictionary<int, SceneObject?>> Presses = new();

    internal static void Process(World world, IReadOnlyList<PointerEvent> events)
    {
        var presses = Presses.GetOrCreateValue(world);
        foreach (var e in events)
        {
            var target = HitTesting.FindClickTarget(world, e.Position);
            if (e.Phase == PointerPhase.Down)
            {
                presses[e.PointerId] = target;
                continue;
            }
            if (!presses.Remove(e.PointerId, out var pressed) || pressed is null || pressed != target)
                continue;
            if (!SceneObject.IsAlive(target) || !target.ActiveInHierarchy)
                continue;
            foreach (var handler in target.GetComponents<IPointerClickHandler>())
                handler.OnPointerClick(e);
        }
    }
}
