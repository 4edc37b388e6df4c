using Velmora.Engine.Assets;
using Velmora.Engine.Logging;

namespace Velmora.Engine;

/// <summary>
/// Lifecycle dispatch: creation, activation, first-frame and frame hooks, destruction, and scene replacement,
/// in the order the summary of <see cref="Component"/> gives.
/// </summary>
public sealed partial class World
{
    internal void Join(SceneObject subtree)
    {
        subtree.SetWorld(this);
        if (!IsBuilding)
            CreatePending(subtree);
    }

    internal void ComponentAdded(Component component)
    {
        if (component.Owner.IsDestroyed)
            return;
        if (!IsBuilding && component.Owner.ActiveInHierarchy)
            CreateAndActivate([component]);
    }

    internal void ActivationChanged(SceneObject subtree, bool nowActive)
    {
        if (IsBuilding)
            return;
        // Descendants that are inactive themselves were inactive before and stay so: their subtrees are skipped.
        var objects = new List<SceneObject>();
        subtree.CollectSubtree(objects, activeOnly: true);
        if (nowActive)
        {
            var toCreate = new List<Component>();
            var toActivate = new List<Component>();
            foreach (var o in objects)
                foreach (var c in o.Components)
                    if (c.State == LifecycleState.Pending)
                        toCreate.Add(c);
                    else if (c.State is LifecycleState.Created or LifecycleState.Started)
                        toActivate.Add(c);
            SortByOrder(toActivate);
            foreach (var c in toActivate)
                if (!c.IsDestroyed && c.Owner.ActiveInHierarchy)
                    Guard(static c => c.InvokeActivate(), c, "OnActivate");
            CreateAndActivate(toCreate);
        }
        else
        {
            Routines.StopAllOn(objects);
            var toDeactivate = new List<Component>();
            foreach (var o in objects)
                foreach (var c in o.Components)
                    if (c.State is LifecycleState.Created or LifecycleState.Started)
                        toDeactivate.Add(c);
            SortByOrder(toDeactivate);
            foreach (var c in toDeactivate)
                Guard(static c => c.InvokeDeactivate(), c, "OnDeactivate");
        }
    }

    internal void Destroyed(SceneObject subtree)
    {
        destroyed.Add(subtree);
        Routines.StopAllOn(subtree.SelfAndDescendants());
    }

    internal void ReplaceScene(Action build)
    {
        PicturesAhead.Clear();
        foreach (var root in roots.ToArray())
            if (!root.KeptAcrossScenes)
                root.Destroy();
        FreeDestroyed();

        var servedBefore = AssetLoader.RasterCache?.ServedCount ?? 0;
        var before = new HashSet<SceneObject>(roots);
        var failure = TryBuild(build);
        if (failure is not null && AssetLoader.RasterCache is { } cache && cache.ForgetServedSince(servedBefore) > 0)
        {
            // Stored pictures may be what failed: the scene is built once more, drawn from its SVGs.
            EngineLog.Warning($"Scene {Scenes.ActiveName} is built again without the pictures the raster cache gave it.");
            foreach (var root in roots.ToArray())
                if (!before.Contains(root))
                    root.Destroy();
            FreeDestroyed();
            failure = TryBuild(build);
        }
        if (failure is not null)
            Scenes.BuildFailure = $"{Scenes.ActiveName}: {failure}";
        foreach (var root in roots.ToArray())
            if (!before.Contains(root))
                CreatePending(root);
    }

    /// <summary>
    /// Builds more of the running scene under <paramref name="parent"/> as a scene is built: the new components are
    /// created together, in their order, once <paramref name="build"/> has run, and their first frames run at once,
    /// as a scene's first frame runs them all before the game hides what it does not show.
    /// </summary>
    public void BuildUnder(SceneObject parent, Action build)
    {
        building++;
        try
        {
            build();
        }
        finally
        {
            building--;
        }
        CreatePending(parent);
        RunFirstFrames();
    }

    /// <summary>Builds the scene; the failure's message when it threw, else null.</summary>
    private string? TryBuild(Action build)
    {
        building++;
        try
        {
            build();
            return null;
        }
        catch (Exception e)
        {
            EngineLog.Exception(e, $"Building scene {Scenes.ActiveName}");
            return e.Message;
        }
        finally
        {
            building--;
        }
    }

    private void CreatePending(SceneObject subtree)
    {
        if (!subtree.ActiveInHierarchy)
            return;
        var objects = new List<SceneObject>();
        subtree.CollectSubtree(objects, activeOnly: true);
        var pending = new List<Component>();
        foreach (var o in objects)
            foreach (var c in o.Components)
                if (c.State == LifecycleState.Pending)
                    pending.Add(c);
        CreateAndActivate(pending);
    }

