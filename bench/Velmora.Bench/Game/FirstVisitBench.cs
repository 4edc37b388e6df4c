using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Game;
using Velmora.Engine.Assets;
using Velmora.Engine.Hosting;
using Velmora.Engine.Raylib;

namespace Velmora.Bench.Game;

/// <summary>
/// The first visit of each screen of the flag maker and your flags in a freshly started game scene: the
/// selection with its rebuilds, the draw list, and the rasters of every picture on it, after a quarter of a
/// second on the hub (in which the game draws the screens' backgrounds ahead). The raster cache on disk is as the
/// window's: empty (a first start: each picture is parsed and rasterised in the visit) or warm (a later start: the
/// rasters are read from disk). The texture upload, the GPU's part, is not in it.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 2, iterationCount: 15, invocationCount: 1)]
public class FirstVisitBench
{
    private readonly DrawListBuilder builder = new();
    private HeadlessHost? host;
    private Address screen = null!;

    private RasterCacheFolders folders = null!;

    [Params("Artboard", "Areas", "IconShapes", "IconPositions", "Palette", "Overview", "Viewer")]
    public string Screen { get; set; } = "";

    [Params("empty", "warm")]
    public string Cache { get; set; } = "";

    [GlobalSetup]
    public void FillTheCache()
    {
        folders = new RasterCacheFolders();
        var filling = GameSceneRig.Start(folders.Warm);
        foreach (var address in GameSceneRig.Screens.Values.Prepend(new Address(Address.Keyword.Directory)))
        {
            Playground.SelectSection(address);
            filling.Step(15);
            GameSceneRig.Rasterise(builder.Build(filling.World, 1280f, 720f));
        }
        Playground.I?.Owner.Destroy();
        filling.World.EndFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        AssetLoader.RasterCache = null;
        folders.Dispose();
    }

    [IterationSetup]
    public void Setup()
    {
        // The scene of the last iteration goes, so that the new playground registers.
        if (host is not null)
        {
            Playground.I?.Owner.Destroy();
            host.World.EndFrame();
        }
        host = GameSceneRig.Start(folders.For(Cache));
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
