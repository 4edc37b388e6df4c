using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Game;
using Velmora.Engine.Hosting;
using Velmora.Engine.Raylib;

namespace Velmora.Bench.Game;

/// <summary>
/// The first visit of each screen of the flag maker and your flags in a freshly started game scene: the
/// selection with its rebuilds, the draw list, and the rasterising of every picture on it, after a quarter of a
/// second on the hub (in which the game draws the screens' backgrounds ahead).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 2, iterationCount: 15, invocationCount: 1)]
public class FirstVisitBench
{
    private readonly DrawListBuilder builder = new();
    private HeadlessHost? host;
    private Address screen = null!;

    [Params("Artboard", "Areas", "IconShapes", "IconPositions", "Palette", "Overview", "Viewer")]
    public string Screen { get; set; } = "";

    [IterationSetup]
    public void Setup()
    {
        // The scene of the last iteration goes, so that the new playground registers.
        if (host is not null)
        {
            Playground.I?.Owner.Destroy();
            host.World.EndFrame();
        }
        host = GameSceneRig.Start();
        screen = GameSceneRig.Screens[Screen];
        // The hub is already drawn, as it would be when the child taps.
        GameSceneRig.Rasterise(builder.Build(host.World, 1280f, 720f));
        // A quarter of a second on the hub, as before any child's tap: the backgrounds are drawn ahead meanwhile.
        host.Step(15);
    }

    [Benchmark]
    public int FirstVisit()
    {
        Playground.SelectSection(screen);
        host!.World.EndFrame();
        return GameSceneRig.Rasterise(builder.Build(host.World, 1280f, 720f));
    }
}
