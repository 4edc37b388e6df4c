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
/// A child's taps in the about-flags catalogue on the real game scene with the real content, each followed by the
/// frame the window host then makes: one engine frame, its draw commands for a full-HD window, and the raster of
/// every sprite at the size it is drawn (the GPU upload is not in it). Every picture here has been drawn before at
/// its size, as on any visit after the first; <see cref="AboutFlagsFirstVisitBench"/> measures the first.
/// </summary>
[MemoryDiagnoser]
public class AboutFlagsBench
{
    private readonly CatalogueScene scene = new();
    private int flag;
    private int slide;

    [GlobalSetup]
    public void Setup()
    {
        scene.Start();
        // One round of everything, so that every picture has its raster.
        var config = Playground.Config;
        for (var i = 0; i < scene.WorldGrid.counterPage.Max; i++)
            PageOverview();
        for (var i = 0; i < config.worldFlagsFull.Count; i++)
            OpenViewer();
        for (var i = 0; i < config.slidesFunFacts.Count; i++)
            ShowSlide();
    }

    /// <summary>Next on the world-flags overview: the next page of thumbnails.</summary>
    [Benchmark]
    public int PageOverview()
    {
        Playground.SelectSection(CatalogueScene.WorldOverview);
        scene.WorldGrid.UI_BTN_Pagination(1);
        scene.WorldGrid.Show();
        return scene.Frame();
    }

    /// <summary>A thumbnail pressed: the viewer on that flag, with its headline and narration.</summary>
    [Benchmark]
    public int OpenViewer()
    {
        scene.WorldGrid.ShowViewer(flag = (flag + 1) % Playground.Config.worldFlagsFull.Count);
        return scene.Frame();
    }

    /// <summary>Next in the viewer: the next flag.</summary>
    [Benchmark]
    public int PageViewer()
    {
        scene.WorldView.UI_BTN_Pagination(1);
        scene.WorldView.Show();
        return scene.Frame();
    }

    /// <summary>A fun-fact thumbnail pressed: its slide, with its flags and voice-over.</summary>
    [Benchmark]
    public int ShowSlide()
    {
        scene.FunGrid.ShowViewer(slide = (slide + 1) % Playground.Config.slidesFunFacts.Count);
        return scene.Frame();
    }
}
