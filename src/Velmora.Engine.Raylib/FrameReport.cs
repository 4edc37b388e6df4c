using System.Diagnostics;
using System.Runtime.InteropServices;
using Velmora.Engine.Logging;

namespace Velmora.Engine.Raylib;

/// <summary>
/// Every few seconds, in verbose runs, the frame rate and the host's own work per frame; and each frame whose work
/// passes a frame at 60 Hz, with its scene. A drawn frame's work is counted until the graphics driver has finished
/// it (the buffer swap would wait for that), so that a software driver's drawing and compiling are in it.
/// </summary>
internal sealed partial class FrameReport
{
    private const double Every = 5.0;
    private const double SlowMilliseconds = 1000.0 / 60.0;
    private readonly Stopwatch work = new();
    private readonly Stopwatch frame = new();
    private double seconds;
    private int frames;
    private bool noFinish;

    public void Begin()
    {
        FrameParts.Reset();
        work.Start();
        frame.Restart();
    }

    /// <summary>Ends a frame; <paramref name="drawn"/> when it was drawn, so that the driver's work is waited for when logging.</summary>
    public void End(float frameSeconds, bool log, string? scene = null, bool drawn = false)
    {
        var beforeDriver = frame.Elapsed.TotalMilliseconds;
        if (log && drawn)
            Finish();
        work.Stop();
        frame.Stop();
        if (log && frame.Elapsed.TotalMilliseconds > SlowMilliseconds)
            EngineLog.Info($"Slow frame: {frame.Elapsed.TotalMilliseconds:0.0} ms of host work in scene {scene}, {beforeDriver:0.0} ms before the driver's drawing ({FrameParts.Describe(beforeDriver)}).");
        frames++;
        seconds += frameSeconds;
        if (seconds < Every)
            return;
        if (log)
            EngineLog.Info($"{frames / seconds:0.0} frames per second; {work.Elapsed.TotalMilliseconds / frames:0.00} ms of host work per frame; {Memory()}.");
        work.Reset();
        seconds = 0;
        frames = 0;
    }

    // What the managed heap holds against the whole process: the collector's share of the resident memory.
    private static string Memory()
    {
        var heap = GC.GetGCMemoryInfo();
        return $"resident {Environment.WorkingSet / 1e6:0.0} MB, managed heap {heap.HeapSizeBytes / 1e6:0.0} MB "
            + $"({heap.FragmentedBytes / 1e6:0.0} MB free in it, {heap.TotalCommittedBytes / 1e6:0.0} MB committed), "
            + $"{GC.CollectionCount(2)} full collections";
    }

    private void Finish()
    {
        if (noFinish)
            return;
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        try
        {
            glFinish();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            noFinish = true;
        }
    }

    [LibraryImport("libGL.so.1")]
    private static partial void glFinish();
}
