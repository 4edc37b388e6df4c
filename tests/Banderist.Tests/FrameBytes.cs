using Velmora.Engine.Hosting;
using Velmora.Engine.Raylib;

namespace Banderist.Tests;

/// <summary>What frames allocate as the window makes them, without a window: the world's step and the frame's draw list.</summary>
public sealed class FrameBytes
{
    private readonly DrawListBuilder builder = new();

    /// <summary>Bytes allocated over the frames. The first draw list is built before counting, so its lists have grown.</summary>
    public long Over(HeadlessHost host, int frames)
    {
        builder.Build(host.World, 1280f, 720f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(host, frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>Frames as <see cref="Over"/> counts them, uncounted: to let what a frame does for the first time happen first.</summary>
    public void Frames(HeadlessHost host, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            host.Step();
            builder.Build(host.World, 1280f, 720f);
        }
    }
}
