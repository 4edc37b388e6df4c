using Velmora.Engine;
using Velmora.Engine.Hosting;

namespace Banderist.Desktop;

/// <summary>Runs the same world without a window: a fixed frame time and no sound device.</summary>
public static class HeadlessRun
{
    public static int Run(World world, DesktopOptions options)
    {
        _ = world;
        var host = new HeadlessHost(world.Platform);
        host.Start(("Demo", DemoScene.Build));
        host.StepSeconds(options.ExitAfterSeconds ?? 1f);
        return 0;
    }
}
