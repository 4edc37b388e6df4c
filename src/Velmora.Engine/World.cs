using System.Collections.Concurrent;
using System.Reflection;
using Velmora.Engine.Audio;
using Velmora.Engine.Logging;

namespace Velmora.Engine;

/// <summary>
/// The running engine: objects, scenes, time, input, audio and the platform. A host calls <see cref="Step"/>
/// once per frame. A frame runs in this order:
/// <list type="number">
/// <item>time advances and the queued input becomes this frame's input;</item>
/// <item>messages from the hosting page are delivered;</item>
/// <item>every pending <c>OnFirstFrame</c> runs (execution order);</item>
/// <item>pointer events go to the user interface (taps, clicks);</item>
/// <item><c>OnFrame</c> of every active component (execution order, then hierarchy order);</item>
/// <item>routines resume and due delayed calls run;</item>
/// <item>audio sources advance;</item>
/// <item>the end of the frame, the one point where structure changes are applied: destroyed objects are
/// freed (<c>OnDestroy</c>), then a requested scene load replaces the scene.</item>
/// </list>
/// </summary>
public sealed class World
{
    private readonly List<SceneObject> roots = new();
    private readonly List<SceneObject> destroyed = new();
    private readonly List<Component> firstFramePending = new();
    private readonly List<Component> frameList = new();
    private readonly ConcurrentQueue<(string Target, string Operation, string? Argument)> pageMessages = new();
    private int building;

    public World(Platform? platform = null)
    {
        Platform = platform ?? new Platform();
        Scenes = new Scenes(this);
        Routines = new Routines(this);
        Current = this;
    }

    /// <summary>The world most recently started in this process; for the framework's few static entry points.</summary>
    public static World? Current { get; private set; }

    internal static void ForgetCurrent() => Current = null;

    public Platform Platform { get; }

    public Time Time { get; } = new();

    public Input Input { get; } = new();

    public Scenes Scenes { get; }

    public Routines Routines { get; }

    public AudioSystem Audio { get; } = new();

    /// <summary>The size of the screen (window) in pixels; the host keeps it current.</summary>
    public (int Width, int Height) ScreenSize { get; set; } = (1920, 1080);

    /// <summary>Where pointer events of a frame go; the user interface installs itself here.</summary>
    public Action<World, IReadOnlyList<PointerEvent>>? PointerHandler { get; set; } = UI.PointerDispatch.Process;

    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>True while a scene is being built; creation hooks wait until the build is complete.</summary>
    public bool IsBuilding => building > 0;

    /// <summary>Adds a root object to the world (its creation hooks run at once unless a scene is being built).</summary>
    public SceneObject AddRoot(SceneObject root)
    {
        if (root.Parent is not null)
            throw new InvalidOperationException($"{root.Name} has a parent and cannot be a root.");
        if (root.World == this)
            return root;
        AddRootInternal(root, null);
        Join(root);
        return root;
    }

    /// <summary>A new empty root object.</summary>
    public SceneObject CreateRoot(string name) => AddRoot(new SceneObject(name));

