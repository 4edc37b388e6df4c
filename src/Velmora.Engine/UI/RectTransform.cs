using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.UI;

/// <summary>
/// A rectangle of the user interface in design units (x right, y up). Its anchors pick a reference point (or,
/// when they differ, a stretched span) in the parent's rectangle; <see cref="Transform.LocalPosition"/> moves its
/// pivot away from that point, and its local scale scales it and everything below it about the pivot. A rectangle
/// whose parent has none is placed in the design screen (0, 0) to (1920, 1080).
/// </summary>
public sealed class RectTransform : Transform
{
    /// <summary>Lower-left anchor in the parent's rectangle, normalised 0..1.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>Upper-right anchor in the parent's rectangle, normalised 0..1.</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the rectangle that its position places and its scale keeps fixed, normalised 0..1.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The size beyond the anchors' span: with equal anchors, simply the size.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The rectangle's size in its own (unscaled) units; setting it adjusts <see cref="SizeDelta"/>.</summary>
    public Vector2 Size
    {
        get => ComputeFrame().Local.Size;
        set => SizeDelta = value - (AnchorMax - AnchorMin) * ParentRectSize();
    }

    /// <summary>The rectangle in its own units, relative to its pivot.</summary>
    public Rect LocalRect => ComputeFrame().Local;

    /// <summary>The rectangle in design units, after every scale and position above it.</summary>
    public Rect WorldRect
    {
        get
        {
            var frame = ComputeFrame();
            return ToWorld(frame.Origin, frame.Scale, frame.Local);
        }
    }

    public RectTransform? ParentRect => Owner.Parent?.GetComponent<RectTransform>();

    /// <summary>Anchors both corners at one point of the parent and puts the pivot there too.</summary>
    public RectTransform Place(Vector2 anchorAndPivot, Vector2 position, Vector2 size)
    {
        AnchorMin = AnchorMax = Pivot = anchorAndPivot;
        LocalPosition = new Vector3(position, 0f);
        SizeDelta = size;
        return this;
    }

    /// <summary>Fills the parent's rectangle (the design screen for a root).</summary>
    public RectTransform Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        LocalPosition = Vector3.Zero;
        return this;
    }

    /// <summary>Whether a design point lies inside the world rectangle.</summary>
    public bool Contains(Vector2 designPoint) => WorldRect.Contains(designPoint);

    internal override (Vector3 Origin, Vector3 Scale) ComputeWorld()
    {
        var frame = ComputeFrame();
        return (frame.Origin, frame.Scale);
    }

    internal (Vector3 Origin, Vector3 Scale, Rect Local) ComputeFrame()
    {
        var parent = ParentRect;
        var (parentOrigin, parentScale, parentLocal) = parent is null
            ? (Vector3.Zero, Vector3.One, new Rect(0f, 0f, Canvas.DesignWidth, Canvas.DesignHeight))
            : parent.ComputeFrame();

        var size = (AnchorMax - AnchorMin) * parentLocal.Size + SizeDelta;
        var reference = parentLocal.Min + Vector2.Lerp(AnchorMin, AnchorMax, Pivot) * parentLocal.Size;
        var pivotInParent = reference + new Vector2(LocalPosition.X, LocalPosition.Y);
        var origin = parentOrigin + parentScale * new Vector3(pivotInParent, LocalPosition.Z);
        var local = new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        return (origin, parentScale * LocalScale, local);
    }

    internal static Rect ToWorld(Vector3 origin, Vector3 scale, Rect local) =>
        new Rect(origin.X + local.X * scale.X, origin.Y + local.Y * scale.Y, local.Width * scale.X, local.Height * scale.Y).Normalized();

    private Vector2 ParentRectSize() =>
        ParentRect?.ComputeFrame().Local.Size ?? new Vector2(Canvas.DesignWidth, Canvas.DesignHeight);
}
