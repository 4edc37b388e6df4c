using SkiaSharp;
using Velmora.Portal;

namespace EndToEnd;

/// <summary>
/// The whole road of a child in the real window (1280 × 720 under Xvfb): the jingle, the home screen revealed,
/// continue, a flag designed and saved, quit; a second start shows the flag among the saved ones.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class HomeRoadTests
{
    private const string Uuid = "0f8fad5b-d9cb-469f-a165-70867728950e";
    private const string Password = "a child's parent's pw";
    private static readonly SKColor PoleBrown = new(109, 76, 65);
    private static readonly SKColor ContinueGreen = new(66, 161, 71);
    private static readonly SKColor WarningOrange = new(251, 140, 0);
    private static readonly SKColor Yellow = new(253, 216, 53);
    private static readonly SKColor Red = new(229, 57, 53);
    private static readonly SKColor Blue = new(0x4F, 0xC3, 0xF7); // the sky blue swatch the script taps at (960, 540)

    [WindowFact]
    public void OnTheDesktopRoadASavedFlagIsThereAfterARestart()
    {
        using var temp = new TempFolder();
        var (jingle, home, first) = (temp.File("jingle.png"), temp.File("home.png"), temp.File("first.png"));

        var design = DesktopProcess.Run(["--data-dir", temp.Path, "--verbose", "--script", temp.Write("design.txt", DesignScript(jingle, home))]);
        var settings = File.ReadAllText(temp.File("settings.json"));
        var look = DesktopProcess.Run(["--data-dir", temp.Path, "--script", temp.Write("look.txt", LookScript(first))]);

        Assert.True(design.ExitCode == 0, design.ToString());
        Assert.True(look.ExitCode == 0, look.ToString());
        using (var shot = Screenshot.Load(jingle))
        {
            Assert.True(Screenshot.Near(shot.At(524, 600), PoleBrown), $"pole {shot.At(524, 600)}");
            // The jingle's sky reaches the corners: the background fills the camera's view.
            Assert.All(new[] { shot.At(4, 4), shot.At(1275, 715) }, c => Assert.True(c.Blue > c.Red + 40, $"sky {c}"));
        }
        AssertHomeRevealed(home, warning: false);
        AssertGameSceneOpenedWithTheHubAlone(design.Errors + design.Output);
        Assert.Contains("E53935", settings);
        AssertFirstSavedFlag(first);
    }

    [WindowFact]
    public async Task OnTheEditorRoadTheFlagTravelsThroughTheLocalPortal()
    {
        await using var portal = await PortalServer.StartAsync(new PortalOptions { PasswordIterations = 1000 });
        portal.Store.AddApplication(Uuid, "Banderist");
        var child = portal.Store.AddUser("ann", Password);
        using var temp = new TempFolder();
        var (home, first) = (temp.File("home.png"), temp.File("first.png"));
        string[] editor = ["--platform", "editor", "--data-dir", temp.Path, "--set", $"portal.customDomain={portal.BaseUrl}", "--set", $"application.uuid={Uuid}"];
        var login = new Dictionary<string, string?> { ["VELMORA_EDITOR_USER"] = "ann", ["VELMORA_EDITOR_PASSWORD"] = Password };

        var design = DesktopProcess.Run([.. editor, "--verbose", "--script", temp.Write("design.txt", DesignScript(null, home, loading: true))], environment: login);
        var stored = portal.Store.LoadState(child, portal.Store.FindApplication(Uuid)!.Value, 1, "flags");
        var look = DesktopProcess.Run([.. editor, "--script", temp.Write("look.txt", LookScript(first, loading: true))], environment: login);

        Assert.True(design.ExitCode == 0, design.ToString());
        Assert.True(look.ExitCode == 0, look.ToString());
        Assert.DoesNotContain(Password, design.Errors + design.Output + File.ReadAllText(temp.File("banderist.log")));
        AssertHomeRevealed(home, warning: false);
        Assert.Contains("E53935", stored);
        // The editor road keeps the flags on the portal, and its copy on the device apart from the desktop road's, marked as sent.
        var settings = File.ReadAllText(temp.File("settings.json"));
        Assert.DoesNotContain("\"flags\":", settings);
        Assert.Contains("\\\"sent\\\":true", settings);
        AssertFirstSavedFlag(first);
    }

    [WindowFact]
    public void EveryRoadOpensOnTheBigContinueButtonAndTheWebWithoutAUserShowsTheWarning()
    {
        foreach (var road in new[] { "desktop", "android", "ios", "web" })
        {
            using var temp = new TempFolder();
            var home = temp.File("home.png");
            string[] page = road == "web" ? ["--page-config", temp.Write("page.json", """{"player":{"nick":"","logged":"false"}}""")] : [];
            var result = DesktopProcess.Run(["--platform", road, .. page, "--data-dir", temp.Path, "--script",
                temp.Write("home.txt", $"wait 0.5\nkey Space\nwait-for Home/Menu/Continue\nwait 1.2\nscreenshot {home}\nquit\n")]);

            Assert.True(result.ExitCode == 0, $"{road}: {result}");
            AssertHomeRevealed(home, warning: road == "web");
        }
    }

    /// <summary>Skips the jingle, continues, colours the three stripes of the first layout and saves.</summary>
    private static string DesignScript(string? jingle, string home, bool loading = false) => $"""
        wait {(jingle is null ? 0.4 : 1.2)}
        {(jingle is null ? "" : $"screenshot {jingle}")}
        key Space
        wait-for Home/Menu/Continue
        wait {(loading ? 3 : 1.2)}
        screenshot {home}
        tap Home/Menu/Continue
        wait-for Game/Directory/FlagMaker
        wait 0.3
        tap Game/Directory/FlagMaker
        wait 0.5
        tap-at 960 728
        wait 0.4
        tap-at 1058 740
        wait 0.4
        tap-at 960 540
        wait 0.4
        tap-at 460 740
        wait 0.4
        tap-at 960 352
        wait 0.4
        tap-at 1058 540
        wait 0.4
        tap-at 1790 620
        wait {(loading ? 2 : 0.5)}
        quit
        """;

    private static string LookScript(string first, bool loading = false) => $"""
        key Space
        wait-for Home/Menu/Continue
        wait {(loading ? 3 : 1)}
        tap Home/Menu/Continue
        wait-for Game/Directory/YourFlags
        wait 0.3
        tap Game/Directory/YourFlags
        wait 0.6
        screenshot {first}
        quit
        """;

    // The hub's first frame draws its own pictures only: one full-window background is 3.7 MB at 1280 x 720, and a
    // frame drawn before the scene hid its other screens uploaded all eight.
    private static void AssertGameSceneOpenedWithTheHubAlone(string log)
    {
        var line = System.Text.RegularExpressions.Regex.Match(log, @"Scene Game on screen .* with \d+ textures, [\d.]+ MB; ([\d.]+) MB uploaded");
        Assert.True(line.Success, log);
        Assert.True(double.Parse(line.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) < 10, line.Value);
    }

    private static void AssertHomeRevealed(string path, bool warning)
    {
        using var shot = Screenshot.Load(path);
        // The rim of the continue button below its glyph, no longer under the white cover.
        Assert.True(Screenshot.Near(shot.At(640, 528), ContinueGreen), $"continue {shot.At(640, 528)}");
        // The warning panel's orange frame, above the button.
        Assert.Equal(warning, shot.Count(400, 100, 480, 260, WarningOrange, 30) > 200);
    }

    private static void AssertFirstSavedFlag(string path)
    {
        using var shot = Screenshot.Load(path);
        Assert.True(Screenshot.Near(shot.At(352, 200), Yellow), $"top {shot.At(352, 200)}");
        Assert.True(Screenshot.Near(shot.At(352, 260), Red), $"middle {shot.At(352, 260)}");
        Assert.True(Screenshot.Near(shot.At(352, 318), Blue), $"bottom {shot.At(352, 318)}");
    }
}
