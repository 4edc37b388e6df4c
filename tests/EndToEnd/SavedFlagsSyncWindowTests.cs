/*
 * Drives the desktop game by scripted taps and checks how saved flags behave when the account
 * cannot be reached and when two windows write to it. Each test writes its script into temporary
 * data folders, waits for the game to quit, then judges screenshots, the settings file or the
 * portal's store. Flag-making taps come from one shared helper, so the colours tapped, the pixels
 * sampled and the hex codes expected have to change together.
 */
using System.Text.Json;
using SkiaSharp;
using Velmora.Portal;

namespace EndToEnd;

/// <summary>Saved flags and the portal in the real window: an account out of reach, and two windows of one child.</summary>
[Collection(WindowCollection.Name)]
public sealed class SavedFlagsSyncWindowTests
{
    private const string Uuid = "0f8fad5b-d9cb-469f-a165-70867728950e";
    private const string Password = "a child's parent's pw";
    /// <summary>
    /// A saved state with a single flag in E53935, which is the same colour as Red (229, 57, 53)
    /// that the screenshot is searched for.
    /// </summary>
    private const string Kept = """{"i":[{"a":1,"p":0,"s":0,"c":["","E53935","","",""]}]}""";
    private static readonly SKColor ReachFrame = new(0x64, 0xB5, 0xF6);
    private static readonly SKColor WarningOrange = new(251, 140, 0);
    private static readonly SKColor MarkArrow = new(0x1E, 0x88, 0xE5);
    private static readonly SKColor Red = new(229, 57, 53);
    private static readonly SKColor Yellow = new(253, 216, 53);

