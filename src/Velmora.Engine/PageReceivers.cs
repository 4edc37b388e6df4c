namespace Velmora.Engine;

/// <summary>
/// The objects of a world that have operations the page may call, by object name. Objects join when they gain
/// their first such component or enter the world, move when renamed, and leave with the world; being active
/// or destroyed is read at delivery, so no walk of the world is ever needed.
/// </summary>
internal sealed class PageReceivers
{
    private readonly Dictionary<string, List<SceneObject>> byName = new(StringComparer.Ordinal);

    /// <summary>Objects looked at by the last <see cref="Find"/>: one per object of that name.</summary>
    public int LastVisited { get; private set; }

    public void Add(SceneObject o)
    {
        if (!byName.TryGetValue(o.Name, out var list))
            byName[o.Name] = list = new List<SceneObject>(1);
        if (!list.Contains(o))
            list.Add(o);
    }

    public void Remove(SceneObject o, string name)
    {
        if (byName.TryGetValue(name, out var list) && list.Remove(o) && list.Count == 0)
            byName.Remove(name);
    }

    /// <summary>The living, active object of the name that takes page messages, the first in hierarchy order when several do.</summary>
    public SceneObject? Find(string name)
    {
        LastVisited = 0;
        if (!byName.TryGetValue(name, out var list))
            return null;
        SceneObject? found = null;
        foreach (var o in list)
        {
            LastVisited++;
            if (!o.IsDestroyed && o.ActiveInHierarchy && (found is null || Before(o, found)))
                found = o;
        }
        return found;
    }

    private static bool Before(SceneObject a, SceneObject b)
    {
        var pathA = IndexPath(a);
        var pathB = IndexPath(b);
        for (var i = 0; i < Math.Min(pathA.Count, pathB.Count); i++)
            if (pathA[i] != pathB[i])
                return pathA[i] < pathB[i];
        return pathA.Count < pathB.Count;
    }

    // Sibling indices from the root down: their order is the hierarchy's pre-order.
    private static List<int> IndexPath(SceneObject o)
    {
        var path = new List<int>();
        for (var p = o; p is not null; p = p.Parent)
            path.Add(p.SiblingIndex);
        path.Reverse();
        return path;
    }
}
