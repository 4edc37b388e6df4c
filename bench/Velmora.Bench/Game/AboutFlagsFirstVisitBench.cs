using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Game;
using Velmora.Audio;
using Velmora.Engine;
using Velmora.Engine.Hosting;
using Velmora.Engine.Raylib;
using static Game.Address.Keyword;

namespace Velmora.Bench.Game;

/// <summary>
/// The same taps on a first visit: each measured call runs on a freshly loaded game, so every picture it shows is
/// rasterised inside it.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 12, invocationCount: 1)]
public class AboutFlagsFirstVisitBench
{
    private readonly CatalogueScene scene = new();

    /// <summary>A fresh game whose hub has been looked at for a moment, as a child does before choosing.</summary>
    [IterationSetup]
    public void FreshGame()
    {
        scene.Start();
        for (var i = 0; i < 12; i++)
            scene.Frame();
        Playground.SelectSection(CatalogueScene.WorldOverview);
        scene.Frame();
    }

    [Benchmark]
    public int PageOverview()
    {
        scene.WorldGrid.UI_BTN_Pagination(1);
        scene.WorldGrid.Show();
        return scene.Frame();
    }

    [Benchmark]
    public int OpenViewer()
    {
        scene.WorldGrid.ShowViewer(1);
        return scene.Frame();
    }

    /// <summary>Next in a viewer that has just been opened (its first flag already drawn).</summary>
    [IterationSetup(Target = nameof(PageViewer))]
    public void FreshViewer()
    {
        FreshGame();
        scene.WorldGrid.ShowViewer(1);
        scene.Frame();
    }

    [Benchmark]
    public int PageViewer()
    {
        scene.WorldView.UI_BTN_Pagination(1);
        scene.WorldView.Show();
        return scene.Frame();
    }

    /// <summary>A fun-fact slide opened from its overview, which has drawn the branch's background.</summary>
    [IterationSetup(Target = nameof(ShowSlide))]
    public void FreshFunFacts()
    {
        FreshGame();
        Playground.SelectSection(CatalogueScene.FunOverview);
        scene.Frame();
    }

    [Benchmark]
    public int ShowSlide()
    {
        scene.FunGrid.ShowViewer(2);
        return scene.Frame();
    }

    /// <summary>The catalogue's menu, from which the how-to branch is chosen.</summary>
    [IterationSetup(Target = nameof(ShowHowTo))]
    public void FreshMenu()
    {
        FreshGame();
        Playground.SelectSection(CatalogueScene.Menu);
        scene.Frame();
    }

    /// <summary>The how-to branch chosen on the menu: its first slide, the first time the branch shows.</summary>
    [Benchmark]
    public int ShowHowTo()
    {
        Playground.SelectSection(CatalogueScene.HowToSlide);
        return scene.Frame();
    }
}
