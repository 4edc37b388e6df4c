/*
 * Runs TransitionCanvas in a headless host and checks the size, colour and timing of its fades.
 * The constructor builds a world with an orthographic camera and a cover object carrying an Image.
 * Tests then call Fade or Cover, advance the host's clock by hand and read the alpha back from the
 * Image. xUnit creates a new instance per test, so each one starts with its own host and cover.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Hosting;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;
using Velmora.Tools;
using Velmora.Transition;

namespace Velmora.Tests.Toolkit;

public class TransitionTests
{
    private readonly HeadlessHost host = new();
    private readonly Image image;
    private readonly TransitionCanvas cover;

    public TransitionTests()
    {
        var camera = new SceneObject("Camera");
        camera.AddComponent<Transform>();
        camera.AddComponent<Camera>(c => { c.OrthographicSize = 5f; c.Aspect = 16f / 9f; });
        // The camera joins the world before the cover does, so it is already there for the cover
        // to measure.
        host.World.AddRoot(camera);

        var o = new SceneObject("Cover");
        o.AddComponent<RectTransform>();
        image = o.AddComponent<Image>();
        cover = o.AddComponent<TransitionCanvas>(t => t.color = new Color(1f, 0f, 0f, 0.8f));
        host.World.AddRoot(o);
    }

    [Fact]
    public void The_cover_is_scaled_to_the_camera_view()
    {
        var scale = cover.Owner.GetComponent<RectTransform>()!.LocalScale;
        // OrthographicSize is half the view height, so 5 gives a height of 10 and, at 16:9, a
        // width of about 17.78.
        Assert.Equal(new Vector3(10f * 16f / 9f, 10f, 0f), scale);
    }

    [Theory]
    [InlineData(TransitionBase.Type.In, 0f, 0.8f)]
    [InlineData(TransitionBase.Type.Out, 0.8f, 0f)]
    public void Fades_go_between_transparent_and_the_colour_alpha(TransitionBase.Type type, float startAlpha, float endAlpha)
    {
        var done = 0;
        cover.Fade(type, 2f, Easing.Type.Linear, () => done++);
        Assert.Equal(new Color(1f, 0f, 0f, startAlpha), image.Color);
        host.StepSeconds(0.5f);
        // After 0.5 of 2 seconds a linear fade is a quarter done: alpha is 0.2 going in and 0.6
        // going out.
        Assert.Equal(startAlpha + (endAlpha - startAlpha) * 0.25f, image.Color.a, 3);
        // This brings the total to 2.1 seconds, past the end, where the colour must land exactly
        // on its target and the callback must have run once.
        host.StepSeconds(1.6f);
        Assert.Equal(new Color(1f, 0f, 0f, endAlpha), image.Color);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_zero_duration_calls_back_before_Fade_returns()
    {
        var done = false;
        cover.Fade(TransitionBase.Type.In, new Color(0f, 0f, 1f, 1f), 0f, Easing.Type.Linear, () => done = true);
        // No host step comes before this check, so the callback has to run inside Fade itself.
        Assert.True(done);
        Assert.Equal(new Color(0f, 0f, 1f, 1f), image.Color);
        // The blue passed to Fade applied to that call only; Cover goes back to the component's
        // own colour and alpha.
        cover.Cover();
        Assert.Equal(new Color(1f, 0f, 0f, 0.8f), image.Color);
    }

    [Fact]
    public void Overshooting_curves_are_clamped()
    {
        // BackIn dips below its start value early on, which would make alpha negative. The loop
        // records the smallest alpha seen, so an unclamped curve would leave lowest under 0. The
        // 70 steps must also outlast the one-second fade for the final check to hold.
        var lowest = 1f;
        cover.Fade(TransitionBase.Type.In, 1f, Easing.Type.BackIn);
        for (var i = 0; i < 70; i++)
        {
            lowest = Math.Min(lowest, image.Color.a);
            host.Step();
        }
        Assert.Equal(0f, lowest);
        Assert.Equal(0.8f, image.Color.a);
    }

    [Fact]
    public void AutoPlayOut_reveals_on_the_first_frame_with_the_authored_settings()
    {
        var o = new SceneObject("Auto");
        o.AddComponent<RectTransform>();
        var autoImage = o.AddComponent<Image>();
        // The settings are assigned before the object enters the world, so they are in place when
        // the automatic fade starts on the first step.
        o.AddComponent<TransitionCanvas>(t => { t.autoPlayOut = true; t.duration = 0.5f; t.color = Color.White; });
        host.World.AddRoot(o);
        host.Step();
        // One decimal of tolerance allows for the little alpha that the first frame may already
        // have taken off.
        Assert.Equal(1f, autoImage.Color.a, 1);
        host.StepSeconds(0.6f);
        Assert.Equal(0f, autoImage.Color.a);
    }
}
