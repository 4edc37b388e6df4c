using Raylib_cs;
using Velmora.Engine.Logging;
using RL = Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib;

/// <summary>
/// Runs a world in a desktop window: a resizable, high-DPI aware window (F11 toggles full screen) with the
/// 1920 × 1080 design area letterboxed in it at 16:9. Each frame it feeds the window's clock and input to
/// the world, steps it, brings the sound device in line, then draws the scene graph.
/// </summary>
public sealed class RaylibHost
{
    /// <summary>Exit code when no window can be opened.</summary>
    public const int NoDisplayExitCode = 1;

    private readonly RaylibHostOptions options;
    private readonly List<string> screenshotRequests = new();
    private bool quitRequested;

    public RaylibHost(World world, RaylibHostOptions? options = null)
    {
        World = world;
        this.options = options ?? new RaylibHostOptions();
    }

    public World World { get; }

    /// <summary>Where the design area sits in the window this frame.</summary>
    public DesignViewport Viewport { get; private set; }

    /// <summary>Seconds of unscaled time since the window opened.</summary>
    public double RunningSeconds { get; private set; }

    /// <summary>Called at the start of every frame, before input reaches the world; scripts drive the game from here.</summary>
    public event Action<RaylibHost>? FrameStarting;

    /// <summary>Saves a PNG of the window once this frame has been drawn.</summary>
    public void RequestScreenshot(string path) => screenshotRequests.Add(path);

    /// <summary>Closes the window after the current frame.</summary>
    public void Quit() => quitRequested = true;

    /// <summary>The command line a person can run to get a virtual screen.</summary>
    public static string VirtualScreenHint =>
        "Run it under a virtual screen, for example: xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run --project src/Banderist.Desktop";

    /// <summary>Opens the window and runs until it is closed or the host quits; returns the process exit code.</summary>
    public int Run()
    {
        if (DisplayProbe.WhyNoDisplay() is { } why)
            return NoDisplay(why);
        try
        {
            RL.SetTraceLogLevel(options.Verbose ? TraceLogLevel.Info : TraceLogLevel.Error);
            RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
            RL.InitWindow(options.Width, options.Height, options.Title);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return NoDisplay($"the window library cannot be loaded ({e.Message})");
        }
        if (!RL.IsWindowReady())
            return NoDisplay("the window system refused to open a window");
        try
        {
            RL.SetExitKey(KeyboardKey.Null);
            RL.SetWindowMinSize(320, 180);
            Loop();
            return 0;
        }
        finally
        {
            RL.CloseWindow();
        }
    }

    private static int NoDisplay(string why)
    {
        EngineLog.Error($"No display: the game window cannot be opened ({why}). {VirtualScreenHint}");
        return NoDisplayExitCode;
    }

    private void Loop()
    {
        using var audio = AudioDevice.Open();
        using var drawer = new SceneDrawer(options.RegularFontPath, options.BoldFontPath);
        var fps = int.MinValue;
        var first = true;
        while (!quitRequested && !RL.WindowShouldClose())
        {
            // The first frame's time would be the whole start-up; it counts as zero.
            var delta = first ? 0f : RL.GetFrameTime();
            first = false;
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
            FrameStarting?.Invoke(this);
            WindowInput.Collect(World.Input, Viewport);
            World.Step(delta);
            audio.Update(World.Audio);

            if (options.ExitAfterSeconds is { } limit && RunningSeconds >= limit)
            {
                if (options.ScreenshotPath is { } path)
                    RequestScreenshot(path);
                Quit();
            }

            RL.BeginDrawing();
            drawer.Draw(World, RL.GetScreenWidth(), RL.GetScreenHeight(), RL.GetWindowScaleDPI().X);
            SaveScreenshots();
            RL.EndDrawing();
        }
    }

    private void SaveScreenshots()
    {
        if (screenshotRequests.Count == 0)
            return;
        // Raylib batches draw calls; the pixels are only in the frame buffer once the batch is flushed.
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            foreach (var path in screenshotRequests)
            {
                var full = Path.GetFullPath(path);
                Directory.CreateDirectory(Path.GetDirectoryName(full)!);
                if (RL.ExportImage(image, full))
                    EngineLog.Info($"Screenshot saved to {full}.");
                else
                    EngineLog.Error($"Screenshot {full} could not be written.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            EngineLog.Error($"Screenshot could not be written: {e.Message}");
        }
        finally
        {
            RL.UnloadImage(image);
            screenshotRequests.Clear();
        }
    }
}
