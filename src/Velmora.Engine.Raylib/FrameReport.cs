using System.Diagnostics;
using Velmora.Engine.Logging;

namespace Velmora.Engine.Raylib;

/// <summary>Every few seconds, in verbose runs, the frame rate and the host's own work per frame.</summary>
internal sealed class FrameReport
{
    private const double Every = 5.0;
    private readonly Stopwatch work = new();
    private double seconds;
    private int frames;

    public void Begin() => work.Start();

    public void End(float frameSeconds, bool log)
    {
        work.Stop();
        frames++;
        seconds += frameSeconds;
        if (seconds < Every)
            return;
        if (log)
            EngineLog.Info($"{frames / seconds:0.0} frames per second; {work.Elapsed.TotalMilliseconds / frames:0.00} ms of host work per frame.");
        work.Reset();
        seconds = 0;
        frames = 0;
    }
}
