using System.Numerics;
using Velmora.Engine.Hosting;
using Velmora.Engine.UI;

namespace Velmora.Engine.Testing;

/// <summary>Taps as a child makes them: by an object's path of names, or at a point in design units.</summary>
public static class UITaps
{
    /// <summary>Taps the object at the path and runs the frame that handles it.</summary>
    public static void Tap(this HeadlessHost host, string path)
    {
        host.World.Input.QueueTap(PointOf(host.World, path));
        host.Step();
    }

    /// <summary>
    /// A design point where a tap reaches the object at the path: its centre when nothing covers it there, else
    /// the first point of a grid over its rectangle where the tap reaches it. Throws when there is none.
    /// </summary>
    public static Vector2 PointOf(World world, string path)
    {
        var target = world.Find(path) ?? throw new InvalidOperationException($"No object at '{path}'.");
        if (!target.ActiveInHierarchy)
            throw new InvalidOperationException($"'{path}' is not active and takes no taps.");
        var rect = target.GetComponent<RectTransform>()?.WorldRect
            ?? throw new InvalidOperationException($"'{path}' has no rectangle to tap.");
        var wanted = HitTesting.ClickTargetOf(target);
        var centre = rect.Center;
        if (Reaches(world, centre, target, wanted))
            return centre;
        const int steps = 9;
        for (var iy = 0; iy < steps; iy++)
            for (var ix = 0; ix < steps; ix++)
            {
                var p = new Vector2(rect.X + rect.Width * (ix + 0.5f) / steps, rect.Y + rect.Height * (iy + 0.5f) / steps);
                if (Reaches(world, p, target, wanted))
                    return p;
            }
        throw new InvalidOperationException($"'{path}' is covered or transparent everywhere: no tap reaches it.");
    }

    private static bool Reaches(World world, Vector2 point, SceneObject target, SceneObject? wanted)
    {
        var hit = HitTesting.Raycast(world, point);
        if (hit is null)
            return false;
        if (wanted is not null)
            return HitTesting.ClickTargetOf(hit.Owner) == wanted;
        for (var o = hit.Owner; o is not null; o = o.Parent)
            if (o == target)
                return true;
        return false;
    }
}
