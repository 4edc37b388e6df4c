/*
 * Checks that CameraFrame fits the camera's viewport to a fixed aspect ratio, centred with bars on
 * the spare sides. The tests run a headless host, set the screen size, step once and read the
 * camera's Rect, which is in fractions of the screen.
 */
using Velmora.Engine;
using Velmora.Engine.Hosting;
using Velmora.Engine.Rendering;
using Velmora.Tools;

namespace Velmora.Tests.Toolkit;

public class CameraFrameTests
{
    /// <summary>
    /// The ratio is 16:9. At 1440x1080 the height is (4/3) / (16/9) = 0.75, leaving 0.125 above and
    /// below; at 2400x1080 the width is 0.8, leaving 0.1 at each side.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0f, 0f, 1f, 1f)]
    [InlineData(1440, 1080, 0f, 0.125f, 1f, 0.75f)]
    [InlineData(2400, 1080, 0.1f, 0f, 0.8f, 1f)]
    public void The_viewport_keeps_the_ratio(int width, int height, float x, float y, float w, float h)
    {
        var host = new HeadlessHost();
        host.World.ScreenSize = (width, height);
        var camera = host.World.CreateRoot("Camera").AddComponent<Camera>();
        camera.Owner.AddComponent<CameraFrame>();
        host.Step();
        Assert.Equal(x, camera.Rect.X, 5);
        Assert.Equal(y, camera.Rect.Y, 5);
        Assert.Equal(w, camera.Rect.Width, 5);
        Assert.Equal(h, camera.Rect.Height, 5);
    }

    [Fact]
    public void Recomputes_only_on_a_size_change_and_clears_bars_before_render()
    {
        var host = new HeadlessHost();
        var camera = host.World.CreateRoot("Camera").AddComponent<Camera>();
        var frame = camera.Owner.AddComponent<CameraFrame>(f => f.background = new Color(0.2f, 0.3f, 0.4f));
        host.Step();
        frame.ratioW = 4f;
        frame.ratioH = 3f;
        host.Step();
        // The new 4:3 ratio has no effect yet, because the screen size has not changed.
        Assert.Equal(1f, camera.Rect.Width);

        host.World.ScreenSize = (1440, 1080);
        host.Step();
        Assert.Equal(new Rect(0f, 0f, 1f, 1f), camera.Rect);

        host.World.ScreenSize = (1920, 1080);
        host.Step();
        var pass = camera.BeginRender();
        Assert.Equal(new Color(0.2f, 0.3f, 0.4f), pass.FullTargetClear);
        Assert.Equal(camera.Rect, pass.Viewport);
        // 4:3 on a 16:9 screen: (4/3) / (16/9) = 0.75.
        Assert.Equal(0.75f, camera.Rect.Width, 5);
    }
}
