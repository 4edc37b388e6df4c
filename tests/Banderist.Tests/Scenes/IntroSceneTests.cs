using Banderist.Tests.Content;
using Game;
using Velmora.Audio;
using Velmora.Core;
using Velmora.Engine;
using Velmora.Engine.Hosting;
using Velmora.Engine.Logging;
using Velmora.Engine.UI;

namespace Banderist.Tests.Scenes;

[Collection(ProcessStateCollection.Name)]
public sealed class IntroSceneTests : IDisposable
{
    private readonly IDisposable sink;
    private readonly List<string> errors = new();

    public IntroSceneTests()
    {
        ProcessState.Reset();
        EngineLog.WriteToStandardError = false;
        sink = EngineLog.Attach((level, text) => { if (level == LogLevel.Error) errors.Add(text); });
    }

    public void Dispose()
    {
        sink.Dispose();
        ProcessState.Reset();
    }

    private static HeadlessHost Start(PlatformKind platform = PlatformKind.Desktop)
    {
        var content = new ContentLibrary(GameConfigLoaderTests.ContentRoot());
        return new HeadlessHost(new Platform(platform)).Start(
            (IntroScene.Name, world => IntroScene.Build(world, content)),
            ("Next", world => Canvas.Create(world, "Home")));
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

        Assert.Equal(new[] { "Lumik", "Speaker", "Home" }, host.World.Roots.Select(r => r.Name));
        Assert.Same(Lumik.I, host.World.FindFirst<Lumik>());
        Assert.Empty(errors);
    }

    [Theory]
    [InlineData("space")]
    [InlineData("tap")]
    public void A_child_can_skip_the_jingle(string how)
    {
        var host = Start();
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
        Assert.Equal(camera.ViewRect, background.WorldRect);
    }

    [Fact]
    public void In_the_editor_the_jingle_is_skipped_unless_forced()
    {
        var host = Start(PlatformKind.Editor);
        host.Step(2);
        Assert.Equal(1, host.World.Scenes.ActiveIndex);
    }
}
