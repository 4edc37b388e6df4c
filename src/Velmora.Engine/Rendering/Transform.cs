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

    /// <summary>
    /// While an animation scales this transform (the animator's, or a component's own): the largest absolute scale it
    /// reaches. Pictures below it are then rasterised once at that size and scaled by the GPU, instead of at a new size
    /// every frame.
    /// </summary>
    public float? PeakScale { get; set; }

    /// <summary>How many times larger than now the drawings below this transform get at the peaks of the animations scaling it and its ancestors (at least 1).</summary>
    public float PeakGrowth
    {
        get
        {
            var growth = 1f;
            for (var t = this; t is not null; t = t.ParentTransform)
                if (t.PeakScale is { } peak)
                {
                    var now = MathF.Max(MathF.Abs(t.LocalScale.X), MathF.Abs(t.LocalScale.Y));
                    if (now > 1e-6f && peak > now)
                        growth *= peak / now;
                }
            return growth;
        }
    }

    /// <summary>The sum of the local rotations up to the root.</summary>
    public float WorldRotation => LocalRotation + (ParentTransform?.WorldRotation ?? 0f);

    /// <summary>The transform of the nearest ancestor that has one.</summary>
    public Transform? ParentTransform => Owner.Parent?.GetComponentInParents<Transform>();

    /// <summary>Where the local origin (for a rectangle, its pivot) lies in world or design units.</summary>
    public Vector3 WorldPosition => ComputeWorld().Origin;

    /// <summary>The product of the local scales up to the root.</summary>
    public Vector3 WorldScale => ComputeWorld().Scale;


    /// <summary>The world origin and scale of this transform's local frame.</summary>
    internal virtual (Vector3 Origin, Vector3 Scale) ComputeWorld()
    {
        var parent = ParentTransform?.ComputeWorld() ?? (Vector3.Zero, Vector3.One);
        return (parent.Origin + parent.Scale * LocalPosition, parent.Scale * LocalScale);
    }

    private static float Divide(float value, float by) => by == 0f ? 0f : value / by;
}
