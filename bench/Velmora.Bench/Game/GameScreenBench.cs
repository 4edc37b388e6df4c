using BenchmarkDotNet.Attributes;
using Game;
using Velmora.Engine.Hosting;
using Velmora.Engine.Raylib;

namespace Velmora.Bench.Game;

/// <summary>
/// A child's tap onto each screen of the flag maker and your flags in the real game scene: the selection with its
/// rebuilds, once every picture is cached; and a frame of the screen (update and draw list) once it is up.
/// </summary>
[MemoryDiagnoser]
public class GameScreenBench
{
    private readonly DrawListBuilder builder = new();
    private HeadlessHost host = null!;
    private Address screen = null!;
    private Address away = null!;

    [Params("Artboard", "Areas", "IconShapes", "IconPositions", "Palette", "Overview", "Viewer")]
    public string Screen { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        host = GameSceneRig.Start();
        screen = GameSceneRig.Screens[Screen];
        away = new Address(Address.Keyword.Directory);
        // Every screen once, drawn and rasterised, so that the measured changes find their pictures cached.
        foreach (var address in GameSceneRig.Screens.Values)
        {
            Playground.SelectSection(address);
            host.Step();
            GameSceneRig.Rasterise(builder.Build(host.World, 1280f, 720f));
        }
        Playground.SelectSection(screen);
        host.Step();
    }

    /// <summary>
    /// From the hub onto the screen, each change in a frame of its own as taps are: the hub's show, the screen's
    /// show with its rebuilds, and the two frames. Half of it is one change.
    /// </summary>
    [Benchmark(OperationsPerInvoke = 2)]
    public void ScreenChange()
    {
        Playground.SelectSection(away);
        host.Step();
        Playground.SelectSection(screen);
        host.Step();
    }

    /// <summary>One frame of the screen as the window runs it, without the GPU: update, then the draw list.</summary>
    [Benchmark]
    public int Frame()
    {
        host.Step();
        return builder.Build(host.World, 1280f, 720f).Count;
    }
}
