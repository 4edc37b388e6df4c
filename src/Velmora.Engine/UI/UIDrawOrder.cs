namespace Velmora.Engine.UI;

/// <summary>
/// The order in which the user interface is drawn, bottom first: roots by canvas sort order (then in the world's
/// order), each subtree depth-first with a parent before its children and later siblings after earlier ones.
/// Taps are tested in the reverse order, so what is drawn on top takes the tap.
/// </summary>
public static class UIDrawOrder
{
    /// <summary>Fills <paramref name="into"/> (cleared first) with the visible graphics, bottom first.</summary>
    public static void Collect(World world, List<Graphic> into)
    {
        into.Clear();
        foreach (var root in OrderedRoots(world))
            Collect(root, into);
    }

    public static List<Graphic> Collect(World world)
    {
        var list = new List<Graphic>();
        Collect(world, list);
        return list;
    }

    internal static List<SceneObject> OrderedRoots(World world)
    {
        // A stable sort: equal sort orders keep the world's order of roots.
        var roots = new List<SceneObject>(world.Roots.Count);
        roots.AddRange(world.Roots);
        return roots.Select((r, i) => (r, i))
            .OrderBy(p => p.r.GetComponent<Canvas>()?.SortOrder ?? 0).ThenBy(p => p.i)
            .Select(p => p.r).ToList();
    }

    private static void Collect(SceneObject o, List<Graphic> into)
    {
        if (!o.ActiveSelf || o.IsDestroyed)
            return;
        foreach (var component in o.Components)
            if (component is Graphic graphic && o.GetComponent<RectTransform>() is not null)
                into.Add(graphic);
        foreach (var child in o.Children)
            Collect(child, into);
    }
}
