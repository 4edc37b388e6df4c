using Raylib_cs;
using Velmora.Engine.Logging;
using Velmora.Engine.Testing;
using RL = Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib;

/// <summary>
/// Runs a world in a desktop window: a resizable, high-DPI aware window (F11 toggles full screen) with the
/// 1920 × 1080 design area letterboxed in it at 16:9. Each frame it feeds the window's clock and input to
/// the world, steps it, brings the sound device in line, then draws the scene graph.
/// </summary>
public sealed class RaylibHost : IScriptHost
{
    /// <summary>Exit code when no window can be opened.</summary>
    public const int NoDisplayExitCode = 1;

    private readonly RaylibHostOptions options;
    private readonly List<string> screenshotRequests = new();
    private SceneDrawer? drawer;
    private bool quitRequested;
    private bool collectWhenSettled;

    public RaylibHost(World world, RaylibHostOptions? options = null)
    {
        World = world;
        this.options = options ?? new RaylibHostOptions();
        // Before the game's workers and the GL driver allocate much.
        NativeHeap.Tune();
        // A first scene built before the window opens lays itself out for the window it will get.
        World.ScreenSize = (this.options.Width, this.options.Height);
    }

    /// <summary>
    /// For a first scene built on a worker while the window opens: runs its first step (at no time, as the window's
    /// first frame would: its components start and its screens show what they show first, with their code compiled
    /// off the window's thread), then rasterises the pictures its first frame draws, at the size the window opens at,
    /// into the raster disk cache, where that frame then reads them instead of drawing them. Nothing else may use the
    /// world meanwhile.
    /// </summary>
    public void PrepareFirstFrame()
    {
        World.Step(0f);
        if (Assets.AssetLoader.RasterCache is null)
            return;
        var (regular, bold) = options.FontLookup?.Invoke() ?? (options.RegularFontPath, options.BoldFontPath);
        var builder = new DrawListBuilder { Metrics = new RaylibFontMetrics(regular, bold) };
        foreach (var command in builder.Build(World, options.Width, options.Height))
            if (command.Sprite is { } sprite)
                sprite.Return(sprite.Borrow(command.PixelWidth, command.PixelHeight));
    }

    public World World { get; }

    /// <summary>Where the design area sits in the window this frame.</summary>
    public DesignViewport Viewport { get; private set; }

    /// <summary>Seconds of unscaled time since the window opened.</summary>
    public double RunningSeconds { get; private set; }

    /// <summary>
    /// Called once, when the window is open and its first frame is on screen: the place to build the first scene, so
    /// that the window shows at once while the game loads.
    /// </summary>
    public event Action<RaylibHost>? WindowOpened;

    /// <summary>Called at the start of every frame, before input reaches the world; scripts drive the game from here.</summary>
    public event Action<RaylibHost>? FrameStarting;

    /// <summary>
    /// Saves a PNG of the window as it shows the world now (as last drawn, when called before a frame's step);
    /// asked before the window is open, it is saved with the first frame.
    /// </summary>
    public void SaveScreenshot(string file)
    {
        if (drawer is null)
            screenshotRequests.Add(file);
        else
            Capture(drawer, file);
    }

    /// <summary>Closes the window after the current frame.</summary>
    public void Quit() => quitRequested = true;

    /// <summary>The command line a person can run to get a virtual screen.</summary>
    public static string VirtualScreenHint =>
        "Run it under a virtual screen, for example: xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run --project src/Banderist.Desktop";

    /// <summary>Opens the window and runs until it is closed or the host quits; returns the process exit code.</summary>
    public int Run()
    {
        StartUpWarming.Begin();
        var (probe, whyNot) = DisplayProbe.Connect();
        if (probe is null)
            return NoDisplay(whyNot!);
        // The sound device opens on a worker while the window does (tens of milliseconds even without one); Raylib's
        // sound side shares nothing with its window side.
        var audio = Task.Run(AudioDevice.Open);
        using (probe)
        {
            try
            {
                NativeLog.Install(options.Verbose ? TraceLogLevel.Info : TraceLogLevel.Error);
                NativeLog.OnWindowFailure = WindowFailed;
                RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.VSyncHint);
                RL.InitWindow(options.Width, options.Height, options.Title);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
            {
                return NoDisplay($"the window library cannot be loaded ({e.Message})");
            }
            finally
            {
                NativeLog.OnWindowFailure = null;
            }
        }
        if (!RL.IsWindowReady())
            return NoDisplay("the window system refused to open a window");
        try
        {
            RL.SetExitKey(KeyboardKey.Null);
            RL.SetWindowMinSize(320, 180);
            using var device = audio.GetAwaiter().GetResult();
            Loop(device);
            return 0;
        }
        finally
        {
            RL.CloseWindow();
        }
    }

    // Raylib goes on after a failed window set-up and crashes (see NativeLog): end the process cleanly first.
    private static void WindowFailed(string why)
    {
        NoDisplay($"the window system refused to open a window: {why}");
        EngineLog.CloseFile();
        Environment.Exit(NoDisplayExitCode);
    }

