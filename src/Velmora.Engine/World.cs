using Velmora.Engine.Audio;
using Velmora.Engine.Logging;

namespace Velmora.Engine;

/// <summary>
/// The running engine: objects, scenes, time, input, audio and the platform. A host calls <see cref="Step"/>
/// once per frame. A frame runs in this order:
/// <list type="number">
/// <item>time advances and the queued input becomes this frame's input;</item>
/// <item>messages from the hosting page are delivered (a bounded share of those waiting);</item>
/// <item>every pending <c>OnFirstFrame</c> runs (execution order);</item>
/// <item>pointer events go to the user interface (taps, clicks);</item>
/// <item><c>OnFrame</c> of every active component (execution order, then hierarchy order);</item>
/// <item>routines resume and due delayed calls run;</item>
/// <item>audio sources advance;</item>
/// <item>the end of the frame, the one point where structure changes are applied: destroyed objects are
/// freed (<c>OnDestroy</c>), then a requested scene load replaces the scene.</item>
/// </list>
/// </summary>
public sealed partial class World
{
    private readonly List<SceneObject> roots = new();
    private readonly List<SceneObject> destroyed = new();
    private readonly List<Component> firstFramePending = new();
    private readonly List<Component> firstFrameBatch = new();
    private readonly List<Component> frameList = new();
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

    /// <summary>Pictures the game expects to draw soon, for a window host to make ready; headless hosts ignore it.</summary>
    public Rendering.PicturesAhead PicturesAhead { get; } = new();

    /// <summary>The size of the screen (window) in pixels; the host keeps it current.</summary>
    public (int Width, int Height) ScreenSize { get; set; } = (1920, 1080);

    /// <summary>Whether the game asked to end; a window host closes after the frame, a headless one only records it.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the game after this frame.</summary>
    public void Quit() => QuitRequested = true;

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

    /// <summary>Fills <paramref name="into"/> (cleared first) with the components of the type on active objects, in hierarchy order, without allocating.</summary>
    public void CollectActive<T>(List<T> into) where T : class
    {
        into.Clear();
        for (var i = 0; i < roots.Count; i++)
            CollectActive(roots[i], into);
    }

    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        foreach (var root in roots)
            found.AddRange(root.GetComponentsInDescendants<T>(includeInactive));
        return found;
    }

    /// <summary>Runs one frame of <paramref name="unscaledSeconds"/>.</summary>
    public void Step(float unscaledSeconds)
    {
        Current = this;
        Time.Advance(unscaledSeconds);
        Input.BeginFrame();

        DeliverPageMessages();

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

    private static void CollectActive<T>(SceneObject o, List<T> into) where T : class
    {
        if (!o.ActiveSelf || o.IsDestroyed)
            return;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T found)
                into.Add(found);
        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
            CollectActive(children[i], into);
    }
}
