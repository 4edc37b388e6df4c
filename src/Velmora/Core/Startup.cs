using Velmora.Engine;

namespace Velmora.Core;

/// <summary>Start-up tweaks of the clock; constructing it is its whole job.</summary>
public sealed class Startup
{
    public Startup(World world)
    {
        if (world.Platform.Kind == PlatformKind.IOS)
            world.Time.TargetFrameRate = 60;
        world.Time.TimeScale = 1f;
    }
}
