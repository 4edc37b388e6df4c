using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Velmora.Engine.Raylib;

/// <summary>
/// Turns the world's scene graph into the frame's draw commands: cameras clear their viewports and draw the
/// world's sprites, then the user interface draws on top in hierarchy order, clipped to the 16:9 design area.
/// It touches no window, so it runs (and is measured) without one.
/// </summary>
public sealed partial class DrawListBuilder
{
    private readonly List<Graphic> graphics = new();
    private readonly List<DrawCommand> commands = new();
    private DesignViewport viewport;
    private float windowWidth;
    private float windowHeight;
    private float dpi = 1f;

    public IReadOnlyList<DrawCommand> Commands => commands;

    /// <summary>Where the design area sat in the window at the last build.</summary>
    public DesignViewport Viewport => viewport;

    /// <summary>
    /// Builds the commands of one frame for a window of the given size in window units; <paramref name="dpiScale"/>
    /// turns window units into device pixels.
    /// </summary>
    public IReadOnlyList<DrawCommand> Build(World world, float width, float height, float dpiScale = 1f)
    {
        commands.Clear();
        windowWidth = width;
        windowHeight = height;
        viewport = DesignViewport.Fit(width, height);
        dpi = dpiScale > 0f ? dpiScale : 1f;
        CoversWindow = false;
        if (viewport.Scale <= 0f)
            return commands;
        AddWorld(world);
        var area = new WindowRect(viewport.OffsetX, viewport.OffsetY, MathF.Round(viewport.Width), MathF.Round(viewport.Height));
        commands.Add(new DrawCommand(DrawKind.Clip, area, Color.Clear));
        UIDrawOrder.Collect(world, graphics);
        foreach (var graphic in graphics)
            switch (graphic)
            {
                case Image image:
                    AddImage(image);
                    break;
                default:
                    AddOther(graphic);
                    break;
            }
        commands.Add(new DrawCommand(DrawKind.Clip, default, Color.Clear));
        RemoveHiddenFills();
        return commands;
    }

    private void AddImage(Image image)
    {
        var color = image.DrawColor;
        if (color.a <= 0f)
            return;
        var rect = image.DrawRect;
        var area = ToWindow(rect);
        if (area.IsEmpty)
            return;
        var transform = image.RectTransform;
        var (rotation, pivot) = Turn(transform, transform is null ? default : DesignToWindow(transform.WorldPosition));
        if (image.Sprite is null)
        {
            commands.Add(new DrawCommand(DrawKind.Fill, area, color) { Rotation = rotation, Pivot = pivot });
            return;
        }
        var scale = transform?.WorldScale ?? System.Numerics.Vector3.One;
        var growth = transform?.PeakGrowth ?? 1f;
        AddSprite(image.Sprite, area, RasterSize(rect.Width * viewport.Scale, growth), RasterSize(rect.Height * viewport.Scale, growth),
            color, scale.X < 0f, scale.Y < 0f, rotation, pivot);
    }

    /// <summary>The on-screen turn of a transform (window y runs down, so counter-clockwise becomes negative).</summary>
    private static (float Rotation, System.Numerics.Vector2 Pivot) Turn(Transform? transform, System.Numerics.Vector2 pivot)
    {
        var degrees = transform?.WorldRotation ?? 0f;
        return degrees == 0f ? (0f, default) : (-degrees, pivot);
    }

    private System.Numerics.Vector2 DesignToWindow(System.Numerics.Vector3 design) => new(
        viewport.OffsetX + design.X * viewport.Scale,
        viewport.OffsetY + (DesignViewport.DesignHeight - design.Y) * viewport.Scale);

    private void AddSprite(Sprite sprite, WindowRect area, int pixelWidth, int pixelHeight, Color color, bool flipX, bool flipY,
        float rotation, System.Numerics.Vector2 pivot) =>
        commands.Add(new DrawCommand(DrawKind.Sprite, area, color)
        {
            Rotation = rotation,
            Pivot = pivot,
            Sprite = sprite,
            PixelWidth = sprite.RasterPixels(pixelWidth),
            PixelHeight = sprite.RasterPixels(pixelHeight),
            FlipX = flipX,
            FlipY = flipY,
        });

    /// <summary>A design rectangle in window units, its edges on whole pixels so that sprites stay crisp and neighbours meet.</summary>
    private WindowRect ToWindow(Rect design) => Snap(
        viewport.OffsetX + design.X * viewport.Scale,
        viewport.OffsetY + (DesignViewport.DesignHeight - design.YMax) * viewport.Scale,
        viewport.OffsetX + design.XMax * viewport.Scale,
        viewport.OffsetY + (DesignViewport.DesignHeight - design.Y) * viewport.Scale);

    private WindowRect Snap(float left, float top, float right, float bottom)
    {
        left = MathF.Round(left * dpi) / dpi;
        top = MathF.Round(top * dpi) / dpi;
        right = MathF.Round(right * dpi) / dpi;
        bottom = MathF.Round(bottom * dpi) / dpi;
        return new WindowRect(left, top, right - left, bottom - top);
    }

    /// <summary>
    /// The raster size for a picture of the given size in window units: its device pixels, from the unsnapped size so
    /// that a moving picture keeps one size, and at the peak of an animation that scales it, so that it is rasterised once.
    /// </summary>
    private int RasterSize(float windowUnits, float growth) =>
        (int)Math.Clamp(MathF.Round(MathF.Abs(windowUnits) * dpi * growth), 1f, Sprite.MaximumPixelSize);

    partial void AddWorld(World world);

    partial void AddOther(Graphic graphic);
}
