using System.Diagnostics;

namespace Velmora.Engine.Raylib;

/// <summary>
/// Where a frame's time went, for the slow-frame line of a verbose run: each part adds the time between its start
/// and its end. Timestamps only, so an unlogged frame pays two clock reads a part and allocates nothing.
/// </summary>
internal static class FrameParts
{
    public enum Part { Input, Step, DrawList, Raster, Upload, Font, Ahead, Collect }

    private static readonly string[] names = ["input", "step", "draw list", "raster", "upload", "font", "ahead", "collect"];
    private static readonly long[] ticks = new long[names.Length];

    public static long Start() => Stopwatch.GetTimestamp();

    public static void Add(Part part, long started) => ticks[(int)part] += Stopwatch.GetTimestamp() - started;

    public static void Reset() => Array.Clear(ticks);

    /// <summary>
    /// The parts that took a millisecond or more, as "step 3.1, raster 12.0", and the rest of the
    /// <paramref name="beforeDriver"/> milliseconds (mostly handing the draw calls to the driver).
    /// </summary>
    public static string Describe(double beforeDriver)
    {
        var parts = new List<string>();
        var counted = 0.0;
        for (var i = 0; i < ticks.Length; i++)
        {
            var ms = ticks[i] * 1000.0 / Stopwatch.Frequency;
            counted += ms;
            if (ms >= 1.0)
                parts.Add($"{names[i]} {ms:0.0}");
        }
        parts.Add($"rest {Math.Max(0.0, beforeDriver - counted):0.0}");
        return string.Join(", ", parts);
    }
}
