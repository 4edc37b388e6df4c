using System.Text.Json;
using SkiaSharp;

namespace EndToEnd;

/// <summary>
/// In the real window (1280 × 720): a child rebuilds France in a challenge to three stars; a child saves a flag and
/// the look-alike card shows the world flag beside it; Surprise makes a flag that Save keeps as shown.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class MakerChallengeWindowTests
{
    private const string Maker = "Game/FlagMaker";
    private const string Artboard = Maker + "/FlagMaker - Artboard";
    private const string Palette = Maker + "/FlagMaker - Palette";
    private const string Tricolour = Artboard + "/tricolour [1]";

    private static readonly SKColor FlagBlue = new(0x00, 0x55, 0xA4);
    private static readonly SKColor White = new(0xFF, 0xFF, 0xFF);
    private static readonly SKColor Red = new(0xE5, 0x39, 0x35);
    private static readonly SKColor Green = new(0x00, 0x9A, 0x49);
    private static readonly SKColor Card = new(0xDE, 0xED, 0xFA);

    private static string Open => """
        wait-for Home/Menu/Continue 15
        tap Home/Menu/Continue
        wait-for Game/Directory/FlagMaker 15
        tap Game/Directory/FlagMaker
        """;

    private static string Tricolours(int left, int middle, int right) => $"""
        tap {Artboard}/Layout
        tap {Maker}/FlagMaker - Areas/tricolour [1]/Layer 0
        tap {Tricolour}/Layer 0
        tap {Palette}/swatch [{left}]/Colour
        tap {Tricolour}/Layer 1
        tap {Palette}/swatch [{middle}]/Colour
        tap {Tricolour}/Layer 2
        tap {Palette}/swatch [{right}]/Colour
        """;

    [WindowFact]
    public void FranceRebuiltInAChallengeEarnsThreeStarsShownBesideFranceAndKept()
    {
        using var temp = new TempFolder();
        var shot = temp.File("stars.png");
        var script = temp.Write("challenge.txt", $"""
            {Open}
            tap {Artboard}/Challenges
            wait 1
            tap {Maker}/FlagMaker - Challenges/france/Picture
            {Tricolours(11, 17, 0)}
            tap {Artboard}/Check
            wait 0.3
            screenshot {shot}
            quit
            """);

        var run = DesktopProcess.Run(["--data-dir", temp.Path, "--script", script]);

        Assert.True(run.ExitCode == 0, run.ToString());
        using (var image = Screenshot.Load(shot))
        {
            // The card: the child's flag on the left, France on the right, three gold stars above.
            AssertTricolour(image, 293, FlagBlue, White, Red, "the child's flag");
            AssertTricolour(image, 787, FlagBlue, White, new SKColor(0xEF, 0x41, 0x35), "France");
            foreach (var x in new[] { 540, 640, 740 })
            {
                var star = image.At(x, 207);
                Assert.True(star.Red > 200 && star.Blue < 100, $"star at {x}: {star}");
            }
        }
        using var settings = JsonDocument.Parse(File.ReadAllText(temp.File("settings.json")));
        Assert.Equal("""{"france":3}""", settings.RootElement.GetProperty("challengeStars").GetString());
    }

    [WindowFact]
    public void AfterSaveTheCardShowsTheWorldFlagTheNewFlagLooksLikeAndASurpriseIsSavedAsShown()
    {
        using var temp = new TempFolder();
        var italy = temp.File("italy.png");
        var surprise = temp.File("surprise.png");
        var saved = temp.File("saved.png");
        var script = temp.Write("save.txt", $"""
            {Open}
            {Tricolours(6, 17, 0)}
            tap {Artboard}/Save
            wait 1.6
            screenshot {italy}
            wait 4.4
            tap {Artboard}/Surprise
            wait 0.3
            screenshot {surprise}
            tap {Artboard}/Save
            wait 1.6
            screenshot {saved}
            quit
            """);

        var run = DesktopProcess.Run(["--data-dir", temp.Path, "--script", script, "--set", "maker.surpriseSeed=23"]);

        Assert.True(run.ExitCode == 0, run.ToString());
        using (var image = Screenshot.Load(italy))
        {
            AssertTricolour(image, 293, Green, White, Red, "the saved flag");
            AssertTricolour(image, 787, new SKColor(0x00, 0x92, 0x46), White, new SKColor(0xCE, 0x2B, 0x37), "Italy");
        }
        using var before = Screenshot.Load(surprise);
        using var after = Screenshot.Load(saved);
        // The card is up, and the flag on it is the surprise that was on the artboard (drawn smaller: 450 of 840 wide).
        Assert.True(Screenshot.Near(after.At(400, 180), Card), $"card {after.At(400, 180)}");
        // The card's flag is on the left beside a world flag, or in the middle for a brand-new one.
        var matched = new[] { 393, 640 }.Max(centre =>
        {
            var count = 0;
            for (var i = 1; i < 10; i++)
                for (var j = 1; j < 6; j++)
                {
                    // Artboard flag: window 360..920 by 173..547; the card's flag: 300 × 200 around (centre, 360).
                    var onArtboard = before.At(360 + i * 56, 173 + j * 62);
                    var onCard = after.At(centre - 150 + i * 30, 260 + j * 33);
                    count += Screenshot.Near(onArtboard, onCard, 40) ? 1 : 0;
                }
            return count;
        });
        // Points on a layer's edge may fall either side of it at the two sizes.
        Assert.True(matched >= 36, $"{matched} of 45 points of the saved surprise match the artboard");
    }

    // Three upright bands of a flag 300 wide whose left band is centred at window x = left.
    private static void AssertTricolour(Screenshot image, int left, SKColor a, SKColor b, SKColor c, string what)
    {
        Assert.True(Screenshot.Near(image.At(left, 360), a), $"{what}, left band {image.At(left, 360)}");
        Assert.True(Screenshot.Near(image.At(left + 100, 360), b), $"{what}, middle band {image.At(left + 100, 360)}");
        Assert.True(Screenshot.Near(image.At(left + 200, 360), c), $"{what}, right band {image.At(left + 200, 360)}");
    }
}
