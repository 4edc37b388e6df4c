using Velmora.Engine;
using Velmora.Engine.Hosting;
using Velmora.Engine.Logging;
using Velmora.Engine.Testing;

namespace Banderist.Desktop;

/// <summary>Runs the same game without a window: a fixed frame time and no sound device.</summary>
public static class HeadlessRun
{
    public static int Run(Platform platform, DesktopOptions options)
    {
        Script? script = null;
        if (options.ScriptPath is { } path && (script = ScriptFile.Load(path)) is null)
            return 2;
        if (options.ScreenshotPath is not null)
            EngineLog.Warning("--screenshot is skipped: the headless host draws nothing.");
        var host = options.FrameTimeSeconds is { } step ? new HeadlessHost(platform, step) : new HeadlessHost(platform);
        if (!GameSetup.Start(host.World, options))
            return 1;
        // No window to say it in: the error line is all there is.
        if (GameSetup.ShowsContentFault(host.World))
            return GameSetup.ContentDamagedExitCode;
        if (script is null)
        {
            host.StepSeconds(options.ExitAfterSeconds ?? 1f);
            return 0;
        }
        try
        {
            ScriptRunner.RunHeadless(host, script);
            return 0;
        }
        catch (ScriptException e)
        {
            EngineLog.Error(e.Message);
            return 2;
        }
    }
}
