using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Game;
using Velmora.Audio;
using Velmora.Engine;
using Velmora.Engine.Assets;
using Velmora.Engine.Hosting;
using Velmora.Engine.Raylib;
using Velmora.Data;
using Velmora.Engine.Settings;

namespace Velmora.Bench.Game;

/// <summary>
/// The worst frame of the change from the home screen to the game, as the child's continue ends its fade: the
/// frame that replaces the scene (the home screen's objects destroyed, the game scene built and created, its first
/// frame's work, its draw list) and the rasters of the pictures it shows. The content library is fresh for each
/// change, as on the first change of a run, and its game content read while the home screen showed, as the window
/// reads it; the raster cache on disk is as the window's: empty (a first start: every picture drawn is parsed and
/// rasterised) or warm (a later start: the rasters are read from disk).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 15, invocationCount: 1)]
public class SceneChangeBench
{
    private static readonly string DataFolder = TemporaryFolder.ForProcess("banderist-bench-");

    private readonly DrawListBuilder builder = new();
    private HeadlessHost host = null!;
    private RasterCacheFolders folders = null!;

    [Params("empty", "warm")]
    public string Cache { get; set; } = "";

    [GlobalSetup]
    public void FillTheCache()
    {
        folders = new RasterCacheFolders();
        OnTheHomeScreen(folders.Warm);
        HomeToGame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        AssetLoader.RasterCache = null;
        folders.Dispose();
    }

    [IterationSetup]
    public void OnTheHomeScreen() =>
        OnTheHomeScreen(folders.For(Cache));

    private void OnTheHomeScreen(string rasterCache)
    {
        AssetLoader.RasterCache = new RasterDiskCache(rasterCache);
        DeviceSettings.Store = new SettingsStore(DataFolder);
        DeviceSettings.Store.Set("flags", GameSceneRig.SixFlags);
        var content = new ContentLibrary(GameSceneRig.ContentRoot());
        host = new HeadlessHost();
        host.World.ScreenSize = (1280, 720);
        var scenes = BuildOrder.Scenes(content);
        host.Start([(scenes[0].Name, world => world.AddRoot(Speaker.Build(world, AudioConfigFile.Load(content)))), scenes[1], scenes[2]]);
        host.World.Scenes.LoadNow(1);
        // As the window does: the game's content is read on a worker while the home screen shows.
        GameScene.Prepare(content).Wait();
        host.Step(90);
        GameSceneRig.Rasterise(builder.Build(host.World, 1280f, 720f));
    }

    [Benchmark]
    public int HomeToGame()
    {
        host.World.Scenes.Load(GameScene.Name);
        host.Step();
        return GameSceneRig.Rasterise(builder.Build(host.World, 1280f, 720f));
    }
}
