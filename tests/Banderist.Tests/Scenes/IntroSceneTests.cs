/*
 * Plays the intro on a headless host that holds two scenes, the intro at index 0 and a bare canvas
 * named Home at index 1, so that leaving the intro shows as a change of the active index. For each
 * test the constructor resets the process-wide state, points the device settings at a temporary
 * folder and collects logged errors, and Dispose undoes this. The tests step frames, by count, by
 * seconds or until the scene changes, and read the jingle's nodes by path on the way.
 */
using Banderist.Tests.Content;
using Game;
using Velmora.Audio;
using Velmora.Core;
using Velmora.Data;
using Velmora.Engine;
using Velmora.Engine.Hosting;
using Velmora.Engine.Logging;
using Velmora.Engine.Settings;
using Velmora.Engine.UI;

namespace Banderist.Tests.Scenes;

/// <summary>
/// Classes of one xUnit collection do not run side by side, which matters here because the settings
/// store, the log switch and the singletons are static.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class IntroSceneTests : IDisposable
{
    private readonly IDisposable sink;
    /// <summary>
    /// Filled by the sink attached in the constructor. xUnit makes a new instance for each test, so
    /// it holds the errors of one test.
    /// </summary>
    private readonly List<string> errors = new();
    private readonly string dataFolder = Directory.CreateTempSubdirectory("banderist-intro-").FullName;

    public IntroSceneTests()
    {
        ProcessState.Reset();
        // The intro reads a parent's volumes from the device's settings: a folder of this test's own, not the user's.
        DeviceSettings.Store = new SettingsStore(dataFolder);
        EngineLog.WriteToStandardError = false;
        sink = EngineLog.Attach((level, text) => { if (level == LogLevel.Error) errors.Add(text); });
    }

    public void Dispose()
    {
        sink.Dispose();
        ProcessState.Reset();
        Directory.Delete(dataFolder, recursive: true);
    }

    /// <summary>
    /// Desktop is the default because the jingle is skipped in the editor.
    /// </summary>
    private static HeadlessHost Start(PlatformKind platform = PlatformKind.Desktop)
    {
        var content = new ContentLibrary(GameConfigLoaderTests.ContentRoot());
        return new HeadlessHost(new Platform(platform)).Start(
            (IntroScene.Name, world => IntroScene.Build(world, content)),
            ("Next", world => Canvas.Create(world, "Home")));
    }

    [Fact]
    public void A_moving_frame_of_the_jingle_allocates_nothing()
    {
        var host = Start();
        var frames = new FrameBytes();
        // Past the jingle's delayed start and the frames where its parts first come into view.
        frames.Frames(host, 45);
        var animator = host.World.Find("Jingle/Logo")!.GetComponent<Velmora.Engine.Rendering.Animator>()!;
        var from = animator.Time;

        Assert.Equal(0, frames.Over(host, 60));
        // Sixty frames must carry the animation on by more than 0.9 seconds, over 0.015 a frame on
        // average. Without this, a jingle that had stopped would pass the allocation check and
        // prove nothing.
        Assert.True(animator.IsPlaying && animator.Time > from + 0.9f, "the frames counted were moving ones");
    }

    [Fact]
    public void The_jingle_plays_to_its_end_then_the_next_scene_loads_with_core_and_speaker_kept()
    {
        var host = Start();
        host.Step();
        Assert.Equal(0, host.World.Scenes.ActiveIndex);
        Assert.NotNull(Speaker.I);
        Assert.Equal(5, Enum.GetValues<Track.Type>().Count(t => Speaker.I!.TrackOf(t) is not null));
        Assert.True(Speaker.AudioConfig!.musicMenu!.Length > 1f, "the menu music is loaded with its length");

        host.StepSeconds(1f);
        Assert.True(host.World.Find("Jingle")!.GetComponent<Velmora.Engine.Audio.AudioSource>()!.IsPlaying);
        Assert.True(host.StepUntil(() => host.World.Scenes.ActiveIndex == 1, maxFrames: 300));

        // The exact list also shows that the intro's own roots, Jingle and Stage, are gone, while
        // Lumik and Speaker outlive the change of scene.
        Assert.Equal(new[] { "Lumik", "Speaker", "Home" }, host.World.Roots.Select(r => r.Name));
        Assert.Same(Lumik.I, host.World.FindFirst<Lumik>());
        Assert.Empty(errors);
    }

    [Fact]
    public void The_flag_grows_and_waves_about_its_hoist_which_stays_on_the_pole_and_the_star_stays_on_the_flag()
    {
        var host = Start();
        var flag = host.World.Find("Jingle/Logo/flag")!.GetComponent<RectTransform>()!;
        var pole = host.World.Find("Jingle/Logo/pole")!.GetComponent<RectTransform>()!;
        var star = host.World.Find("Jingle/Logo/star")!.GetComponent<RectTransform>()!;
        var frames = 0;
        // The cap of 400 frames turns a jingle that never ends into a failure of the last
        // assertion instead of an endless loop.
        while (host.World.Scenes.ActiveIndex == 0 && frames++ < 400)
        {
            host.Step();
            // Until the flag has begun to grow, its rectangle is too small to say anything about
            // its place.
            if (flag.LocalScale.X <= 0.01f)
                continue;
            var rect = flag.WorldRect;
            // The pole's drawing: a stick 16 wide at x 162 of 600, its top at y 50.
            var poles = pole.WorldRect;
            // The middle of the stick, 162 + 8 = 170 of 600. With half its width allowed either
            // way, the flag's left edge must stay between 162 and 178 on the drawing's scale.
            var line = poles.X + poles.Width * 170f / 600f;
            Assert.InRange(rect.X, line - poles.Width * 8f / 600f, line + poles.Width * 8f / 600f);
            Assert.InRange(rect.Center.Y, poles.Y, poles.YMax - poles.Height * 50f / 600f);
            // Turned about the hoist, the flag's middle moves; the star goes with it.
            var turn = flag.LocalRotation * MathF.PI / 180f;
            // The rectangle is taken as unturned, so the turn is added by hand: the middle lies
            // half a width from the hoist. A flag 200 wide turned by 10 degrees has its middle
            // about 17 higher, more than the 12 allowed below, so a star that stayed behind would
            // be noticed.
            var middle = rect.Center.Y + rect.Width * 0.5f * MathF.Sin(turn);
            if (star.LocalScale.X > 0.01f)
                Assert.InRange(star.WorldRect.Center.Y, middle - 12f, middle + 12f);
        }
        Assert.Equal(1, host.World.Scenes.ActiveIndex);
    }

    [Theory]
    [InlineData("space")]
    [InlineData("tap")]
    public void A_child_can_skip_the_jingle(string how)
    {
        var host = Start();
        // Half a second in, the jingle is still playing, so reaching the next scene in the frames
        // just after is due to the key or the tap.
        host.StepSeconds(0.5f);
        if (how == "space")
            host.ReleaseKey(Key.Space);
        else
            host.TapAt(new System.Numerics.Vector2(960, 540), touch: true);
        host.Step();
        Assert.Equal(1, host.World.Scenes.ActiveIndex);
    }

    [Fact]
    public void The_background_covers_the_cameras_whole_view()
    {
        var host = Start();
        host.Step();
        var camera = Velmora.Engine.Rendering.Camera.Main(host.World)!;
        var background = host.World.Find("Stage/Background")!.GetComponent<Velmora.Engine.Rendering.SpriteRenderer>()!;

        Assert.NotNull(background.Sprite);
        // Equal rectangles, so a background that reaches beyond the view fails as well as one that
        // leaves a gap.
        Assert.Equal(camera.ViewRect, background.WorldRect);
    }

    [Fact]
    public void In_the_editor_the_jingle_is_skipped_unless_forced()
    {
        var host = Start(PlatformKind.Editor);
        // Two frames are far too few for the jingle to play out, so index 1 means that it was
        // skipped.
        host.Step(2);
        Assert.Equal(1, host.World.Scenes.ActiveIndex);
    }
}