    private static int NoDisplay(string why)
    {
        EngineLog.Error($"No display: the game window cannot be opened ({why}). {VirtualScreenHint}");
        return NoDisplayExitCode;
    }

    private void Loop(AudioDevice audio)
    {
        // The window's first frame comes before anything else: the fonts take their time.
        ShowFirstFrame();
        if (options.Verbose)
            EngineLog.Info($"Window open, first frame on screen {SinceStart():0} ms after the process started.");
        var (regular, bold) = options.FontLookup?.Invoke() ?? (options.RegularFontPath, options.BoldFontPath);
        using var sceneDrawer = new SceneDrawer(regular, bold);
        drawer = sceneDrawer;
        var fps = int.MinValue;
        var loadsSeen = -1;
        var report = new FrameReport();
        var sceneShown = false;
        var frameClock = System.Diagnostics.Stopwatch.StartNew();
        var framesUndrawn = 0;
        PipelineWarming.DrawOnce();
        WindowOpened?.Invoke(this);
        while (!quitRequested && !World.QuitRequested && !RL.WindowShouldClose())
        {
            // All of a frame's work counts, the collection after a scene change too.
            report.Begin();
            // The first frame's time would be the whole start-up, and the frame after a scene load holds the
            // time of building it: both count as zero, so fades and waits start with what the child sees and hears.
            var loaded = loadsSeen != World.Scenes.LoadCount;
            var delta = loaded ? 0f : options.FixedFrameTime ?? (float)frameClock.Elapsed.TotalSeconds;
            frameClock.Restart();
            loadsSeen = World.Scenes.LoadCount;
            // The first scene replaces nothing, so there is nothing to let go.
            if (loaded && World.Scenes.LoadCount > 1)
                SceneReplaced(sceneDrawer);
            RunningSeconds += delta;

            if (World.Time.TargetFrameRate != fps)
            {
                fps = World.Time.TargetFrameRate;
                RL.SetTargetFPS(fps > 0 ? fps : 60);
            }
            if (RL.IsKeyPressed(KeyboardKey.F11))
                RL.ToggleBorderlessWindowed();

            Viewport = DesignViewport.Fit(RL.GetScreenWidth(), RL.GetScreenHeight());
            World.ScreenSize = (RL.GetRenderWidth(), RL.GetRenderHeight());
            var stepStarted = System.Diagnostics.Stopwatch.GetTimestamp();
            var input = FrameParts.Start();
            FrameStarting?.Invoke(this);
            WindowInput.Collect(World.Input, Viewport);
            FrameParts.Add(FrameParts.Part.Input, input);
            var step = FrameParts.Start();
            World.Step(delta);
            FrameParts.Add(FrameParts.Part.Step, step);
            audio.Update(World.Audio);

            if (options.ExitAfterSeconds is { } limit && RunningSeconds >= limit)
            {
                if (options.ScreenshotPath is { } path)
                    SaveScreenshot(path);
                Quit();
            }

            foreach (var early in screenshotRequests)
                Capture(sceneDrawer, early);
            screenshotRequests.Clear();

            // A scene loaded at the end of this step has not run its first-frame work yet, which is where its screens
            // show one section and hide the others: the window keeps the last frame until the next step has run it.
            if (World.Scenes.LoadCount != loadsSeen)
            {
                sceneDrawer.SceneLoaded(stepStarted);
                World.FinishFrameWork();
                report.End(delta, options.Verbose, World.Scenes.ActiveName);
                WaitForNextFrame(frameClock, fps);
                continue;
            }

            // A frame that would draw exactly what the window shows is not drawn again: on a still screen the process
            // then only waits. It is redrawn now and then all the same, should the window system have lost it.
            var dpi = RL.GetWindowScaleDPI().X;
            if (!sceneDrawer.Prepare(World, RL.GetScreenWidth(), RL.GetScreenHeight(), dpi) && framesUndrawn < RedrawStillFramesEvery)
            {
                framesUndrawn++;
                sceneDrawer.MakeAhead(World, options.Verbose);
                // The screen has settled: the frame's wait is the time to hand back what its changes freed.
                var collect = FrameParts.Start();
                if (collectWhenSettled)
                    CollectAfterSceneChange();
                if (sceneDrawer.TakeTexturesChanged())
                {
                    ManagedHeap.CollectIfGrown();
                    MemoryHandBack.Request();
                }
                FrameParts.Add(FrameParts.Part.Collect, collect);
                World.FinishFrameWork();
                report.End(delta, options.Verbose, World.Scenes.ActiveName);
                WaitForNextFrame(frameClock, fps);
                continue;
            }
            if (loaded && World.Scenes.LoadCount > 1 && sceneDrawer.StartFirstPicture())
                HoldForFirstPicture(sceneDrawer, audio, report, frameClock, fps);
            framesUndrawn = 0;
            RL.BeginDrawing();
            sceneDrawer.DrawPrepared(dpi);
            sceneDrawer.MakeAhead(World, options.Verbose);
            // A settings write started in the step has run beside the drawing; the frame is done once it is on disk.
            World.FinishFrameWork();
            // Measured before the buffer swap, which waits for the display (a verbose run waits for the drawing itself).
            report.End(delta, options.Verbose, World.Scenes.ActiveName, drawn: true);
            RL.EndDrawing();
            if (!sceneShown && World.Scenes.LoadCount > 0)
            {
                sceneShown = true;
                // After the first picture, not before it: the start-up's compile is done, and a child waits for none of this.
                MemoryHandBack.Request();
                StartUpWarming.SvgAfterFirstScene();
                sceneDrawer.ReadFontsOnWorker();
                if (options.Verbose)
                    EngineLog.Info($"First frame of the first scene on screen {SinceStart():0} ms after the process started.");
            }
            if (loaded && options.Verbose)
                sceneDrawer.ReportScene(World.Scenes.ActiveName);
        }
        drawer = null;
    }

