using System.Diagnostics;
using Velmora.Engine.Assets;
using Velmora.Engine.Raylib;

namespace Banderist.Tests.Scenes;

/// <summary>The pictures the window makes ahead: those of the screens a tap from the one that shows, while it shows.</summary>
public class ScreenWarmupTests : GameSceneFixture
{
    [Fact]
    public void Each_settled_screen_lists_the_screens_a_tap_away_at_the_window_size()
    {
        using var rasters = new RasterFolder();
        StartScene();
        var ahead = Game.World.PicturesAhead;
        WaitForList();
        // The headless screen is the design's 1920 x 1080: a background's raster is three quarters of it.
        Assert.Contains(ahead.Wanted, p => p.Sprite.Name.EndsWith("backgrounds/flag-maker") && (p.Width, p.Height) == (1440, 810));
        Assert.Contains(ahead.Wanted, p => p.Sprite.Name.EndsWith("backgrounds/about-flags"));
        Assert.DoesNotContain(ahead.Wanted, p => p.Sprite.Name.EndsWith("backgrounds/hub") || p.Sprite.Name.EndsWith("backgrounds/fun-facts"));

        // A tap ends the list at once; the screen it shows lists its own next screens once settled.
        Tap($"{Hub}/FlagMaker");
        Game.Step();
        Assert.Empty(ahead.Wanted);
        WaitForList();
        Assert.Contains(ahead.Wanted, p => p.Sprite.Name.EndsWith("backgrounds/hub"));
        Assert.DoesNotContain(ahead.Wanted, p => p.Sprite.Name.EndsWith("backgrounds/flag-maker"));
        // The layouts picker builds its page when first shown: its thumbnails are built apart for the list.
        Assert.Contains(ahead.Wanted, p => p.Sprite.Name.StartsWith("layouts/thumb/"));

        // Another window size: the list is made again at the new size.
        Game.World.ScreenSize = (960, 540);
        Game.Step();
        Assert.Empty(ahead.Wanted);
        WaitForList();
        Assert.Contains(ahead.Wanted, p => p.Sprite.Name.EndsWith("backgrounds/hub") && (p.Width, p.Height) == (720, 405));

        Tap($"{Artboard}/Home");
        Game.Step();
        Tap($"{Hub}/AboutFlags");
        WaitForList();
        Assert.Contains(ahead.Wanted, p => p.Sprite.Name.EndsWith("backgrounds/fun-facts"));

        // A world-flags page: each of its flags as the viewer shows it, made when a thumbnail is tapped.
        Tap("Game/AboutFlags/AboutFlags - Directory/WorldFlags");
        Game.Step();
        Tap("Game/AboutFlags/AboutFlags - WorldFlags/AboutFlags - WorldFlags - Directory/Europe");
        Game.Step();
        WaitForList();
        var viewerFlags = ahead.Wanted.Where(p => p.Sprite.Name.StartsWith("flags/full/")).ToList();
        Assert.True(viewerFlags.Count > 1);
        Assert.Contains(viewerFlags, p => p.Sprite.Name == "flags/full/albania" && (p.Width, p.Height) == (390, 260));
    }

    [Fact]
    public void The_quiz_tiles_list_the_first_question_of_the_round_each_tile_starts_at_its_drawn_size()
    {
        using var rasters = new RasterFolder();
        StartScene();
        const string quiz = "Game/AboutFlags/AboutFlags - Quiz";
        At(quiz).GetComponent<Game.SectionQuiz>()!.seed = 4;
        Tap($"{Hub}/AboutFlags");
        Tap("Game/AboutFlags/AboutFlags - Directory/Quiz");
        Game.Step();
        WaitForList();
        var listed = Game.World.PicturesAhead.Wanted.ToList();

        foreach (var continent in new[] { "Europe", "all" })
        {
            Tap($"{quiz}/AboutFlags - Quiz - Directory/Continent {continent}");
            var drawn = new Velmora.Engine.Raylib.DrawListBuilder().Build(Game.World, 1920f, 1080f)
                .Where(c => c.Sprite?.Name.StartsWith("flags/full/") == true).ToList();
            Assert.NotEmpty(drawn);
            Assert.All(drawn, c => Assert.Contains((c.Sprite!, c.PixelWidth, c.PixelHeight), listed));
            Tap("Game/AboutFlags/Back");
            Game.Step();
            WaitForList();
            listed = Game.World.PicturesAhead.Wanted.ToList();
        }
    }

