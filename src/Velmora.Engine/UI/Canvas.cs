using Velmora.Engine.Rendering;

namespace Velmora.Engine.UI;

/// <summary>
/// Marks a root of the user interface and orders it among the others: roots draw, and take taps, by
/// <see cref="SortOrder"/> (higher on top), equal orders in the order of the world's roots.
/// </summary>
public sealed class Canvas : Component
{
    public const float DesignWidth = 1920f;

    public const float DesignHeight = 1080f;

    public static Rect DesignRect => new(0f, 0f, DesignWidth, DesignHeight);

    public int SortOrder { get; set; }

    /// <summary>A new root object with a canvas and a rectangle that fills the design screen.</summary>
    public static SceneObject Create(World world, string name, int sortOrder = 0)
    {
        var root = new SceneObject(name);
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
        return world.AddRoot(root);
    }
}
