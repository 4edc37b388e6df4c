/*
 * Drives the real game through two scripted runs that share nothing but one temporary data
 * directory. The first run designs a tricolour with an icon, saves it and opens the saved flags;
 * the second only opens the saved flags. Pixels read from the screenshots prove what was drawn,
 * and the stored settings are compared between the runs, so a flag seen in the second can only
 * have come from disk.
 */
using System.Text.Json;
using SkiaSharp;

namespace EndToEnd;

/// <summary>A child designs and saves a flag in the real window; the next start of the game still has it (1280 × 720).</summary>
[Collection(WindowCollection.Name)]
public sealed class FlagMakerWindowTests
{
    private const string Artboard = "Game/FlagMaker/FlagMaker - Artboard";
    private const string Palette = "Game/FlagMaker/FlagMaker - Palette";
    private const string Flag = Artboard + "/tricolour [1]";

    // The palette's blue, white, red and yellow (swatches 10, 17, 0 and 3).
    private static readonly SKColor Blue = new(0x1E, 0x88, 0xE5);
    private static readonly SKColor White = new(0xFF, 0xFF, 0xFF);
    private static readonly SKColor Red = new(0xE5, 0x39, 0x35);
    private static readonly SKColor Yellow = new(0xFD, 0xD8, 0x35);

    /// <summary>
    /// Compared as exact text, so key order and spacing count. The colour list starts with the
    /// icon's yellow, although the script paints it last, then gives the three layers from left to
    /// right.
    /// </summary>
    private const string Expected = """{"i":[{"a":1,"p":1,"s":0,"c":["FDD835","1E88E5","FFFFFF","E53935",""]}]}""";

    [WindowFact]
    public void ADesignedFlagIsSavedShownFirstAmongTheSavedFlagsAndStillThereOnTheNextStart()
    {
        using var temp = new TempFolder();
        var artboard = temp.File("artboard.png");
        var saved = temp.File("saved.png");
        var again = temp.File("again.png");
        // Each part of the flag is tapped before its swatch, because the swatch colours whichever
        // part was selected last.
        var design = temp.Write("design.txt", $"""
            wait-for Home/Menu/Continue 15
            tap Home/Menu/Continue
            wait-for Game/Directory/FlagMaker 15
            tap Game/Directory/FlagMaker
            tap {Artboard}/Layout
            tap Game/FlagMaker/FlagMaker - Areas/tricolour [1]/Layer 0
            tap {Artboard}/Shape
            tap Game/FlagMaker/FlagMaker - IconShapes/icon-overview [0]
            tap {Flag}/Layer 0
            tap {Palette}/swatch [10]/Colour
            tap {Flag}/Layer 1
            tap {Palette}/swatch [17]/Colour
            tap {Flag}/Layer 2
            tap {Palette}/swatch [0]/Colour
            tap {Flag}/Icons/Place 1/Shape 0
            tap {Palette}/swatch [3]/Colour
            wait 0.3
            screenshot {artboard}
            tap {Artboard}/Save
            tap {Artboard}/Home
            tap Game/Directory/YourFlags
            wait 0.3
            screenshot {saved}
            quit
            """);
        var look = temp.Write("look.txt", $"""
            wait-for Home/Menu/Continue 15
            tap Home/Menu/Continue
            wait-for Game/Directory/YourFlags 15
            tap Game/Directory/YourFlags
            wait 0.3
            screenshot {again}
            quit
            """);

        var first = DesktopProcess.Run(["--data-dir", temp.Path, "--script", design]);

        // Checked before any screenshot is opened, so a failed script reports the process's own
        // output and not a missing image.
        Assert.True(first.ExitCode == 0, first.ToString());
        // Each band is 560 / 3, about 187 pixels wide, which puts the band centres at x = 453, 640
        // and 827. Height 220 stays above the icon, and 360 is the flag's middle.
        using (var image = Screenshot.Load(artboard))
        {
            // The artboard flag spans window pixels 360..920 by 173..547; its icon sits in the middle.
            Assert.True(Screenshot.Near(image.At(453, 220), Blue), $"layer 0 {image.At(453, 220)}");
            Assert.True(Screenshot.Near(image.At(640, 220), White), $"layer 1 {image.At(640, 220)}");
            Assert.True(Screenshot.Near(image.At(827, 220), Red), $"layer 2 {image.At(827, 220)}");
            Assert.True(Screenshot.Near(image.At(640, 360), Yellow), $"icon {image.At(640, 360)}");
        }
        using (var image = Screenshot.Load(saved))
            AssertFirstCellShowsTheFlag(image);
        Assert.Equal(Expected, StoredFlags(temp));

        var second = DesktopProcess.Run(["--data-dir", temp.Path, "--script", look]);

        Assert.True(second.ExitCode == 0, second.ToString());
        using (var image = Screenshot.Load(again))
            AssertFirstCellShowsTheFlag(image);
    }

    /// <summary>The overview's first cell spans window pixels 223..483 by 173..347.</summary>
    private static void AssertFirstCellShowsTheFlag(Screenshot image)
    {
        // The same sampling at cell size: 260 / 3 is about 87 pixels a band, so the centres are
        // 266, 353 and 440; y = 260 is the cell's middle, where the icon lies.
        Assert.True(Screenshot.Near(image.At(266, 200), Blue), $"cell layer 0 {image.At(266, 200)}");
        Assert.True(Screenshot.Near(image.At(353, 200), White), $"cell layer 1 {image.At(353, 200)}");
        Assert.True(Screenshot.Near(image.At(440, 200), Red), $"cell layer 2 {image.At(440, 200)}");
        Assert.True(Screenshot.Near(image.At(353, 260), Yellow), $"cell icon {image.At(353, 260)}");
    }

    private static string? StoredFlags(TempFolder temp)
    {
        // The flags are JSON held inside a JSON string, so GetString returns the unescaped inner
        // text. A missing "flags" property throws here and fails the test.
        using var settings = JsonDocument.Parse(File.ReadAllText(temp.File("settings.json")));
        return settings.RootElement.GetProperty("flags").GetString();
    }
}