    private void CreateAndActivate(List<Component> components)
    {
        SortByOrder(components);
        foreach (var c in components)
        {
            if (c.State != LifecycleState.Pending || c.IsDestroyed || !c.Owner.ActiveInHierarchy)
                continue;
            c.State = LifecycleState.Created;
            Guard(static c => c.InvokeCreate(), c, "OnCreate");
            if (!c.IsDestroyed && c.Owner.ActiveInHierarchy)
                Guard(static c => c.InvokeActivate(), c, "OnActivate");
            firstFramePending.Add(c);
        }
    }

    private void RunFirstFrames()
    {
        // Components created by an OnFirstFrame get theirs in the same pass, so the loop runs until none is left.
        for (var pass = 0; firstFramePending.Count > 0 && pass < 100; pass++)
        {
            // In place, into a reused list: a component on an inactive object waits here every frame, and an
            // idle frame allocates nothing.
            var batch = firstFrameBatch;
            batch.Clear();
            var kept = 0;
            for (var i = 0; i < firstFramePending.Count; i++)
            {
                var c = firstFramePending[i];
                if (c.IsDestroyed)
                    continue;
                if (c.Owner.ActiveInHierarchy)
                    batch.Add(c);
                else
                    firstFramePending[kept++] = c;
            }
            firstFramePending.RemoveRange(kept, firstFramePending.Count - kept);
            if (batch.Count == 0)
                return;
            SortByOrder(batch);
            foreach (var c in batch)
            {
                if (c.State != LifecycleState.Created || c.IsDestroyed || !c.Owner.ActiveInHierarchy)
                {
                    if (c.State == LifecycleState.Created && !c.IsDestroyed)
                        firstFramePending.Add(c);
                    continue;
                }
                c.State = LifecycleState.Started;
                Guard(static c => c.InvokeFirstFrame(), c, "OnFirstFrame");
            }
        }
    }

    private void CollectFrameList()
    {
        frameList.Clear();
        foreach (var root in roots)
            CollectActive(root);
        SortByOrder(frameList);
    }

    // Index loops: this runs for every object every frame, and an interface's enumerator is an allocation.
    private void CollectActive(SceneObject o)
    {
        if (!o.ActiveSelf)
            return;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i].State == LifecycleState.Started)
                frameList.Add(components[i]);
        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
            CollectActive(children[i]);
    }

    private void FreeDestroyed()
    {
        while (destroyed.Count > 0)
        {
            var batch = destroyed.ToArray();
            destroyed.Clear();
            foreach (var subtree in batch)
            {
                var objects = subtree.SelfAndDescendants();
                Routines.StopAllOn(objects);
                Routines.CancelCallsOn(objects);
                foreach (var o in objects)
                    foreach (var c in o.Components)
                    {
                        var hadLife = c.State is LifecycleState.Created or LifecycleState.Started;
                        c.State = LifecycleState.Destroyed;
                        if (hadLife)
                            Guard(static c => c.InvokeDestroy(), c, "OnDestroy");
                    }
                // Leaving the world is recursive: only after every OnDestroy of the subtree, which may still need it.
                subtree.SetWorld(null);
            }
        }
    }

    /// <summary>Stable sort by execution order, keeping hierarchy order among equals.</summary>
    private static void SortByOrder(List<Component> components)
    {
        if (components.Count < 2)
            return;
        var sorted = true;
        for (var i = 1; i < components.Count && sorted; i++)
            sorted = components[i - 1].ExecutionOrder <= components[i].ExecutionOrder;
        if (sorted)
            return;
        StableSort(components, static c => c.ExecutionOrder);
    }

    /// <summary>
    /// Sorts in place by the key, keeping the order of equals, without allocating: the lists sorted every frame
    /// (components, cameras, renderers, canvases) are short and nearly sorted, where insertion sort is quick.
    /// </summary>
    internal static void StableSort<T>(List<T> items, Func<T, int> key)
    {
        for (var i = 1; i < items.Count; i++)
        {
            var item = items[i];
            var k = key(item);
            var j = i - 1;
            while (j >= 0 && key(items[j]) > k)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }

    // The context text is built only when a hook fails: this runs for every component every frame.
    private static void Guard(Action<Component> hook, Component component, string name)
    {
        try
        {
            hook(component);
        }
        catch (Exception e)
        {
            EngineLog.Exception(e, $"{name} of {component}");
        }
    }

    private static void Guard(Action action, string context)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            EngineLog.Exception(e, context);
        }
    }
}
