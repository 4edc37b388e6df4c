/*
 * Checks the arithmetic of the camera and the sprite renderer without drawing anything: aspect
 * ratio, visible world area, point mapping, render hooks, choice of the main camera and draw
 * order. Viewports and screen points are fractions of the whole screen, while view and sprite
 * rectangles are in world units. WithCamera supplies a host and one camera placed off the origin,
 * so that a result which ignored the camera's position would show.
 */
using System.Numerics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Tests.Rendering;

public class CameraTests
{
    private static (HeadlessHost Host, Camera Camera) WithCamera(string name = "Main Camera")
    {
        var host = new HeadlessHost();
        var o = host.World.CreateRoot(name);
        o.AddComponent<Transform>().LocalPosition = new Vector3(10, 0, -10);
        return (host, o.AddComponent<Camera>());
    }

    [Fact]
    public void Aspect_follows_the_screen_and_the_viewport_unless_set()
    {
        var (host, camera) = WithCamera();
        host.World.ScreenSize = (1440, 1080);
        Assert.Equal(4f / 3f, camera.Aspect, 5);

        // The viewport takes three quarters of the height: 1440 / (1080 * 0.75) = 1440 / 810 = 16
        // / 9.
        camera.Rect = new Rect(0f, 0.125f, 1f, 0.75f);
        Assert.Equal(16f / 9f, camera.Aspect, 5);

        // A value set by hand outlasts the change of screen size; after ResetAspect the ratio is
        // derived again, from 100 by 75 pixels.
        camera.Aspect = 2f;
        host.World.ScreenSize = (100, 100);
        Assert.Equal(2f, camera.Aspect);
        camera.ResetAspect();
        Assert.Equal(1f / 0.75f, camera.Aspect, 5);
    }

    [Fact]
    public void The_view_is_centred_on_the_camera_and_maps_into_its_viewport()
    {
        var (host, camera) = WithCamera();
        host.World.ScreenSize = (1920, 1080);
        camera.OrthographicSize = 4.5f;
        camera.Rect = new Rect(0.1f, 0f, 0.8f, 1f);

        // The size is half the visible height, so the height is 9. The viewport is 1536 by 1080
        // pixels, which makes the width 9 * 1536 / 1080 = 12.8, or 6.4 to each side of X = 10.
        Assert.Equal(new Rect(10 - 6.4f, -4.5f, 12.8f, 9f), camera.ViewRect);
        Assert.Equal(new Vector2(0.5f, 0.5f), camera.WorldToScreenPoint(new Vector2(10, 0)));
        // The lower left corner of the view maps to the corner of the viewport at 0.1, not to 0.
        Assert.Equal(new Vector2(0.1f, 0f), camera.WorldToScreenPoint(new Vector2(3.6f, -4.5f)));
        var back = camera.ScreenToWorldPoint(new Vector2(0.9f, 1f));
        Assert.Equal(16.4f, back.X, 4);
        Assert.Equal(4.5f, back.Y, 4);
    }

    [Fact]
    public void A_before_render_hook_can_clear_the_whole_target_and_hand_back_the_viewport()
    {
        var (_, camera) = WithCamera();
        var letterbox = new Rect(0f, 0.125f, 1f, 0.75f);
        camera.Rect = letterbox;
        var bars = new Color(0.2f, 0.2f, 0.2f);
        camera.BeforeRender += c =>
        {
            var kept = c.Rect;
            c.Rect = new Rect(0f, 0f, 1f, 1f);
            c.ClearFullTarget(bars);
            c.Rect = kept;
        };
        camera.BeforeRender += _ => throw new InvalidOperationException("a broken hook is logged, not thrown");

        // The second hook throws, yet the pass must still come back with what the first one set.
        var pass = camera.BeginRender();

        Assert.Equal(bars, pass.FullTargetClear);
        Assert.Equal(letterbox, pass.Viewport);
    }

    [Fact]
    public void The_main_camera_is_the_marked_one_else_the_first_active_one()
    {
        var (host, first) = WithCamera("First");
        var second = host.World.CreateRoot("Second").AddComponent<Camera>();
        Assert.Same(first, Camera.Main(host.World));

        second.IsMain = true;
        Assert.Same(second, Camera.Main(host.World));
        // The mark counts only while its camera is active; otherwise the choice falls back to the
        // first one.
        second.Owner.SetActive(false);
        Assert.Same(first, Camera.Main(host.World));
    }

    [Fact]
    public void A_sprite_renderer_covers_its_size_times_the_scale_around_its_position()
    {
        var host = new HeadlessHost();
        var cover = host.World.CreateRoot("Cover");
        var t = cover.AddComponent<Transform>();
        t.LocalPosition = new Vector3(1, 2, 0);
        t.LocalScale = new Vector3(16, 9, 0);
        var renderer = cover.AddComponent<SpriteRenderer>();
        var under = host.World.CreateRoot("Under").AddComponent<SpriteRenderer>(r => r.SortingOrder = -1);

        // The rectangle is centred on the position: 1 - 16 / 2 = -7 and 2 - 9 / 2 = -2.5.
        Assert.Equal(new Rect(-7, -2.5f, 16, 9), renderer.WorldRect);
        // "Under" is created last but comes first, because the lower SortingOrder is drawn
        // earlier.
        Assert.Equal([under, renderer], SpriteRenderer.CollectDrawOrder(host.World));
    }
}
