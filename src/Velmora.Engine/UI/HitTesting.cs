using System.Numerics;

namespace Velmora.Engine.UI;

/// <summary>Finds what a tap at a design point lands on.</summary>
public static class HitTesting
{
    /// <summary>The topmost raycast target that the point hits (its sprite's alpha passing the threshold), or null.</summary>
    public static Graphic? Raycast(World world, Vector2 designPoint)
    {
        var graphics = UIDrawOrder.Collect(world);
        for (var i = graphics.Count - 1; i >= 0; i--)
            if (graphics[i].RaycastTarget && graphics[i].HitTest(designPoint))
                return graphics[i];
        return null;
    }

    /// <summary>The object whose click handlers a tap at the point reaches: the hit object or its nearest ancestor with one.</summary>
    public static SceneObject? FindClickTarget(World world, Vector2 designPoint) =>
        Raycast(world, designPoint) is { } hit ? ClickTargetOf(hit.Owner) : null;

    /// <summary>Whether a tap at the centre of the object's rectangle reaches the object itself.</summary>
    public static bool IsTappable(World world, SceneObject o) =>
        SceneObject.IsAlive(o) && o.ActiveInHierarchy && o.GetComponent<RectTransform>() is { } rect &&
        FindClickTarget(world, rect.WorldRect.Normalized().Center) == o;

    internal static SceneObject? ClickTargetOf(SceneObject hit)
    {
        for (var o = hit; o is not null; o = o.Parent)
            if (o.GetComponent<IPointerClickHandler>() is not null)
                return o;
        return null;
    }
}
