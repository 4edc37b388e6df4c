using System.Numerics;

namespace Velmora.Engine.Rendering;

/// <summary>
/// Position, scale and rotation of an object relative to its parent's transform (or to the world origin when no
/// ancestor has one). Rotation turns only what the object draws, about its origin; positions and rectangles of
/// children ignore it, since only little decorations (the jingle's logo) ever turn.
/// </summary>
public class Transform : Component
{
    public Vector3 LocalPosition { get; set; }

    public Vector3 LocalScale { get; set; } = Vector3.One;

    /// <summary>Degrees counter-clockwise about the origin (the pivot of a rectangle).</summary>
    public float LocalRotation { get; set; }

    /// <summary>The sum of the local rotations up to the root.</summary>
    public float WorldRotation => LocalRotation + (ParentTransform?.WorldRotation ?? 0f);

    /// <summary>The transform of the nearest ancestor that has one.</summary>
    public Transform? ParentTransform => Owner.Parent?.GetComponentInParents<Transform>();

    /// <summary>Where the local origin (for a rectangle, its pivot) lies in world or design units.</summary>
    public Vector3 WorldPosition => ComputeWorld().Origin;

    /// <summary>The product of the local scales up to the root.</summary>
    public Vector3 WorldScale => ComputeWorld().Scale;

    /// <summary>Sets <see cref="LocalPosition"/> so that the origin lands at the given world point.</summary>
    public void SetWorldPosition(Vector3 world)
    {
        var parent = ParentTransform?.ComputeWorld() ?? (Vector3.Zero, Vector3.One);
        LocalPosition = new Vector3(
            Divide(world.X - parent.Origin.X, parent.Scale.X),
            Divide(world.Y - parent.Origin.Y, parent.Scale.Y),
            Divide(world.Z - parent.Origin.Z, parent.Scale.Z));
    }

    /// <summary>The world origin and scale of this transform's local frame.</summary>
    internal virtual (Vector3 Origin, Vector3 Scale) ComputeWorld()
    {
        var parent = ParentTransform?.ComputeWorld() ?? (Vector3.Zero, Vector3.One);
        return (parent.Origin + parent.Scale * LocalPosition, parent.Scale * LocalScale);
    }

    private static float Divide(float value, float by) => by == 0f ? 0f : value / by;
}
