using SkiaSharp;

namespace EndToEnd;

/// <summary>The demonstration scene in a real window under Xvfb, read back from its screenshot (1280 × 720).</summary>
public sealed class DemoWindowTests
{
    private static readonly SKColor Sky = new(140, 199, 245);
    private static readonly SKColor ButtonGreen = new(46, 158, 79);
    private static readonly SKColor TitleNavy = new(20, 41, 89);
    private static readonly SKColor FrenchBlue = new(0, 36, 148);

    [WindowFact]
    public void ScreenshotShowsBackgroundFlagsButtonAndTitleText()
    {
        using var temp = new TempFolder();
        var shot = temp.File("shot.png");

        var result = DesktopProcess.Run(["--data-dir", temp.Path, "--screenshot", shot, "--exit-after", "1"]);

        Assert.True(result.ExitCode == 0, result.ToString());
        using var image = Screenshot.Load(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        Assert.True(Screenshot.Near(image.At(20, 700), Sky), $"background {image.At(20, 700)}");
        Assert.True(Screenshot.Near(image.At(140, 347), FrenchBlue), $"flag {image.At(140, 347)}");
        Assert.True(Screenshot.Near(image.At(480, 560), ButtonGreen), $"button {image.At(480, 560)}");
        // The title's glyphs: plenty of dark pixels in its line, none in the empty sky just below it.
        Assert.InRange(image.Count(300, 60, 680, 70, TitleNavy, 40), 3000, 30000);
        Assert.Equal(0, image.Count(100, 160, 1080, 60, TitleNavy, 40));
    }
}
