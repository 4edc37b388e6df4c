using System.Diagnostics;
using System.Text.Json;

namespace EndToEnd;

/// <summary>
/// The family's road: tools/build-deb makes the package, dpkg installs it into a throwaway root, the installed
/// launcher opens the window, a flag is saved into the user's XDG data folder, and dpkg removes the game again.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class DebianPackageTests
{
    private const string Artboard = "Game/FlagMaker/FlagMaker - Artboard";
    private const string Palette = "Game/FlagMaker/FlagMaker - Palette";
    private const string Expected = """{"i":[{"a":1,"p":0,"s":0,"c":["","1E88E5","FFFFFF","E53935",""]}]}""";

    [PackageFact]
    public void TheBuiltPackageInstallsStartsFromItsLauncherKeepsASavedFlagInTheUsersDataFolderAndRemovesCleanly()
    {
        using var temp = new TempFolder();
        var deb = Command("bash", [Path.Combine(RepositoryRoot(), "tools", "build-deb"), "--out", temp.Path, "--compression", "none"], 600).Trim();
        var root = temp.File("root");
        foreach (var folder in new[] { "info", "updates", "triggers" })
            Directory.CreateDirectory(Path.Combine(root, "var", "lib", "dpkg", folder));
        File.WriteAllText(Path.Combine(root, "var", "lib", "dpkg", "status"), "");

        // The root holds none of the libraries the package depends on; the machine running the game does.
        Command("dpkg", [$"--root={root}", "--force-depends", "--force-not-root", "-i", deb]);

        foreach (var file in new[]
        {
            "usr/bin/banderist", "usr/lib/banderist/Banderist.Desktop", "usr/lib/banderist/content/config/game.json",
            "usr/share/applications/banderist.desktop", "usr/share/metainfo/banderist.metainfo.xml",
            "usr/share/icons/hicolor/48x48/apps/banderist.png", "usr/share/icons/hicolor/512x512/apps/banderist.png",
            "usr/share/icons/hicolor/scalable/apps/banderist.svg",
        })
            Assert.True(File.Exists(Path.Combine(root, file)), $"{file} is not installed.");
        var entry = File.ReadAllText(Path.Combine(root, "usr/share/applications/banderist.desktop"));
        Assert.Contains("Exec=banderist", entry);
        Assert.Contains("Icon=banderist", entry);
        // Nothing .NET of the machine's: the runtime travels inside the package.
        Assert.True(File.Exists(Path.Combine(root, "usr/lib/banderist/libcoreclr.so")), "The package is not self-contained.");

        var home = temp.File("home");
        var script = temp.Write("save.txt", $"""
            wait-for Home/Menu/Continue 40
            tap Home/Menu/Continue
            wait-for Game/Directory/FlagMaker 40
            tap Game/Directory/FlagMaker
            tap {Artboard}/Layout
            tap Game/FlagMaker/FlagMaker - Areas/tricolour [1]/Layer 0
            tap {Artboard}/tricolour [1]/Layer 0
            tap {Palette}/swatch [10]/Colour
            tap {Artboard}/tricolour [1]/Layer 1
            tap {Palette}/swatch [17]/Colour
            tap {Artboard}/tricolour [1]/Layer 2
            tap {Palette}/swatch [0]/Colour
            tap {Artboard}/Save
            quit
            """);
        var run = DesktopProcess.Run(["--script", script], program: Path.Combine(root, "usr/bin/banderist"), environment: new Dictionary<string, string?>
        {
            ["HOME"] = home,
            ["XDG_DATA_HOME"] = Path.Combine(home, "data"),
            ["XDG_CACHE_HOME"] = Path.Combine(home, "cache"),
            // Not the test's own runtime: the installed game must find the one it carries.
            ["DOTNET_ROOT"] = null,
        });

        Assert.True(run.ExitCode == 0, run.ToString());
        using (var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(home, "data", "banderist", "settings.json"))))
            Assert.Equal(Expected, settings.RootElement.GetProperty("flags").GetString());

        Command("dpkg", [$"--root={root}", "--force-not-root", "-r", "banderist"]);

        Assert.False(File.Exists(Path.Combine(root, "usr/bin/banderist")), "The launcher is still there after removal.");
        Assert.False(Directory.Exists(Path.Combine(root, "usr/lib/banderist")), "The game's files are still there after removal.");
        Assert.True(File.Exists(Path.Combine(home, "data", "banderist", "settings.json")), "Removing the game took the child's flags.");
    }

    /// <summary>Runs a program to its end and returns its standard output; a failure fails the test with what it said.</summary>
    private static string Command(string program, IReadOnlyList<string> arguments, int timeoutSeconds = 60)
    {
        var start = new ProcessStartInfo(program, arguments) { RedirectStandardOutput = true, RedirectStandardError = true };
        // dpkg looks for ldconfig and friends on PATH, which a user's PATH may lack.
        start.Environment["PATH"] = Environment.GetEnvironmentVariable("PATH") + ":/usr/sbin:/sbin";
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} did not end within {timeoutSeconds} s: {errors.Result}");
        }
        Assert.True(process.ExitCode == 0, $"{program} {string.Join(' ', arguments)}: exit {process.ExitCode}\n{output.Result}\n{errors.Result}");
        return output.Result;
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Banderist.slnx")))
                return dir.FullName;
        throw new DirectoryNotFoundException("No repository above the tests.");
    }
}
