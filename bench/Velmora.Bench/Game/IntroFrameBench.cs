using BenchmarkDotNet.Attributes;
using Game;
using Velmora.Engine;
using Velmora.Engine.Hosting;
using Velmora.Engine.Raylib;

namespace Velmora.Bench.Game;

/// <summary>
/// The intro as the window host runs it, without a window: one frame of the jingle (the world's step and the
/// frame's draw commands), and how many rasters the whole jingle asks for (one per sprite and size; each is a
/// rasterisation and a texture upload in the window).
/// </summary>
[MemoryDiagnoser]
public class IntroFrameBench
{
    // Frames 30 to 90 of the jingle's 150: the sprites move in all of them.
    private const int FirstFrame = 30;
    private const int MovingFrames = 60;

    private readonly DrawListBuilder builder = new();
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        var sizes = new HashSet<(object, int, int)>();
        host = Start();
        for (var frame = 0; frame < 150 && host.World.Scenes.ActiveName == IntroScene.Name; frame++)
        {
            host.Step();
            foreach (var command in builder.Build(host.World, 1280f, 720f))
                if (command.Kind == DrawKind.Sprite)
                    sizes.Add((command.Sprite!, command.PixelWidth, command.PixelHeight));
        }
        Console.WriteLine($"// Rasters asked for over the jingle's 150 frames: {sizes.Count}");
    }

    // Each iteration is 60 moving frames of a fresh jingle, so no frame is measured after the animation ended.
    [IterationSetup]
    public void Rewind()
    {
        host = Start();
        host.Step(FirstFrame);
    }

    /// <summary>One moving frame of the jingle at 60 frames a second: the world's step by a frame's time, then the draw commands.</summary>
    [Benchmark]
    [InvocationCount(MovingFrames)]
    public int JingleFrame()
    {
        host.World.Step(1f / 60f);
        return builder.Build(host.World, 1280f, 720f).Count;
    }

    private static HeadlessHost Start()
    {
        var content = FindContent();
        var started = new HeadlessHost(new Platform(PlatformKind.Desktop, Path.Combine(content, "streaming"), Path.GetTempPath()));
        started.Start((IntroScene.Name, w => IntroScene.Build(w, new ContentLibrary(content))), ("Next", _ => { }));
        return started;
    }

    // Above the benchmark's own folder, or (run from a copy elsewhere) above the source file it was built from.
    private static string FindContent([System.Runtime.CompilerServices.CallerFilePath] string source = "")
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Path.GetDirectoryName(source) ?? "" })
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
                if (Directory.Exists(Path.Combine(dir.FullName, "content", "config")))
                    return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("content/ not found above the benchmark.");
    }
}
