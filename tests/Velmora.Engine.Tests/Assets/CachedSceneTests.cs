/*
 * Spoils a cached picture size so that a scene cannot be built from it, then checks that
 * HeadlessHost builds the scene a second time from the SVG text. The cache is handed to the scene
 * through the static AssetLoader.RasterCache, which Dispose clears again before deleting the
 * folder.
 */
using Velmora.Engine.Assets;
using Velmora.Engine.Hosting;
using Velmora.Engine.Logging;

namespace Velmora.Engine.Tests.Assets;

[Collection(ProcessStateCollection.Name)]
public sealed class CachedSceneTests : IDisposable
{
    private const string Flag = "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 90 60'><rect width='90' height='60' fill='#0055a4'/></svg>";

    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("cached-scene");

    public void Dispose()
    {
        AssetLoader.RasterCache = null;
        folder.Delete(recursive: true);
    }

    [Fact]
    public void A_scene_that_fails_to_build_with_pictures_from_the_cache_drops_them_and_is_built_once_more_from_the_svgs()
    {
        var cache = new RasterDiskCache(folder.FullName);
        // Fills the cache folder, which leaves the .bounds file that the next lines overwrite.
        SvgSpriteSource.FromText(Flag, cache).Rasterise(90, 60);
        var bounds = Directory.GetFiles(folder.FullName, "*.bounds").Single();
        File.WriteAllText(bounds, "0.5 0 90 60"); // a size like any other, which this scene cannot take
        AssetLoader.RasterCache = new RasterDiskCache(folder.FullName);
        var builds = 0;
        var lines = new List<string>();

        HeadlessHost host;
        using (EngineLog.Attach((_, line) => lines.Add(line)))
            host = new HeadlessHost().Start(("intro", world =>
            {
                builds++;
                world.CreateRoot("Intro");
                // The first build reads Left = 0.5 from the spoilt entry and throws; the second
                // gets 0 from the SVG's viewBox and succeeds.
                if (SvgSpriteSource.FromText(Flag, AssetLoader.RasterCache).Bounds.Left != 0f)
                    throw new InvalidOperationException("the picture needs a positive size");
            }));

        Assert.Equal(2, builds);
        // The root created before the exception must be gone, or there would be two.
        Assert.Single(host.World.Roots, r => r.Name == "Intro");
        // The rebuild also has to replace the spoilt entry on disk.
        Assert.Equal("0 0 90 60", File.ReadAllText(bounds));
        Assert.Contains(lines, l => l.Contains("Scene intro is built again without the pictures the raster cache gave it"));
    }
}
