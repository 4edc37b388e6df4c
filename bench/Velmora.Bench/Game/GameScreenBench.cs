using BenchmarkDotNet.Attributes;
using Game;
using Velmora.Engine.Hosting;
using Velmora.Engine.Raylib;

namespace Velmora.Bench.Game;

/// <summary>
/// A child's tap onto each screen of the flag maker and your flags in the real game scene: the selection with its
/// rebuilds and the draw list, once every picture is cached; and an idle frame of the screen (update and draw list)
/// once it is up.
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
    /// A child's tap from the hub onto the screen, alone: the screen's show with its rebuilds, the frame that
    /// handles it and the frame's draw list, with every picture cached. The way back to the hub is set-up.
    /// </summary>
    [Benchmark]
    [InvocationCount(1)]
    public int ScreenChange()
    {
        Playground.SelectSection(screen);
        host.Step();
        return builder.Build(host.World, 1280f, 720f).Count;
    }

    [IterationSetup(Target = nameof(ScreenChange))]
    public void BackToTheHub()
    {
        Playground.SelectSection(away);
        host.Step();
        builder.Build(host.World, 1280f, 720f);
    }

    /// <summary>An idle frame of the real screen as the window runs it, without the GPU: update, then the draw list.</summary>
    [Benchmark]
    public int Frame()
    {
        host.Step();
        return builder.Build(host.World, 1280f, 720f).Count;
    }
}
