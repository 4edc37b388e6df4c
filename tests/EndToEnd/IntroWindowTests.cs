/*
 * Runs the game with scripts and reads single pixels back from its screenshots. One test lets the
 * jingle play out unskipped, then goes through the home screen to the hub; the other starts the
 * game twice on one raster cache, spoiling the cached sizes in between, and expects the jingle to
 * be drawn all the same.
 */
using SkiaSharp;

namespace EndToEnd;

/// <summary>The intro's jingle, then through the home screen to the game's hub, in a real window under Xvfb, read back from screenshots (1280 × 720).</summary>
[Collection(WindowCollection.Name)]
public sealed class IntroWindowTests
{
    private static readonly SKColor JinglePurple = new(142, 36, 170);
    private static readonly SKColor JingleOrange = new(251, 140, 0);
    private static readonly SKColor PoleBrown = new(109, 76, 65);
    private static readonly SKColor MakerOrange = new(250, 140, 0);
    private static readonly SKColor YourFlagsGreen = new(66, 161, 71);
    private static readonly SKColor AboutFlagsBlue = new(31, 135, 230);

    [WindowFact]
    public void TheJingleRaisesItsFlagThenPastHomeTheHubShowsItsThreeBigButtons()
    {
        using var temp = new TempFolder();
        var intro = temp.File("intro.png");
        var shot = temp.File("shot.png");
        // No key is pressed, so the first screenshot catches the jingle 2.2 seconds into the
        // script, and wait-for then holds the script until the home screen's button is there.
        var script = temp.Write("look.txt", $"""
            wait 2.2
            screenshot {intro}
            wait-for Home/Menu/Continue
            wait 0.5
            tap Home/Menu/Continue
            wait-for Game/Directory/FlagMaker
            wait 0.3
            screenshot {shot}
            quit
            """);

        var result = DesktopProcess.Run(["--data-dir", temp.Path, "--script", script]);

        Assert.True(result.ExitCode == 0, result.ToString());
        using (var jingle = Screenshot.Load(intro))
        {
            // The flag's two halves fly at the pole's top, the pole stands below them.
            Assert.True(Screenshot.Near(jingle.At(800, 280), JinglePurple), $"flag {jingle.At(800, 280)}");
            Assert.True(Screenshot.Near(jingle.At(600, 220), JingleOrange), $"flag {jingle.At(600, 220)}");
            Assert.True(Screenshot.Near(jingle.At(524, 400), PoleBrown), $"pole {jingle.At(524, 400)}");
        }
        using var image = Screenshot.Load(shot);
        // The sample points below are fixed window pixels and mean nothing at another size.
        Assert.Equal((1280, 720), (image.Width, image.Height));
        // The lower rim of each round plate, below its glyph.
        Assert.True(Screenshot.Near(image.At(320, 465), MakerOrange), $"flag maker {image.At(320, 465)}");
        Assert.True(Screenshot.Near(image.At(640, 465), YourFlagsGreen), $"your flags {image.At(640, 465)}");
        Assert.True(Screenshot.Near(image.At(960, 465), AboutFlagsBlue), $"about flags {image.At(960, 465)}");
    }

    [WindowFact]
    public void ARasterCacheWithPoisonedSizesStillShowsTheJingle()
    {
        using var temp = new TempFolder();
        // Points the cache into the temporary folder, so the test spoils only its own files. Both
        // runs must get this environment, or the second would not read the altered sizes.
        var cache = new Dictionary<string, string?> { ["XDG_CACHE_HOME"] = temp.File("cache") };
        var intro = temp.File("intro.png");
        // This run only has to fill the cache, so it ends after a second without a script.
        var first = DesktopProcess.Run(["--data-dir", temp.Path, "--exit-after", "1"], environment: cache);
        Assert.True(first.ExitCode == 0, first.ToString());
        var sizes = Directory.GetFiles(temp.File("cache"), "*.bounds", SearchOption.AllDirectories);
        // Without a cached file the loop would change nothing and the test would pass without
        // testing anything.
        Assert.NotEmpty(sizes);
        foreach (var (file, at) in sizes.Select((file, at) => (file, at)))
        {
            // Only the first two fields are replaced: "1 2 3 4" becomes "1e30 0 3 4" at an even
            // position and "0 NaN 3 4" at an odd one. Both kinds of bad number are tried only if
            // there are at least two files.
            var parts = File.ReadAllText(file).Split(' ');
            File.WriteAllText(file, at % 2 == 0 ? $"1e30 0 {parts[2]} {parts[3]}" : $"0 NaN {parts[2]} {parts[3]}");
        }

        var result = DesktopProcess.Run(["--data-dir", temp.Path, "--script", temp.Write("look.txt", $"wait 2.2\nscreenshot {intro}\nquit\n")],
            environment: cache);

        Assert.True(result.ExitCode == 0, result.ToString());
        // A clean exit is not enough: the error output must not mention the bad size, and the pole
        // must still be drawn.
        Assert.DoesNotContain("positive size", result.Errors);
        using var jingle = Screenshot.Load(intro);
        Assert.True(Screenshot.Near(jingle.At(524, 400), PoleBrown), $"pole {jingle.At(524, 400)}");
    }
}
