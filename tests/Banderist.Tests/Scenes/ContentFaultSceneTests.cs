/*
 * Checks how the fault screen replaces a scene that can't be built, and when its notice counts as
 * done, either by a key or by time alone. Both tests run on a headless host, whose steps move the
 * clock.
 */
using Game;
using Velmora.Engine;
using Velmora.Engine.Hosting;
using Velmora.Engine.Logging;
using Velmora.Engine.UI;

namespace Banderist.Tests.Scenes;

[Collection(ProcessStateCollection.Name)]
public sealed class ContentFaultSceneTests : IDisposable
{
    /// <summary>
    /// Process-wide state is reset before and after each test, so nothing set here reaches the next
    /// one.
    /// </summary>
    public ContentFaultSceneTests()
    {
        ProcessState.Reset();
        EngineLog.WriteToStandardError = false;
    }

    public void Dispose() => ProcessState.Reset();

    [Fact]
    public void A_scene_that_fails_to_build_gives_way_to_the_fault_screen_which_a_key_closes_only_after_its_first_second()
    {
        var host = new HeadlessHost().Start(
            ("Kept", world => world.CreateRoot("Core").KeepAcrossScenes()),
            ("Broken", _ => throw new InvalidOperationException("game.json is damaged")));
        host.World.Scenes.Load(1);
        host.Step();
        Assert.Equal("Broken: game.json is damaged", host.World.Scenes.BuildFailure);

        ContentFaultScene.Show(host.World, host.World.Scenes.BuildFailure!);
        host.Step(2);

        // "Core" was marked to outlive scene changes, yet the fault screen must be the only root
        // left.
        Assert.Equal([ContentFaultScene.Name], host.World.Roots.Select(r => r.Name));
        Assert.Contains(host.World.FindAll<TextLabel>(), l => l.Text == "Broken: game.json is damaged");
        var notice = host.World.FindFirst<ContentFaultNotice>()!;
        // Only two steps in, this key comes too early and must be ignored.
        host.ReleaseKey(Key.Space);
        Assert.False(notice.Done);
        host.StepSeconds(ContentFaultNotice.IgnoreInputSeconds);
        host.ReleaseKey(Key.Space);
        Assert.True(notice.Done);
    }

    [Fact]
    public void The_fault_screen_is_done_by_itself_once_it_has_been_seen()
    {
        var host = new HeadlessHost().Start();
        ContentFaultScene.Start(host.World, "config/audio.json: not JSON");
        var notice = host.World.FindFirst<ContentFaultNotice>()!;

        // Stops one second short of ShowSeconds; the later 1.1 s ends 0.1 s past it.
        host.StepSeconds(ContentFaultNotice.ShowSeconds - 1f);
        Assert.False(notice.Done);
        host.StepSeconds(1.1f);
        Assert.True(notice.Done);
    }
}
