using System.Diagnostics;
using Raylib_cs;

// The anchor of the window timings: the least a Raylib-cs program does to show a window. It opens a 1280 × 720
// window, draws one frame that is only a clear and says when that frame was on screen; with "--loop SECONDS" it
// goes on clearing at 60 frames per second for that long, for the CPU and memory comparison.
var loop = args.Length == 2 && args[0] == "--loop" ? double.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 0;
Raylib.SetTraceLogLevel(TraceLogLevel.Error);
Raylib.SetConfigFlags(ConfigFlags.VSyncHint);
Raylib.InitWindow(1280, 720, "anchor");
Raylib.SetTargetFPS(60);
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.SkyBlue);
Raylib.EndDrawing();
// The clock is read before the process's start time, whose first reading takes a while.
var shown = DateTime.Now;
Console.Error.WriteLine($"first frame {(shown - Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms");
var clock = Stopwatch.StartNew();
while (clock.Elapsed.TotalSeconds < loop && !Raylib.WindowShouldClose())
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.SkyBlue);
    Raylib.EndDrawing();
}
Raylib.CloseWindow();
