using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velmora.Engine;
using Velmora.Engine.Hosting;
using Velmora.Engine.Raylib;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Velmora.Bench.Raylib;

/// <summary>
/// The window host's CPU work for one frame of a busy screen (60 images and 10 labels, as a page of flag
/// thumbnails): walking the scene graph in drawing order and building the frame's draw commands, glyphs placed
/// with the real font's metrics. The GPU's part (Raylib's batches) is not in it. The screen is made up for the
/// draw list alone; the real game's idle frame is GameScreenBench.Frame.
/// </summary>
[MemoryDiagnoser]
public class ScreenDrawBench
{
    private readonly DrawListBuilder builder = new();
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        var (regular, bold) = (FontFile("sans-serif"), FontFile("sans-serif:bold"));
        builder.Metrics = new RaylibFontMetrics(regular, bold);
        host = new HeadlessHost();
        host.Start(("Screen", Build));
        host.Step();
        Frame();
    }

    [Benchmark]
    public int Frame() => builder.Build(host.World, 1280f, 720f).Count;

    private static void Build(World world)
    {
        var camera = world.CreateRoot("Camera");
        camera.AddComponent<Transform>();
        camera.AddComponent<Camera>(c => c.IsMain = true);
        var canvas = Canvas.Create(world, "Canvas");
        var sprite = Sprite.Solid("cell", new Color32(255, 255, 255, 255), 64, 40);
        for (var i = 0; i < 60; i++)
        {
            var cell = new SceneObject($"Cell {i}", canvas);
            cell.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(40 + i % 10 * 185, 80 + i / 10 * 150), new Vector2(170, 110));
            cell.AddComponent<Image>(image =>
            {
                image.Sprite = sprite;
                image.Color = new Color(i / 60f, 0.5f, 1f - i / 60f);
            });
        }
        for (var i = 0; i < 10; i++)
        {
            var title = new SceneObject($"Label {i}", canvas);
            title.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(40 + i % 5 * 370, 980 - i / 5 * 60), new Vector2(360, 60));
            title.AddComponent<TextLabel>(label =>
            {
                label.Text = i % 2 == 0 ? "Vlajky světa – Ærø" : "<b>Česká</b> <i>republika</i>";
                label.FontSize = 40;
            });
        }
    }

    private static string? FontFile(string pattern)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern]) { RedirectStandardOutput = true });
            var file = process!.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit();
            return file.Length > 0 ? file : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return null;
        }
    }
}
