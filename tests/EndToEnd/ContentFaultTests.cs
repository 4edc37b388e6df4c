/*
 * Starts the desktop game on a damaged copy of its configuration and checks the exit code, the
 * error text and, in the window test, the pixels on screen. Both tests go through BrokenCopy,
 * which finds the real content with FindContent, copies its config folder into the test's
 * temporary folder and spoils one file there. The copy reaches the game through the content.folder
 * setting, so the files the build uses are only read.
 */
using SkiaSharp;

namespace EndToEnd;

/// <summary>A copy of the content with one broken file: the window says so, and the game ends with its own code.</summary>
[Collection(WindowCollection.Name)]
public sealed class ContentFaultTests
{
    private const int ContentDamaged = 10;
    private static readonly SKColor Background = new(222, 237, 255);

    [Theory]
    [InlineData("game.json", "truncate")]
    [InlineData("game.json", "delete")]
    [InlineData("audio.json", "garbage")]
    [InlineData("application.json", "garbage")]
    [InlineData("quiz.json", "garbage")]
    public void ABrokenConfigurationFileEndsTheHeadlessGameWithTheContentCodeNamingTheFile(string file, string damage)
    {
        using var temp = new TempFolder();
        var content = BrokenCopy(temp, file, damage);

        var result = DesktopProcess.Run(["--headless", "--data-dir", temp.File("data"), "--set", $"content.folder={content}"], virtualScreen: false);

        Assert.True(result.ExitCode == ContentDamaged, result.ToString());
        // The message has to name the file with its folder and a forward slash, for example
        // config/quiz.json.
        Assert.Contains($"config/{file}", result.Errors);
        Assert.DoesNotContain("Unhandled", result.Errors);
    }

    [WindowFact]
    public void TheWindowSaysTheContentIsDamagedInsteadOfStayingBlack()
    {
        using var temp = new TempFolder();
        var content = BrokenCopy(temp, "game.json", "truncate");
        var shot = temp.File("fault.png");

        var result = DesktopProcess.Run(["--data-dir", temp.File("data"), "--set", $"content.folder={content}", "--screenshot", shot, "--exit-after", "2"]);

        Assert.True(result.ExitCode == ContentDamaged, result.ToString());
        using var screen = Screenshot.Load(shot);
        var all = screen.Width * screen.Height;
        // More than half of all pixels must match: at 1280 × 720 that is over 460,800 of 921,600,
        // which a window left black cannot reach.
        Assert.True(screen.Count(0, 0, screen.Width, screen.Height, Background) > all / 2, "the fault screen's background is not on screen");
        // The title: dark ink in the upper third.
        Assert.True(screen.Count(0, screen.Height / 6, screen.Width, screen.Height / 6, new SKColor(26, 38, 77), 60) > 2000, "no title on screen");
    }

    private static string BrokenCopy(TempFolder temp, string file, string damage)
    {
        var source = FindContent();
        var copy = temp.File("content");
        // Paths are taken relative to the content folder, not to config, so config/game.json keeps
        // its config level in the copy, where the code below looks for the file to break.
        foreach (var path in Directory.GetFiles(Path.Combine(source, "config"), "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(copy, Path.GetRelativePath(source, path));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(path, target);
        }
        var broken = Path.Combine(copy, "config", file);
        switch (damage)
        {
            case "truncate":
                // Keeps the first 300 characters, so the JSON breaks off partway. A shorter file
                // makes the range throw here, before the game is started.
                File.WriteAllText(broken, File.ReadAllText(broken)[..300]);
                break;
            case "delete":
                File.Delete(broken);
                break;
            default:
                File.WriteAllText(broken, "\u0001garbage{{");
                break;
        }
        return copy;
    }

    private static string FindContent()
    {
        // Climbs from the desktop assembly's folder towards the root and takes the nearest parent
        // that holds content/config, whatever the depth of the build output.
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(DesktopProcess.AssemblyPath)!); dir is not null; dir = dir.Parent)
            if (Directory.Exists(Path.Combine(dir.FullName, "content", "config")))
                return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("No content folder above the desktop executable.");
    }
}
