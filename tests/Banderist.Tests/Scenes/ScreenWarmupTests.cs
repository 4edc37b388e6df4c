using System.Diagnostics;
using Velmora.Engine.Assets;

namespace Banderist.Tests.Scenes;

/// <summary>The pictures the window makes ahead: those of the screens a tap from the hub, while the hub shows.</summary>
public class ScreenWarmupTests : GameSceneFixture
{
    [Fact]
    public void The_screens_a_tap_from_the_hub_are_listed_while_the_hub_shows_and_only_then()
    {
        var folder = Directory.CreateTempSubdirectory("warmup-rasters");
        AssetLoader.RasterCache = new RasterDiskCache(folder.FullName);
        try
        {
            StartScene();
            var ahead = Game.World.PicturesAhead;
            var waited = Stopwatch.StartNew();
            while (ahead.Wanted.Count == 0 && waited.Elapsed < TimeSpan.FromSeconds(60))
            {
                Game.Step();
                Thread.Sleep(5);
            }
            // The headless screen is the design's 1920 x 1080: a background's raster is three quarters of it.
            Assert.Contains(ahead.Wanted, p => p.Sprite.Name.EndsWith("backgrounds/flag-maker") && (p.Width, p.Height) == (1440, 810));
            Assert.Contains(ahead.Wanted, p => p.Sprite.Name.EndsWith("backgrounds/about-flags"));
            Assert.DoesNotContain(ahead.Wanted, p => p.Sprite.Name.EndsWith("backgrounds/hub") || p.Sprite.Name.EndsWith("backgrounds/fun-facts"));

            Tap($"{Hub}/FlagMaker");
            Game.Step();
            Assert.Empty(ahead.Wanted);
            Tap($"{Artboard}/Home");
            Game.Step();
            Assert.NotEmpty(ahead.Wanted);
        }
        finally
        {
            AssetLoader.RasterCache = null;
            Remove(folder);
        }
    }

    // The worker goes on writing the other backgrounds for a moment: the folder goes once it has stayed still.
    private static void Remove(DirectoryInfo folder)
    {
        var waited = Stopwatch.StartNew();
        var files = -1;
        while (waited.Elapsed < TimeSpan.FromSeconds(60) && Directory.GetFiles(folder.FullName).Length is var now && now != files)
        {
            files = now;
            Thread.Sleep(1000);
        }
        folder.Delete(recursive: true);
    }
}
