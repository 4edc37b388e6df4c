using System.Diagnostics;
using Raylib_cs;

// The anchor of the window timings: the least a Raylib-cs program does to show a window. It opens a 1280 × 720
// window, draws one frame that is only a clear and says when that frame was on screen; with "--loop SECONDS" it
// goes on clearing at 60 frames per second for that long, and with "--quad SECONDS" it draws one textured quad over
// the whole window each frame instead, the least a program that shows a picture does, for the CPU comparison.
var mode = args.Length == 2 ? args[0] : "";
var seconds = mode is "--loop" or "--quad" ? double.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 0;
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
Texture2D? picture = null;
if (mode == "--quad")
{
    var image = Raylib.GenImageGradientRadial(1280, 720, 0.2f, Color.RayWhite, Color.SkyBlue);
    picture = Raylib.LoadTextureFromImage(image);
    Raylib.UnloadImage(image);
    Raylib.SetTextureFilter(picture.Value, TextureFilter.Bilinear);
}
var clock = Stopwatch.StartNew();
var window = new Rectangle(0, 0, 1280, 720);
while (clock.Elapsed.TotalSeconds < seconds && !Raylib.WindowShouldClose())
{
    Raylib.BeginDrawing();
    if (picture is { } p)
        Raylib.DrawTexturePro(p, window, window, System.Numerics.Vector2.Zero, 0f, Color.White);
    else
        Raylib.ClearBackground(Color.SkyBlue);
    Raylib.EndDrawing();
}
if (picture is { } loaded)
    Raylib.UnloadTexture(loaded);
Raylib.CloseWindow();