    // A tap's first frame finds what it draws listed while the screen before waited: the artboard after a layout tap
    // (the new layout's flag, and Undo for the change), the positions picker's cells for the flag as it is now, the
    // artboard with the icon at another place, and the font sizes of a world flag's name in the viewer.
    [Fact]
    public void What_a_tap_shows_was_listed_while_the_screen_before_waited()
    {
        using var rasters = new RasterFolder();
        StartScene();
        Tap($"{Hub}/FlagMaker");
        WaitForList();
        Tap($"{Artboard}/Layout");
        AssertListed(() => Tap($"{Areas}/tricolour [1]/Layer 0"), name => name.StartsWith("layouts/full/tricolour") || name.EndsWith("/undo"), 3);
        Tap($"{Artboard}/Shape");
        Tap($"{Shapes}/icon-overview [0]");
        AssertListed(() => Tap($"{Artboard}/Position"), name => name.StartsWith("layouts/thumb/tricolour") || name.StartsWith("icons/thumb/") || name.EndsWith("/no-icon"), 4);

        AssertListed(() => Tap($"{Positions}/tricolour [2]/Layer 0"), name => name.StartsWith("icons/full/"), 1);
        Tap($"{Artboard}/Home");
        Tap($"{Hub}/AboutFlags");
        Tap("Game/AboutFlags/AboutFlags - Directory/WorldFlags");
        Tap("Game/AboutFlags/AboutFlags - WorldFlags/AboutFlags - WorldFlags - Directory/Europe");
        WaitForList();
        var labels = Game.World.PicturesAhead.Labels.ToList();
        var sizes = new DrawListBuilder().BuildLabels(labels, 1920, 1080).Select(c => (c.Bold, c.PixelWidth)).ToHashSet();
        Tap("Game/AboutFlags/AboutFlags - WorldFlags/AboutFlags - WorldFlags - Overview/flat [0]");
        var drawn = Glyphs(new DrawListBuilder().Build(Game.World, 1920, 1080));
        Assert.NotEmpty(drawn);
        Assert.Subset(sizes, drawn);
    }

    // The saved flags' overview builds its cells at every show: the hub lists their pictures, built apart.
    [Fact]
    public void The_hub_lists_the_pictures_of_the_saved_flags_overview()
    {
        using var rasters = new RasterFolder();
        StartScene("""{"i":[{"a":1,"p":0,"s":0,"c":["","FF0000","00FF00","0000FF",""]},{"a":7,"p":0,"s":0,"c":["","E53935","00ACC1","FDD835",""]}]}""");
        AssertListed(() => Tap($"{Hub}/YourFlags"), name => name.StartsWith("layouts/thumb/"), 2);
    }

    private static HashSet<(bool, int)> Glyphs(IReadOnlyList<DrawCommand> commands) =>
        commands.Where(c => c.Kind == DrawKind.Glyph).Select(c => (c.Bold, c.PixelWidth)).ToHashSet();

    // Waits for the screen's list, taps, and checks the rasters of the chosen pictures the next frame draws.
    private void AssertListed(Action tap, Func<string, bool> chosen, int least)
    {
        WaitForList();
        var listed = Game.World.PicturesAhead.Wanted.ToHashSet();
        tap();
        var drawn = new DrawListBuilder().Build(Game.World, 1920, 1080)
            .Where(c => c.Sprite is { } sprite && chosen(sprite.Name)).Select(c => (c.Sprite!, c.PixelWidth, c.PixelHeight)).ToHashSet();
        Assert.True(drawn.Count >= least, string.Join(", ", drawn));
        Assert.Subset(listed, drawn);
    }

    private void WaitForList()
    {
        var waited = Stopwatch.StartNew();
        while (Game.World.PicturesAhead.Wanted.Count == 0 && waited.Elapsed < TimeSpan.FromSeconds(60))
        {
            Game.Step();
            Thread.Sleep(5);
        }
    }

    /// <summary>A raster cache on disk of the test's own while it lasts.</summary>
    private sealed class RasterFolder : IDisposable
    {
        private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("warmup-rasters");

        public RasterFolder() => AssetLoader.RasterCache = new RasterDiskCache(folder.FullName);

        public void Dispose()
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
