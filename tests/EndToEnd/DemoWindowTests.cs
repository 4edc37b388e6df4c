/*
 * Drives the game in a real window with small scripts that wait, tap and take screenshots, then
 * checks colours in the saved pictures. Single points are compared with Near, while text is
 * checked by counting pixels of its colour in a rectangle, since the exact shape of glyphs depends
 * on the font. The coordinates are window pixels of a 1280 × 720 screen with y running down, so a
 * change of layout or window size means measuring them again.
 */
using SkiaSharp;

namespace EndToEnd;

/// <summary>The intro's jingle, then the demonstration scene, in a real window under Xvfb, read back from screenshots (1280 × 720).</summary>
[Collection(WindowCollection.Name)]
public sealed class DemoWindowTests
{
    private static readonly SKColor Sky = new(140, 199, 245);
    private static readonly SKColor ButtonGreen = new(46, 158, 79);
    private static readonly SKColor TitleNavy = new(20, 41, 89);
    private static readonly SKColor FrenchBlue = new(0, 36, 148);
    private static readonly SKColor CountYellow = new(255, 225, 77);
    private static readonly SKColor JinglePurple = new(142, 36, 170);
    private static readonly SKColor JingleOrange = new(251, 140, 0);
    private static readonly SKColor PoleBrown = new(109, 76, 65);

    [WindowFact]
    public void TheJingleRaisesItsFlagThenTheNextSceneShowsBackgroundFlagsButtonAndTitleText()
    {
        using var temp = new TempFolder();
        var intro = temp.File("intro.png");
        var shot = temp.File("shot.png");
        // The first picture is taken at a fixed time, 2.2 seconds in, while the jingle's flag is
        // up; the second waits for the Play button, which belongs to the next scene, and a little
        // longer for it to settle.
        var script = temp.Write("look.txt", $"""
            wait 2.2
            screenshot {intro}
            wait-for Canvas/Play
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
        // Checked before the points below, which mean something only at this size.
        Assert.Equal((1280, 720), (image.Width, image.Height));
        Assert.True(Screenshot.Near(image.At(20, 700), Sky), $"background {image.At(20, 700)}");
        Assert.True(Screenshot.Near(image.At(160, 293), FrenchBlue), $"flag {image.At(160, 293)}");
        Assert.True(Screenshot.Near(image.At(480, 585), ButtonGreen), $"button {image.At(480, 585)}");
        // The title's glyphs: plenty of dark pixels in its line, none in the empty sky just below it.
        Assert.InRange(image.Count(300, 60, 680, 70, TitleNavy, 40), 3000, 30000);
        // Covers rows 145 to 199, under the title's rows 60 to 129. A title that slipped down or
        // wrapped onto a second line would leave dark pixels here.
        Assert.Equal(0, image.Count(100, 145, 1080, 55, TitleNavy, 40));
    }

    [WindowFact]
    public void ScriptedTapsOnTheButtonShowTheirCountInItsCaption()
    {
        using var temp = new TempFolder();
        var before = temp.File("before.png");
        var after = temp.File("after.png");
        // The button is tapped once by name and once by place. tap-at takes design units with y
        // up: 960, 160 is window pixel 640, 613 at a scale of 2/3, the middle of the button.
        var script = temp.Write("taps.txt", $"""
            # the caption turns into a yellow count after a tap
            wait-for Canvas/Play
            wait 0.3
            screenshot {before}
            tap Canvas/Play
            wait 0.2
            tap-at 960 160
            wait 0.3
            screenshot {after}
            quit
            """);

        var result = DesktopProcess.Run(["--data-dir", temp.Path, "--script", script]);

        Assert.True(result.ExitCode == 0, result.ToString());
        using var first = Screenshot.Load(before);
        using var second = Screenshot.Load(after);
        // The button spans window pixels 467..813 by 570..656.
        Assert.Equal(0, first.Count(467, 570, 346, 86, CountYellow, 40));
        // The upper bound matters too: a button turned yellow as a whole would give far more than
        // 5000 of its 29,756 pixels.
        Assert.InRange(second.Count(467, 570, 346, 86, CountYellow, 40), 150, 5000);
    }
}
