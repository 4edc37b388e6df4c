/*
 * Runs the game scene headless and hands out three about-flags sections for benchmarks to tap.
 * Start must come first: it loads content, builds or reloads the scene, steps it once and finds
 * the sections by address; Frame then steps that host and fetches the rasters its draw commands
 * need. The host is kept between starts, while the content library and section references are
 * replaced.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Game;
using Velmora.Audio;
using Velmora.Engine;
using Velmora.Engine.Hosting;
using Velmora.Engine.Raylib;
using static Game.Address.Keyword;

namespace Velmora.Bench.Game;

/// <summary>The game scene with a fresh content load each start, behind the intro's speaker, and the frame after a tap.</summary>
internal sealed class CatalogueScene
{
    public static readonly Address WorldOverview = new(AboutFlags, WorldFlags, Overview);
    public static readonly Address Menu = new(AboutFlags, Address.Keyword.Directory);
    public static readonly Address FunOverview = new(AboutFlags, FunFacts, Overview);
    public static readonly Address HowToSlide = new(AboutFlags, HowTo, Slide);

    private readonly DrawListBuilder builder = new();
    private HeadlessHost? host;
    private ContentLibrary content = null!;

    public SectionOverviewFlat WorldGrid { get; private set; } = null!;
    public SectionViewerFlat WorldView { get; private set; } = null!;
    public SectionOverviewFlat FunGrid { get; private set; } = null!;

    public void Start()
    {
        // Assigned before either branch, because the build lambda reads this field when it runs
        // and so takes the newest library.
        content = ViewTemplates.Use(new ContentLibrary(ContentPath()));
        if (host is null)
        {
            host = new HeadlessHost().Start((GameScene.Name, world =>
            {
                // A speaker already registered is kept, so a rebuild adds no second one.
                if (Speaker.I is null)
                    world.AddRoot(Speaker.Build(world, AudioConfigFile.Load(content)));
                GameScene.Build(world, content);
            }));
        }
        else
        {
            host.World.Scenes.LoadNow(0);
        }
        host.Step();
        WorldGrid = Section<SectionOverviewFlat>(AboutFlags, WorldFlags, Overview);
        WorldView = Section<SectionViewerFlat>(AboutFlags, WorldFlags, Viewer);
        FunGrid = Section<SectionOverviewFlat>(AboutFlags, FunFacts, Overview);
    }

    /// <summary>One engine frame, its draw commands and the rasters they need; returns the pixels rasterised or looked up.</summary>
    public int Frame()
    {
        host!.Step();
        var pixels = 0;
        // Sums raster widths only: sprites 300 and 200 wide give 500.
        foreach (var command in builder.Build(host.World, 1920f, 1080f))
            if (command.Sprite is { } sprite)
                pixels += sprite.GetPixels(command.PixelWidth, command.PixelHeight).Width;
        return pixels;
    }

    /// <summary>
    /// Single throws unless exactly one section has the address.
    /// </summary>
    private static T Section<T>(params Address.Keyword[] levels) where T : Base =>
        (T)Playground.Sections.Single(s => Address.Equals(s.address, new Address(levels)));

    private static string ContentPath()
    {
        // Climbs to the nearest folder holding content/config; Parent is null at the root, which
        // ends the loop.
        for (var dir = new System.IO.DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (System.IO.Directory.Exists(Path.Combine(dir.FullName, "content", "config")))
                return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("No content folder above the benchmark.");
    }
}
