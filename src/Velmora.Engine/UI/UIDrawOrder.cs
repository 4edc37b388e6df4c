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
        var roots = rootsScratch ??= new List<SceneObject>();
        FillOrderedRoots(world, roots);
        for (var i = 0; i < roots.Count; i++)
            Collect(roots[i], into);
        roots.Clear();
    }

    // Reused by every frame's collection; one per thread, since tests run worlds side by side.
    [ThreadStatic]
    private static List<SceneObject>? rootsScratch;

    public static List<Graphic> Collect(World world)
    {
        var list = new List<Graphic>();
        Collect(world, list);
        return list;
    }

    private static void FillOrderedRoots(World world, List<SceneObject> roots)
    {
        roots.Clear();
        var all = world.Roots;
        for (var i = 0; i < all.Count; i++)
            roots.Add(all[i]);
        // A stable sort: equal sort orders keep the world's order of roots.
        World.StableSort(roots, static r => r.GetComponent<Canvas>()?.SortOrder ?? 0);
    }

    // Index loops: this walks every object every frame, and an interface's enumerator is an allocation.
    private static void Collect(SceneObject o, List<Graphic> into)
    {
        if (!o.ActiveSelf || o.IsDestroyed)
            return;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Graphic graphic && o.GetComponent<RectTransform>() is not null)
                into.Add(graphic);
        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
            Collect(children[i], into);
    }
}