    // The old scene's pictures and rasters are garbage now, large objects most of them: a background collection
    // lets them go while the new scene fades in, without stopping its frames.
    private void SceneReplaced(SceneDrawer sceneDrawer)
    {
        var collect = FrameParts.Start();
        sceneDrawer.SceneReplaced();
        ManagedHeap.CollectInBackground();
        FrameParts.Add(FrameParts.Part.Collect, collect);
        collectWhenSettled = true;
    }

    // The fade's own frames leave garbage of the load behind too: a second background collection at the first frame
    // the new scene leaves undrawn. (An aggressive, compacting one handed back a little more but stopped the frame
    // for 11 to 18 ms, a still frame a tap can land in all the same.)
    private void CollectAfterSceneChange()
    {
        collectWhenSettled = false;
        ManagedHeap.CollectInBackground();
    }

    /// <summary>Longest a new scene's first picture waits for its rasters; past it, the frame makes the rest itself.</summary>
    private static readonly TimeSpan MostHeld = TimeSpan.FromMilliseconds(250);

    // A new scene's rasters are made on workers while the window keeps the last picture, as it did while the scene
    // loaded, and uploaded a few a frame: its first frame then draws at once. The world waits too (its clock, its
    // input), so the scene starts from its first frame; the sound goes on.
    private void HoldForFirstPicture(SceneDrawer sceneDrawer, AudioDevice audio, FrameReport report, System.Diagnostics.Stopwatch frameClock, int fps)
    {
        var held = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            report.End(0f, options.Verbose, World.Scenes.ActiveName);
            var left = 1.0 / (fps > 0 ? fps : 60) - frameClock.Elapsed.TotalSeconds;
            if (left > 0)
                RL.WaitTime(left);
            frameClock.Restart();
            report.Begin();
            audio.Update(World.Audio);
            if (sceneDrawer.FirstPictureReady() || held.Elapsed > MostHeld)
                return;
        }
    }

    /// <summary>How many still frames may pass undrawn before the window is drawn again anyway.</summary>
    private const int RedrawStillFramesEvery = 30;

    // What the buffer swap would have done for an undrawn frame: keep the frame rate, and take the window's events.
    private static void WaitForNextFrame(System.Diagnostics.Stopwatch frameClock, int fps)
    {
        var left = 1.0 / (fps > 0 ? fps : 60) - frameClock.Elapsed.TotalSeconds;
        if (left > 0)
            RL.WaitTime(left);
        RL.PollInputEvents();
    }

    private static double SinceStart() =>
        (DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    /// <summary>The window's first frame, before anything is loaded: black, as the bars around the design area.</summary>
    private static void ShowFirstFrame()
    {
        RL.BeginDrawing();
        RL.ClearBackground(Raylib_cs.Color.Black);
        RL.EndDrawing();
    }

    /// <summary>
    /// Draws the world into an off-screen target of the window's size and saves that, so a screenshot can be taken
    /// at any point of the frame without waiting for (or disturbing) the frame on screen.
    /// </summary>
    private void Capture(SceneDrawer sceneDrawer, string file)
    {
        var (width, height) = (Math.Max(1, RL.GetScreenWidth()), Math.Max(1, RL.GetScreenHeight()));
        var target = RL.LoadRenderTexture(width, height);
        try
        {
            RL.BeginTextureMode(target);
            sceneDrawer.Draw(World, width, height, 1f);
            RL.EndTextureMode();
            var image = RL.LoadImageFromTexture(target.Texture);
            // Frame buffers are stored bottom row first.
            RL.ImageFlipVertical(ref image);
            try
            {
                var full = Path.GetFullPath(file);
                Directory.CreateDirectory(Path.GetDirectoryName(full)!);
                if (RL.ExportImage(image, full))
                    EngineLog.Info($"Screenshot saved to {full}.");
                else
                    EngineLog.Error($"Screenshot {full} could not be written.");
            }
            finally
            {
                RL.UnloadImage(image);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            EngineLog.Error($"Screenshot {file} could not be written: {e.Message}");
        }
        finally
        {
            RL.UnloadRenderTexture(target);
        }
    }
}