    [WindowFact]
    public void WithThePortalDownTheHomeScreenSaysSoYourFlagsShowsTheDeviceCopyAndANewFlagWaitsWithItsMark()
    {
        using var temp = new TempFolder();
        var (home, yours) = (temp.File("home.png"), temp.File("yours.png"));
        // The journal is a JSON string inside the settings JSON, hence the two Serialize calls.
        // State and accountBefore are equal and sent is true, so the run starts with nothing left
        // to send.
        File.WriteAllText(temp.File("settings.json"), JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["flags.journal"] = JsonSerializer.Serialize(new { state = Kept, sent = true, accountBefore = Kept }),
        }));
        // With three dollar signs only triple braces interpolate, so the single and double braces
        // of the JSON stay literal.
        var page = temp.Write("page.json", $$$"""{"integrativeContainer":{"baseUrl":"{{{ClosedPortUrl()}}}"},"flashvars":{"token":"t","sessionTicket":7},"player":{"nick":"ann","logged":"true"},"kiosk":{"enabled":false}}""");

        var run = DesktopProcess.Run(["--platform", "web", "--page-config", page, "--data-dir", temp.Path, "--set", $"application.uuid={Uuid}",
            "--script", temp.Write("script.txt", $"""
                key Space
                wait-for Home/Menu/Continue
                wait 1.5
                screenshot {home}
                tap Home/Menu/Continue
                wait-for Game/Directory/FlagMaker
                wait 0.3
                tap Game/Directory/FlagMaker
                wait 0.5
                {Design(top: Swatch.Yellow, middle: Swatch.Red)}
                wait 2.5
                tap-at 130 950
                wait 0.6
                tap Game/Directory/YourFlags
                wait 1
                screenshot {yours}
                quit
                """)]);

        Assert.True(run.ExitCode == 0, run.ToString());
        using (var shot = Screenshot.Load(home))
        {
            Assert.True(shot.Count(400, 100, 480, 260, ReachFrame, 30) > 200, "the account-out-of-reach panel");
            // Unlike the panel check this is an upper bound: up to 49 orange-like pixels are
            // tolerated.
            Assert.True(shot.Count(400, 100, 480, 260, WarningOrange, 30) < 50, "no login warning");
        }
        using (var shot = Screenshot.Load(yours))
        {
            // The new flag first, the device's copy second, and the waiting mark in the corner.
            Assert.True(Screenshot.Near(shot.At(352, 200), Yellow), $"new flag {shot.At(352, 200)}");
            Assert.True(Screenshot.Near(shot.At(540, 260), Red), $"kept flag {shot.At(540, 260)}");
            Assert.True(shot.Count(1140, 600, 100, 100, MarkArrow, 30) > 100, "the waiting mark");
        }
        var journal = File.ReadAllText(temp.File("settings.json"));
        // FDD835 is Yellow and does not occur in the seeded state, so finding it proves the new
        // flag was written to disk.
        Assert.Contains("FDD835", journal);
        // Quotes inside the nested journal are escaped, so this text could only match a top-level
        // "flags" setting.
        Assert.DoesNotContain("\"flags\":", journal);
    }

    [WindowFact]
    public async Task TwoWindowsOfOneChildBothSavingKeepEveryFlagOfBothOnTheAccount()
    {
        await using var portal = await PortalServer.StartAsync(new PortalOptions { PasswordIterations = 1000 });
        portal.Store.AddApplication(Uuid, "Banderist");
        var child = portal.Store.AddUser("ann", Password);
        using var first = new TempFolder();
        using var second = new TempFolder();
        // Both windows log in as the same child but have separate data folders, so the portal
        // account is all they share.
        var login = new Dictionary<string, string?> { ["VELMORA_EDITOR_USER"] = "ann", ["VELMORA_EDITOR_PASSWORD"] = Password };
        string[] Editor(TempFolder data) => ["--platform", "editor", "--data-dir", data.Path, "--set", $"portal.customDomain={portal.BaseUrl}", "--set", $"application.uuid={Uuid}"];

        // Both windows load the empty account first; then one saves, and a little later the other.
        using var one = DesktopProcess.Start([.. Editor(first), "--script", first.Write("s.txt", Session(0, Design(Swatch.Yellow, Swatch.Red)))], environment: login);
        using var two = DesktopProcess.Start([.. Editor(second), "--script", second.Write("s.txt", Session(4, Design(Swatch.Red, Swatch.Yellow)))], environment: login);
        // Both processes are already running before the first Wait, which lets their sessions
        // overlap.
        var (a, b) = (one.Wait(), two.Wait());

        Assert.True(a.ExitCode == 0, a.ToString());
        Assert.True(b.ExitCode == 0, b.ToString());
        var stored = portal.Store.LoadState(child, portal.Store.FindApplication(Uuid)!.Value, 1, "flags");
        // ToString on a JSON array gives its raw text, so the expected strings must match the
        // stored spacing exactly.
        var flags = JsonDocument.Parse(stored!).RootElement.GetProperty("i").EnumerateArray().Select(f => f.GetProperty("c").ToString()).ToList();
        Assert.Equal(2, flags.Count);
        // Slots 1 to 3 hold the top, middle and bottom stripe; the order in which the two flags
        // were stored is not checked.
        Assert.Contains("""["","FDD835","E53935","4FC3F7",""]""", flags);
        Assert.Contains("""["","E53935","FDD835","4FC3F7",""]""", flags);
    }

    private enum Swatch
    {
        Yellow,
        Red,
    }

    /// <summary>
    /// Taps use 1920 × 1080 design units with y growing upwards, while screenshots are sampled in
    /// 1280 × 720 pixels from the top.
    /// </summary>
    private static string At(Swatch swatch) => swatch == Swatch.Yellow ? "1058 740" : "460 740";

    /// <summary>Colours the three stripes of the first layout (top, middle, then sky blue at the bottom) and saves.</summary>
    private static string Design(Swatch top, Swatch middle) => $"""
        tap-at 960 728
        wait 0.4
        tap-at {At(top)}
        wait 0.4
        tap-at 960 540
        wait 0.4
        tap-at {At(middle)}
        wait 0.4
        tap-at 960 352
        wait 0.4
        tap-at 1058 540
        wait 0.4
        tap-at 1790 620
        """;

    /// <summary>
    /// The pause moves the save without changing the session's length: 0 waits 0.3 before and 8
    /// after, 4 waits 4.3 and 4. The earlier window is therefore still open when the later one
    /// saves.
    /// </summary>
    private static string Session(double pause, string design) => $"""
        key Space
        wait-for Home/Menu/Continue
        wait 3
        tap Home/Menu/Continue
        wait-for Game/Directory/FlagMaker
        wait {pause + 0.3}
        tap Game/Directory/FlagMaker
        wait 0.5
        {design}
        wait {8 - pause}
        quit
        """;

    private static string ClosedPortUrl()
    {
        // Port 0 lets the system pick a free port; once the listener stops, the test has nothing
        // answering there.
        var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        var port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return $"http://127.0.0.1:{port}/";
    }
}
