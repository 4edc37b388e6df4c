/*
 * Plays one scripted browse through the flag catalogue in a real window and judges it by
 * screenshots taken on the way. The script runs to its end first; only then are the saved pictures
 * loaded and probed at fixed pixels. AssertHeadline checks each title twice: its width against the
 * font's measure, and its ink per column against the same text drawn by SkiaInk. Resample brings
 * both profiles to one length so that Correlation can pair them.
 */
using System.Diagnostics;
using SkiaSharp;
using Velmora.Engine.Raylib;
using Velmora.Engine.UI;

namespace EndToEnd;

/// <summary>
/// The about-flags catalogue in the real window (1280 × 720, two thirds of the design size): world flags paged to
/// their second page, a flag opened and paged in the viewer, back, a fun fact's slide and a flag on it. Pictures
/// are read back by their colours; headlines by the width of their ink against the real font's measure.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class AboutFlagsWindowTests
{
    private const string Catalogue = "Game/AboutFlags";
    private const string WorldGrid = Catalogue + "/AboutFlags - WorldFlags/AboutFlags - WorldFlags - Overview";
    private const string WorldViewer = Catalogue + "/AboutFlags - WorldFlags/AboutFlags - WorldFlags - Viewer";
    private const string FunGrid = Catalogue + "/AboutFlags - FunFacts/AboutFlags - FunFacts - Overview";
    private const string FunSlide = Catalogue + "/AboutFlags - FunFacts/AboutFlags - FunFacts - Slide";

    /// <summary>
    /// The headline colour; AssertHeadline looks for it when it measures the title.
    /// </summary>
    private static readonly SKColor Ink = new(20, 41, 89);
    private static readonly SKColor White = new(255, 255, 255);
    private static readonly SKColor BurkinaRed = new(0xEF, 0x2B, 0x2D);
    private static readonly SKColor BurkinaGreen = new(0x00, 0x9E, 0x49);
    private static readonly SKColor CanadaRed = new(0xD8, 0x06, 0x21);
    private static readonly SKColor ChileBlue = new(0x00, 0x39, 0xA6);
    private static readonly SKColor Red = new(206, 17, 38);

    [WindowFact]
    public void AChildBrowsesWorldFlagsOpensOnePagesOnGoesBackAndOpensAFlagOnAFunFactSlide()
    {
        using var temp = new TempFolder();
        string Shot(string name) => temp.File(name + ".png");
        // Two taps on Next lead from the first grid page to the third, and three more in the
        // viewer lead from Canada to Chile. The waits give each page time to settle before the
        // next tap or screenshot. One Back leaves the viewer for the grid, and two more return to
        // the directory.
        var script = temp.Write("browse.txt", $"""
            wait-for Home/Menu/Continue 40
            tap Home/Menu/Continue
            wait-for Game/Directory/AboutFlags 40
            tap Game/Directory/AboutFlags
            wait 0.3
            tap {Catalogue}/AboutFlags - Directory/WorldFlags
            wait 0.3
            tap {Catalogue}/AboutFlags - WorldFlags/AboutFlags - WorldFlags - Directory/All flags
            wait 0.3
            tap {WorldGrid}/Next
            wait 0.3
            tap {WorldGrid}/Next
            wait 0.5
            screenshot {Shot("page")}
            tap {WorldGrid}/flat [31]
            wait 0.5
            screenshot {Shot("canada")}
            tap {WorldViewer}/Next
            wait 0.3
            tap {WorldViewer}/Next
            wait 0.3
            tap {WorldViewer}/Next
            wait 0.5
            screenshot {Shot("chile")}
            tap {Catalogue}/Back
            wait 0.5
            screenshot {Shot("back")}
            tap {Catalogue}/Back
            wait 0.3
            tap {Catalogue}/Back
            wait 0.3
            tap {Catalogue}/AboutFlags - Directory/FunFacts
            wait 0.3
            tap {FunGrid}/flat [2]
            wait 0.5
            screenshot {Shot("slide")}
            tap {FunSlide}/Holder 1/flat [1]
            wait 0.5
            screenshot {Shot("monaco")}
            quit
            """);

        var result = DesktopProcess.Run(["--data-dir", temp.Path, "--script", script]);

        // Checked before any picture is loaded, so a script that stopped early fails with the
        // process output and not with a missing file.
        Assert.True(result.ExitCode == 0, result.ToString());
        var bold = FontFile("sans-serif:bold");
        var font = new RaylibFontMetrics(FontFile("sans-serif"), bold);
        // Both shots must show the same cell: coming back from the viewer has to land on the page
        // that was left, although the viewer had moved on to Chile.
        foreach (var page in new[] { "page", "back" })
        {
            // The third page holds Burkina Faso in the third cell of its top row: red over green.
            using var image = Screenshot.Load(Shot(page));
            Assert.True(Screenshot.Near(image.At(683, 170), BurkinaRed, 40) && Screenshot.Near(image.At(683, 250), BurkinaGreen, 40), $"{page}: {image.At(683, 170)} {image.At(683, 250)}");
        }
        using (var canada = Screenshot.Load(Shot("canada")))
        {
            // One point lies in the left red band, the other on white beside the leaf. The
            // tolerance of 40 leaves room for scaling and blending.
            Assert.True(Screenshot.Near(canada.At(420, 300), CanadaRed, 40) && Screenshot.Near(canada.At(700, 278), White), $"Canada {canada.At(420, 300)} {canada.At(700, 278)}");
            AssertHeadline(canada, "Canada", font, bold);
        }
        using (var chile = Screenshot.Load(Shot("chile")))
        {
            Assert.True(Screenshot.Near(chile.At(420, 300), ChileBlue, 40) && Screenshot.Near(chile.At(700, 300), White), $"Chile {chile.At(420, 300)} {chile.At(700, 300)}");
            AssertHeadline(chile, "Chile", font, bold);
        }
        using (var slide = Screenshot.Load(Shot("slide")))
        {
            // The probes are 70 pixels apart on one column, so they meet the upper red half and
            // the lower white half.
            Assert.True(Screenshot.Near(slide.At(980, 220), Red, 40) && Screenshot.Near(slide.At(980, 290), White), $"Indonesia {slide.At(980, 220)} {slide.At(980, 290)}");
            AssertHeadline(slide, "Look-alikes", font, bold);
        }
        using var monaco = Screenshot.Load(Shot("monaco"));
        // The same red and white as on the slide, but probed at the viewer's larger size, so the
        // thumbnail alone would not pass.
        Assert.True(Screenshot.Near(monaco.At(640, 300), Red, 40) && Screenshot.Near(monaco.At(640, 480), White), $"Monaco {monaco.At(640, 300)} {monaco.At(640, 480)}");
        AssertHeadline(monaco, "Monaco", font, bold);
    }

    /// <summary>
    /// The title band holds one centred line of ink as wide as the real font draws the headline, and its ink runs
    /// across the columns as the headline's own letters do when Skia draws them with the same font.
    /// </summary>
    private static void AssertHeadline(Screenshot image, string headline, RaylibFontMetrics font, string? fontFile)
    {
        var (left, right) = image.InkExtent(BandX, BandY, BandWidth, BandHeight, Ink, 40);
        // The headline is 100 units high in the design, and the window is two thirds of that size,
        // so the measured width is scaled by 2/3.
        var expected = font.MeasureWidth(headline, 100f, FontStyle.Bold) * 2f / 3f;
        Assert.True(Math.Abs(right - left - expected) < expected * 0.08f, $"\"{headline}\": ink {left}..{right} ({right - left}) against {expected:0}");
        // The window is 1280 wide, so a centred line has its middle at 640, give or take 10.
        Assert.InRange((left + right) / 2, 630, 650);
        // The right bound is itself an inked column, hence + 1.
        var seen = image.InkColumns(left, BandY, right - left + 1, BandHeight, Ink, 40);
        var drawn = Resample(SkiaInk(headline, fontFile), seen.Length);
        var match = Correlation(seen, drawn);
        // The width check alone would accept other letters of equal length; the shape of the ink
        // tells them apart.
        Assert.True(match > 0.9, $"\"{headline}\": the ink matches its letters only {match:0.00}");
    }

    /// <summary>
    /// The band is centred on the window: 230 + 820 / 2 = 640.
    /// </summary>
    private const int BandX = 230, BandY = 45, BandWidth = 820, BandHeight = 90;

    /// <summary>Ink per column of the headline drawn by Skia, from its first inked column to its last.</summary>
    private static double[] SkiaInk(string text, string? fontFile)
    {
        using var typeface = fontFile is null ? SKTypeface.Default : SKTypeface.FromFile(fontFile);
        // 100 design units × 2/3 is about 67 pixels, close to the size in the window; Resample
        // takes up the small difference.
        using var skFont = new SKFont(typeface, 67f);
        using var paint = new SKPaint { Color = SKColors.Black, IsAntialias = true };
        using var bitmap = new SKBitmap(1200, 120);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.White);
            canvas.DrawText(text, 20f, 90f, SKTextAlign.Left, skFont, paint);
        }
        var columns = new double[bitmap.Width];
        for (var x = 0; x < bitmap.Width; x++)
            for (var y = 0; y < bitmap.Height; y++)
                columns[x] += 1.0 - bitmap.GetPixel(x, y).Red / 255.0;
        // Columns with half a pixel of ink or less are trimmed at both ends. A text without ink
        // would give -1 and make the slice throw.
        var first = Array.FindIndex(columns, c => c > 0.5);
        var last = Array.FindLastIndex(columns, c => c > 0.5);
        return columns[first..(last + 1)];
    }

    /// <summary>
    /// Takes the nearest earlier column: from 600 values to 400, index 399 reads 399 × 600 / 400 =
    /// 598. The long keeps the product from overflowing.
    /// </summary>
    private static double[] Resample(double[] values, int length) =>
        Enumerable.Range(0, length).Select(i => values[(int)((long)i * values.Length / length)]).ToArray();

    /// <summary>
    /// Pearson correlation over arrays of equal length: 1 for the same shape, whatever the scale or
    /// offset of the ink values. A flat profile divides zero by zero, and the NaN fails the
    /// caller's comparison.
    /// </summary>
    private static double Correlation(double[] a, double[] b)
    {
        var (ma, mb) = (a.Average(), b.Average());
        double ab = 0, aa = 0, bb = 0;
        for (var i = 0; i < a.Length; i++)
        {
            ab += (a[i] - ma) * (b[i] - mb);
            aa += (a[i] - ma) * (a[i] - ma);
            bb += (b[i] - mb) * (b[i] - mb);
        }
        return ab / Math.Sqrt(aa * bb);
    }

    private static string? FontFile(string pattern)
    {
        using var process = Process.Start(new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern]) { RedirectStandardOutput = true })!;
        // Read to the end before waiting, since a process blocked on a full pipe would never exit.
        var file = process.StandardOutput.ReadToEnd().Trim();
        process.WaitForExit();
        // Null tells SkiaInk to fall back to Skia's default typeface.
        return file.Length > 0 ? file : null;
    }
}
