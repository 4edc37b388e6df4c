using Velmora.Engine;
using Velmora.Engine.Hosting;

namespace Banderist.Desktop;

/// <summary>Runs the same game without a window: a fixed frame time and no sound device.</summary>
public static class HeadlessRun
{
    public static int Run(Platform platform, DesktopOptions options)
    {
        var host = new HeadlessHost(platform);
        if (!GameSetup.Start(host.World, options))
            return 1;
        host.StepSeconds(options.ExitAfterSeconds ?? 1f);
        return 0;
    }
}
