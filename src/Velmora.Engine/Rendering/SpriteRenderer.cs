using System.Numerics;

namespace Velmora.Engine.Rendering;

/// <summary>
/// A sprite in the game world, seen through a camera: centred on its object's <see cref="Transform"/> and
/// <see cref="Size"/> world units large before the transform's scale.
/// </summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite { get; set; }

    /// <summary>Tint; a renderer without a sprite fills its area with this colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>World units before scaling; a unit square by default, so the transform's scale is the size.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Renderers with a higher order draw later, on top; equal orders keep hierarchy order.</summary>
    public int SortingOrder { get; set; }

    /// <summary>The area covered, in world units.</summary>
    public Rect WorldRect
    {
        get
        {
            var transform = Owner.GetComponentInParents<Transform>();
            var (origin, scale) = transform?.ComputeWorld() ?? (Vector3.Zero, Vector3.One);
            var size = new Vector2(Size.X * scale.X, Size.Y * scale.Y);
            return new Rect(origin.X - size.X * 0.5f, origin.Y - size.Y * 0.5f, size.X, size.Y).Normalized();
        }
    }

    /// <summary>Every active renderer of the world in drawing order, bottom first.</summary>
    public static List<SpriteRenderer> CollectDrawOrder(World world)
    {
        var all = new List<SpriteRenderer>();
        CollectDrawOrder(world, all);
        return all;
    }

    /// <summary>Fills <paramref name="into"/> (cleared first) with every active renderer in drawing order, without allocating.</summary>
    public static void CollectDrawOrder(World world, List<SpriteRenderer> into)
    {
        world.CollectActive(into);
        World.StableSort(into, static r => r.SortingOrder);
    }
}