    /// <summary>An object by its path of names from a root ("Canvas/Menu/Play"), inactive ones included.</summary>
    public SceneObject? Find(string path)
    {
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var root in roots)
            if (root.Name == rootName)
            {
                var found = slash < 0 ? root : root.Find(path[(slash + 1)..]);
                if (found is not null)
                    return found;
            }
        return null;
    }

    /// <summary>The first component of the type anywhere in the loaded scenes (active objects only unless asked).</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in roots)
            if (root.GetComponentInDescendants<T>(includeInactive) is { } found)
                return found;
        return null;
    }

    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        foreach (var root in roots)
            found.AddRange(root.GetComponentsInDescendants<T>(includeInactive));
        return found;
    }

    /// <summary>Queues a message from the hosting page; safe to call from any thread, delivered at the next frame.</summary>
    public void PostPageMessage(string target, string operation, string? argument) =>
        pageMessages.Enqueue((target, operation, argument));

    /// <summary>
    /// Delivers a message from the hosting page to the active object of that name: the operation must be marked
    /// <see cref="PageCallableAttribute"/> and take no argument or one text. Anything else is a warning and nothing more.
    /// </summary>
    public void SendPageMessage(string target, string operation, string? argument)
    {
        var receiver = FindByName(target);
        if (receiver is null)
        {
            EngineLog.Warning($"Page message {operation} for unknown object '{target}' ignored.");
            return;
        }
        foreach (var component in receiver.Components)
        {
            var method = component.GetType()
                .GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
                .FirstOrDefault(m => m.Name == operation && m.IsDefined(typeof(PageCallableAttribute), true) && TakesNoneOrText(m));
            if (method is null)
                continue;
            try
            {
                method.Invoke(component, method.GetParameters().Length == 0 ? null : [argument]);
            }
            catch (TargetInvocationException e)
            {
                EngineLog.Exception(e.InnerException ?? e, $"Page message {operation} to {target} failed");
            }
            return;
        }
        EngineLog.Warning($"Page message {operation} to '{target}' ignored: no operation of that name may be called from the page.");
    }

    /// <summary>Runs one frame of <paramref name="unscaledSeconds"/>.</summary>
    public void Step(float unscaledSeconds)
    {
        Current = this;
        Time.Advance(unscaledSeconds);
        Input.BeginFrame();

        while (pageMessages.TryDequeue(out var message))
            SendPageMessage(message.Target, message.Operation, message.Argument);

        RunFirstFrames();

        if (Input.PointerEvents.Count > 0)
            Guard(() => PointerHandler?.Invoke(this, Input.PointerEvents), "Pointer handling");

        CollectFrameList();
        foreach (var component in frameList)
            if (component.State == LifecycleState.Started && !component.IsDestroyed && component.Owner.ActiveInHierarchy)
                Guard(static c => c.InvokeFrame(), component, "OnFrame");

        Routines.Update();
        Audio.Update(Time.UnscaledDeltaTime);
        EndFrame();
    }

    /// <summary>Applies the end-of-frame changes: frees destroyed objects, then loads a requested scene.</summary>
    public void EndFrame()
    {
        FreeDestroyed();
        Scenes.ApplyPending();
    }

    internal int RootIndex(SceneObject root) => roots.IndexOf(root);

    internal void AddRootInternal(SceneObject root, int? index) =>
        roots.Insert(Math.Clamp(index ?? roots.Count, 0, roots.Count), root);

    internal void RemoveRootInternal(SceneObject root) => roots.Remove(root);

    internal void MoveRoot(SceneObject root, int index)
    {
        if (roots.Remove(root))
            roots.Insert(Math.Clamp(index, 0, roots.Count), root);
    }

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
        foreach (var root in roots.ToArray())
            if (!root.KeptAcrossScenes)
                root.Destroy();
        FreeDestroyed();

        var before = new HashSet<SceneObject>(roots);
        building++;
        try
        {
            build();
        }
        catch (Exception e)
        {
            EngineLog.Exception(e, $"Building scene {Scenes.ActiveName}");
        }
        finally
        {
            building--;
        }
        foreach (var root in roots.ToArray())
            if (!before.Contains(root))
                CreatePending(root);
    }

    private static bool TakesNoneOrText(MethodInfo method)
    {
        var parameters = method.GetParameters();
        return parameters.Length == 0 || (parameters.Length == 1 && parameters[0].ParameterType == typeof(string));
    }

    private SceneObject? FindByName(string name)
    {
        foreach (var root in roots)
            foreach (var o in root.SelfAndDescendants())
                if (o.Name == name && o.ActiveInHierarchy)
                    return o;
        return null;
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
            var batch = firstFramePending.Where(c => !c.IsDestroyed && c.Owner.ActiveInHierarchy).ToList();
            firstFramePending.RemoveAll(c => c.IsDestroyed || batch.Contains(c));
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

    private void CollectActive(SceneObject o)
    {
        if (!o.ActiveSelf)
            return;
        foreach (var c in o.Components)
            if (c.State == LifecycleState.Started)
                frameList.Add(c);
        foreach (var child in o.Children)
            CollectActive(child);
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
        var ordered = components.Select((c, i) => (c, i)).OrderBy(p => p.c.ExecutionOrder).ThenBy(p => p.i).Select(p => p.c).ToList();
        components.Clear();
        components.AddRange(ordered);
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
