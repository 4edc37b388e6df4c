/*
 * Plays two scripted sessions of the game on one data folder and judges them by screenshots. The
 * first saves ten flags, photographs both gallery pages and quits; the stored settings are then
 * counted. The second session starts afresh on the same folder and photographs the last page
 * again. Both pictures of that page go through AssertSecondPage, so the order has to survive the
 * restart.
 */
using System.Text.Json;
using SkiaSharp;

namespace EndToEnd;

/// <summary>A child saves more flags than a page of Your flags holds, in the real window (1280 × 720), and finds every one.</summary>
[Collection(WindowCollection.Name)]
public sealed class YourFlagsWindowTests
{
    private const string Artboard = "Game/FlagMaker/FlagMaker - Artboard";
    private const string Palette = "Game/FlagMaker/FlagMaker - Palette";
    private const string Overview = "Game/YourFlags/YourFlags - Overview";

    /// <summary>The palette's first colours: save n has swatch n as its top band.</summary>
    private static readonly SKColor[] Tops =
        [new(0xE5, 0x39, 0x35), new(0xB7, 0x1C, 0x1C), new(0xFB, 0x8C, 0x00), new(0xFD, 0xD8, 0x35)];

    /// <summary>Top bands of the overview's cells 0 to 3 in window pixels (cells of 260 × 174 from 223, 173).</summary>
    private static readonly (int X, int Y)[] Cells = [(353, 200), (640, 200), (927, 200), (353, 400)];

    /// <summary>
    /// A page holds six flags, newest first: saves 9 to 4 fill the first page and saves 3 to 0 the
    /// second.
    /// </summary>
    [WindowFact]
    public void TenSavesIntoAGalleryOfSixAreAllReachableByPagingAndStillThereAfterARestart()
    {
        using var temp = new TempFolder();
        var first = temp.File("first.png");
        var second = temp.File("second.png");
        var again = temp.File("again.png");
        var steps = new List<string>
        {
            "wait-for Home/Menu/Continue 15", "tap Home/Menu/Continue",
            "wait-for Game/Directory/FlagMaker 15", "tap Game/Directory/FlagMaker",
        };
        for (var n = 0; n < 10; n++)
        {
            // Layer 0 takes swatch n, which tells the saves apart; layers 1 and 2 get the same
            // swatches, 17 and 10, in every save.
            foreach (var (layer, swatch) in new[] { (0, n), (1, 17), (2, 10) })
                steps.AddRange([$"tap {Artboard}/bands [0]/Layer {layer}", $"tap {Palette}/swatch [{swatch}]/Colour"]);
            steps.Add($"tap {Artboard}/Save");
        }
        // The short waits let the page settle before each picture is taken.
        steps.AddRange([$"tap {Artboard}/Home", "tap Game/Directory/YourFlags", "wait 0.3", $"screenshot {first}",
            $"tap {Overview}/Next", "wait 0.3", $"screenshot {second}", "quit"]);
        var save = temp.Write("save.txt", string.Join('\n', steps) + "\n");
        // After the restart, Previous from the first page turns round to the last.
        var look = temp.Write("look.txt", $"""
            wait-for Home/Menu/Continue 15
            tap Home/Menu/Continue
            wait-for Game/Directory/YourFlags 15
            tap Game/Directory/YourFlags
            tap {Overview}/Previous
            wait 0.3
            screenshot {again}
            quit
            """);

        var saving = DesktopProcess.Run(["--data-dir", temp.Path, "--script", save]);

        Assert.True(saving.ExitCode == 0, saving.ToString());
        // The first cell must show save 9, whose top band has swatch 9.
        using (var image = Screenshot.Load(first))
            Assert.True(Screenshot.Near(image.At(353, 200), new SKColor(0x4F, 0xC3, 0xF7)), $"newest flag first {image.At(353, 200)}");
        using (var image = Screenshot.Load(second))
            AssertSecondPage(image);
        // The flags setting is a string that itself holds JSON, hence the second parse; its array
        // "i" has one entry per save.
        using (var settings = JsonDocument.Parse(File.ReadAllText(temp.File("settings.json"))))
            Assert.Equal(10, JsonDocument.Parse(settings.RootElement.GetProperty("flags").GetString()!).RootElement.GetProperty("i").GetArrayLength());

        // The same data folder is passed again, so the flags can only come from what the first
        // session stored.
        var looking = DesktopProcess.Run(["--data-dir", temp.Path, "--script", look]);

        Assert.True(looking.ExitCode == 0, looking.ToString());
        using (var image = Screenshot.Load(again))
            AssertSecondPage(image);
    }

    /// <summary>The four oldest flags, saves 3, 2, 1 and 0, then empty cells.</summary>
    private static void AssertSecondPage(Screenshot image)
    {
        // Cell 0 shows save 3 and cell 3 shows save 0, hence Tops[3 - cell]. The colours stay
        // distinct under Near's tolerance of 24: the closest pair, Tops[0] and Tops[1], differ by
        // 0xE5 - 0xB7 = 46 in red.
        for (var cell = 0; cell < Cells.Length; cell++)
        {
            var (x, y) = Cells[cell];
            Assert.True(Screenshot.Near(image.At(x, y), Tops[3 - cell]), $"cell {cell}: {image.At(x, y)}");
        }
        // This point lies in the second row's middle column, just after save 0, so a repeat of
        // that last flag would show here.
        Assert.False(Screenshot.Near(image.At(640, 400), Tops[0]), "cell 4 is empty");
    }
}
