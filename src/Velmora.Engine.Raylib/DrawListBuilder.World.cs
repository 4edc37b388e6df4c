/*
 * Turns each camera's view into clip, fill and sprite commands that come before those of the
 * interface. AddWorld maps a camera's viewport to a window rectangle, and AddRenderer maps each
 * sprite from the camera's view into that rectangle. Build must have set the window size and dpi
 * first, since the mapping and Snap read them. The lists are fields reused from frame to frame, so
 * one builder cannot run two builds at once.
 */
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Raylib;

public sealed partial class DrawListBuilder
{
    /// <summary>
    /// Every active camera in depth order: its before-render hooks, an optional clear of the whole window, a clear
    /// of its viewport, then the world's sprites seen through it. Cameras see the whole window as their screen.
    /// </summary>
    private readonly List<Camera> cameras = new();
    private readonly List<SpriteRenderer> renderers = new();

    partial void AddWorld(World world)
    {
        Camera.AllInDrawOrder(world, cameras);
        foreach (var camera in cameras)
        {
            var pass = camera.BeginRender();
            if (pass.FullTargetClear is { } full)
            {
                // An empty clip lifts the one left by the previous camera, which would otherwise
                // cut this fill down to that camera's viewport.
                commands.Add(new DrawCommand(DrawKind.Clip, default, Color.Clear));
                commands.Add(new DrawCommand(DrawKind.Fill, new WindowRect(0f, 0f, windowWidth, windowHeight), full));
            }
            var area = ScreenToWindow(pass.Viewport);
            if (area.IsEmpty)
                continue;
            commands.Add(new DrawCommand(DrawKind.Clip, area, Color.Clear));
            commands.Add(new DrawCommand(DrawKind.Fill, area, pass.Background));
            var view = camera.ViewRect;
            // AddRenderer divides by both sides of the view; a camera with an empty one still
            // clears its viewport.
            if (view.Width <= 0f || view.Height <= 0f)
                continue;
            SpriteRenderer.CollectDrawOrder(world, renderers);
            foreach (var renderer in renderers)
                AddRenderer(renderer, view, area);
        }
    }

    private void AddRenderer(SpriteRenderer renderer, Rect view, WindowRect area)
    {
        if (renderer.Color.a <= 0f)
            return;
        var rect = renderer.WorldRect;
        // With a view from -8 to 8 and an area 1600 wide at 0, a left edge at -4 lands at 4 / 16 *
        // 1600 = 400.
        var left = area.X + (rect.X - view.X) / view.Width * area.Width;
        var right = area.X + (rect.XMax - view.X) / view.Width * area.Width;
        // World y runs up and window y down, so the top edge is measured from YMax.
        var top = area.Y + (view.YMax - rect.YMax) / view.Height * area.Height;
        var bottom = area.Y + (view.YMax - rect.Y) / view.Height * area.Height;
        var target = Snap(left, top, right, bottom);
        if (target.IsEmpty || target.X > windowWidth || target.Y > windowHeight || target.X + target.Width < 0f || target.Y + target.Height < 0f)
            return;
        var transform = renderer.Owner.GetComponentInParents<Transform>();
        var (rotation, pivot) = Turn(transform, new System.Numerics.Vector2(target.X + target.Width * 0.5f, target.Y + target.Height * 0.5f));
        if (renderer.Sprite is null)
        {
            commands.Add(new DrawCommand(DrawKind.Fill, target, renderer.Color) { Rotation = rotation, Pivot = pivot });
            return;
        }
        var scale = transform?.WorldScale ?? System.Numerics.Vector3.One;
        var growth = transform?.PeakGrowth ?? 1f;
        // The raster size takes the edges before snapping. Two negative signs cancel, so a
        // negative scale with a negative size is not flipped.
        AddSprite(renderer.Sprite, target, RasterSize(right - left, growth), RasterSize(bottom - top, growth), renderer.Color,
            scale.X * renderer.Size.X < 0f, scale.Y * renderer.Size.Y < 0f, rotation, pivot);
    }

    /// <summary>A normalised screen rectangle (origin bottom left) in window units.</summary>
    private WindowRect ScreenToWindow(Rect normalised) => Snap(
        normalised.X * windowWidth,
        (1f - normalised.YMax) * windowHeight,
        normalised.XMax * windowWidth,
        (1f - normalised.Y) * windowHeight);
}
