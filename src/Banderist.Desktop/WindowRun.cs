using Velmora.Engine;
using Velmora.Engine.Assets;
using Velmora.Engine.Logging;
using Velmora.Engine.Raylib;
using Velmora.Engine.Testing;

namespace Banderist.Desktop;

/// <summary>Runs the game in the desktop window, driven by a script when one is given.</summary>
public static class WindowRun
{
    /// <summary>What the raster cache may hold: the rasters of a few window sizes.</summary>
    private const long RasterCacheBytes = 256L << 20;

    /// <summary>How many entries it may hold: each is a file, and a folder of tens of thousands is slow to list.</summary>
    private const int RasterCacheEntries = 20_000;

    public static int Run(Platform platform, DesktopOptions options)
    {
        Script? script = null;
        if (options.ScriptPath is { } path && (script = ScriptFile.Load(path)) is null)
            return 2;

        var world = new World(platform);
        var fonts = Task.Run(() => (FontLocator.Regular(), FontLocator.Bold()));
        var host = new RaylibHost(world, new RaylibHostOptions
        {
            Verbose = options.Verbose,
            ExitAfterSeconds = options.ExitAfterSeconds,
            FixedFrameTime = options.FrameTimeSeconds,
            ScreenshotPath = options.ScreenshotPath,
            FontLookup = () => fonts.Result,
        });
        var failed = false;
        var fault = new ContentFaultWatch(world);
        host.FrameStarting += h =>
        {
            fault.Update();
            if (fault.Finished)
                h.Quit();
        };
        if (script is not null)
        {
            var runner = new ScriptRunner(script, host);
            host.FrameStarting += h =>
            {
                try
                {
                    runner.Update();
                }
                catch (ScriptException e)
                {
                    EngineLog.Error(e.Message);
                    failed = true;
                    h.Quit();
                }
            };
        }
        // Rasters of earlier runs spare the rasterising. The first scene builds on a worker while the window opens,
        // which leaves the world alone until its first frame; the loop takes the scene over from there. Its pictures
        // are parsed on that worker, and its first step run and the first frame's pictures rasterised there; later
        // scenes parse a picture when it is first drawn.
        var rasters = new RasterDiskCache(Path.Combine(Platform.DefaultCachePath(), "rasters"));
        AssetLoader.RasterCache = rasters;
        AssetLoader.ParseOnLoad = true;
        Game.GameScene.PrepareWhileHomeShows = true;
        Game.GameScene.BuildOthersLater = true;
        Game.SectionFlagMaker.SearchChallengesAhead = true;
        // The page's part starts there too, so that the first step starts it with the scene.
        var scenes = Task.Run(() =>
        {
            var built = GameSetup.StartScenes(world, options) && GameSetup.StartPage(world, options);
            if (built)
                host.PrepareFirstFrame();
            return built;
        });
        var started = true;
        host.WindowOpened += h =>
        {
            var built = scenes.GetAwaiter().GetResult();
            AssetLoader.ParseOnLoad = false;
            if (!built)
            {
                started = false;
                h.Quit();
                return;
            }
            // Housekeeping after the start-up's own reading.
            rasters.KeepWithin(RasterCacheBytes, RasterCacheEntries);
        };
        var code = host.Run();
        if (!started)
            return 1;
        if (fault.Finished || GameSetup.ShowsContentFault(world))
            return GameSetup.ContentDamagedExitCode;
        return code == 0 && failed ? 2 : code;
    }
}
