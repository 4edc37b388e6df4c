namespace Velmora.Engine;

/// <summary>
/// A named node of the scene graph with ordered children and components. It joins a world when it is added
/// as a root or parented under an object that is in one; <see cref="Destroy"/> detaches it at once and frees
/// it at the end of the frame.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = new();
    private readonly List<Component> components = new();
    private string name;

    // The operations the page may call here, by name: the first component that has one takes it.
    private Dictionary<string, (Component Component, PageOperation Operation)>? pageTable;

    public SceneObject(string name, SceneObject? parent = null)
    {
        this.name = name;
        if (parent is not null)
            SetParent(parent);
    }

    public string Name
    {
        get => name;
        set
        {
            if (name == value)
                return;
            if (pageTable is not null && World is not null)
            {
                World.PageReceivers.Remove(this, name);
                name = value;
                World.PageReceivers.Add(this);
                return;
            }
            name = value;
        }
    }

    public SceneObject? Parent { get; private set; }

    public IReadOnlyList<SceneObject> Children => children;

    public IReadOnlyList<Component> Components => components;

    public World? World { get; private set; }

    public bool ActiveSelf { get; private set; } = true;

    public bool ActiveInHierarchy => ActiveSelf && (Parent?.ActiveInHierarchy ?? true);

    public bool IsDestroyed { get; private set; }

    /// <summary>Whether the object survives scene loads; only roots can.</summary>
    public bool KeptAcrossScenes { get; private set; }

    /// <summary>True for an object that exists and has not been destroyed.</summary>
    public static bool IsAlive(SceneObject? target) => target is not null && !target.IsDestroyed;

    public int SiblingIndex => Parent?.children.IndexOf(this) ?? World?.RootIndex(this) ?? 0;

    public int ChildCount => children.Count;

    public SceneObject GetChild(int index) => children[index];

    /// <summary>Path of names from the root, such as "Canvas/Menu/Play".</summary>
    public string Path => Parent is null ? Name : $"{Parent.Path}/{Name}";

    public void KeepAcrossScenes()
    {
        if (Parent is not null)
            throw new InvalidOperationException($"{Name}: only a root object can be kept across scene loads.");
        KeptAcrossScenes = true;
    }

    /// <summary>Moves the object under a new parent (last child, or at <paramref name="index"/>); null makes it a root of its world.</summary>
    public void SetParent(SceneObject? parent, int? index = null)
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"{Name} is destroyed.");
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this)
                throw new InvalidOperationException($"{Name} cannot become a child of its own descendant.");

        if (World is not null && parent is not null && parent.World != World)
            throw new InvalidOperationException($"{Name} cannot move to an object outside its world.");
        var world = World;
        var wasActive = ActiveInHierarchy;
        Detach();
        if (parent is null)
        {
            world?.AddRootInternal(this, index);
        }
        else
        {
            Parent = parent;
            parent.children.Insert(Math.Clamp(index ?? parent.children.Count, 0, parent.children.Count), this);
            KeptAcrossScenes = false;
        }

        var newWorld = parent is null ? world : parent.World;
        if (newWorld is not null && World is null)
            newWorld.Join(this);
        else if (World is not null && wasActive != ActiveInHierarchy)
            World.ActivationChanged(this, ActiveInHierarchy);
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            World?.MoveRoot(this, index);
            return;
        }
        Parent.children.Remove(this);
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
    }

    public void SetActive(bool active)
    {
        if (ActiveSelf == active)
            return;
        var was = ActiveInHierarchy;
        ActiveSelf = active;
        if (World is not null && !IsDestroyed && was != ActiveInHierarchy)
            World.ActivationChanged(this, ActiveInHierarchy);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a component and lets <paramref name="configure"/> set it up before its <c>OnCreate</c>.</summary>
    public T AddComponent<T>(Action<T> configure) where T : Component, new()
    {
        var component = new T();
        configure(component);
        return AddComponent(component);
    }

    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"{Name} is destroyed.");
        component.Attach(this);
        components.Add(component);
        AddPageOperations(component);
        World?.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T match)
                return match;
        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var found = new List<T>();
        foreach (var c in components)
            if (c is T match)
                found.Add(match);
        return found;
    }

    /// <summary>The nearest component of the type on this object or its ancestors.</summary>
    public T? GetComponentInParents<T>() where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
            if (o.GetComponent<T>() is { } match)
                return match;
        return null;
    }

    /// <summary>All components of the type on this object and its descendants, depth-first pre-order.</summary>
    public List<T> GetComponentsInDescendants<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectDescendants(found, includeInactive);
        return found;
    }

    /// <summary>The same into a list the caller keeps and reuses (it is cleared first), for work done every frame.</summary>
    public void GetComponentsInDescendants<T>(List<T> into, bool includeInactive = false) where T : class
    {
        into.Clear();
        CollectDescendants(into, includeInactive);
    }

    public T? GetComponentInDescendants<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        if (GetComponent<T>() is { } own)
            return own;
        foreach (var child in children)
            if (child.GetComponentInDescendants<T>(includeInactive) is { } match)
                return match;
        return null;
    }

    /// <summary>A descendant by its path of names relative to this object ("Menu/Play"), inactive ones included.</summary>
    public SceneObject? Find(string path)
    {
        var current = this;
        // Over spans, not split strings: animators look their targets up every frame.
        var rest = path.AsSpan();
        foreach (var range in rest.Split('/'))
        {
            var name = rest[range];
            if (name.IsEmpty)
                continue;
            SceneObject? next = null;
            foreach (var child in current.children)
                if (name.SequenceEqual(child.Name))
                {
                    next = child;
                    break;
                }
            if (next is null)
                return null;
            current = next;
        }
        return current;
    }

    /// <summary>Every object of this subtree, depth-first pre-order, this one first.</summary>
    public List<SceneObject> SelfAndDescendants()
    {
        var all = new List<SceneObject>();
        CollectSubtree(all, activeOnly: false);
        return all;
    }

    /// <summary>
    /// Adds this object and its descendants in pre-order; with <paramref name="activeOnly"/>, descendants that are
    /// inactive themselves are left out with their whole subtree (this object is always added).
    /// </summary>
    internal void CollectSubtree(List<SceneObject> into, bool activeOnly)
    {
        into.Add(this);
        foreach (var child in children)
            if (!activeOnly || child.ActiveSelf)
                child.CollectSubtree(into, activeOnly);
    }

    /// <summary>Detaches the object at once; its components get no further hooks and are freed at the frame's end.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
            return;
        var world = World;
        Detach();
        MarkDestroyed();
        world?.Destroyed(this);
    }

    public override string ToString() => Path;

    /// <summary>The component and method behind an operation the page may call on this object.</summary>
    internal bool TryGetPageOperation(string operation, out (Component Component, PageOperation Operation) target)
    {
        target = default;
        return pageTable is not null && pageTable.TryGetValue(operation, out target);
    }

    private void AddPageOperations(Component component)
    {
        var operations = PageOperations.Of(component.GetType());
        if (operations.Count == 0)
            return;
        var first = pageTable is null;
        pageTable ??= new Dictionary<string, (Component, PageOperation)>(StringComparer.Ordinal);
        foreach (var (key, operation) in operations)
            pageTable.TryAdd(key, (component, operation));
        if (first)
            World?.PageReceivers.Add(this);
    }

    private void MarkDestroyed()
    {
        IsDestroyed = true;
        foreach (var child in children)
            child.MarkDestroyed();
    }

    private void CollectDescendants<T>(List<T> found, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        foreach (var c in components)
            if (c is T match)
                found.Add(match);
        foreach (var child in children)
            child.CollectDescendants(found, includeInactive);
    }

    private void Detach()
    {
        if (Parent is not null)
        {
            Parent.children.Remove(this);
            Parent = null;
        }
        else
        {
            World?.RemoveRootInternal(this);
        }
    }

    internal void SetWorld(World? world)
    {
        if (pageTable is not null && World != world)
        {
            World?.PageReceivers.Remove(this, name);
            world?.PageReceivers.Add(this);
        }
        World = world;
        foreach (var child in children)
            child.SetWorld(world);
    }
}
