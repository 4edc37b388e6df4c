using Velmora.Engine;

namespace Game;

/// <summary>
/// Hands a frame's pointer events to the user interface one by one and drops the rest once one of them has
/// changed the screen (or a scene load is pending): they were aimed at a screen that is no longer there, so
/// a quick double tap never acts twice.
/// </summary>
public sealed class TapGate : Component
{
    private readonly PointerEvent[] single = new PointerEvent[1];
    private Action<World, IReadOnlyList<PointerEvent>>? inner;
    private World? world;

    protected override void OnCreate()
    {
        world = World;
        inner = world.PointerHandler;
        world.PointerHandler = Handle;
    }

    protected override void OnDestroy()
    {
        if (world is not null && world.PointerHandler == Handle)
            world.PointerHandler = inner;
    }

    private void Handle(World target, IReadOnlyList<PointerEvent> events)
    {
        var selections = Playground.Selections;
        foreach (var e in events)
        {
            if (Playground.Selections != selections || target.Scenes.IsLoadPending)
                return;
            single[0] = e;
            inner?.Invoke(target, single);
        }
    }
}
