using SkiaSharp;

namespace EndToEnd;

/// <summary>The parents' corner in the real window (1280 × 720 under Xvfb): held open, a volume turned down, kept for the next start.</summary>
[Collection(WindowCollection.Name)]
public sealed class ParentsCornerWindowTests
{
    private static readonly SKColor LevelOn = new(31, 135, 230);
    private static readonly SKColor LevelOff = new(207, 217, 222);
    private static readonly SKColor Card = new(255, 255, 255);

    // The voice row's two loudest steps and the card's empty middle, in window pixels (two thirds of design units).
    private static readonly (int X, int Y) FourthStep = (905, 313);
    private static readonly (int X, int Y) FifthStep = (949, 306);
    private static readonly (int X, int Y) Blank = (1167, 517);

    [WindowFact]
    public void AVolumeTurnedDownInTheCornerIsKeptAndShownAgainAfterARestart()
    {
        using var temp = new TempFolder();
        var (before, after) = (temp.File("before.png"), temp.File("after.png"));

        var change = DesktopProcess.Run(["--data-dir", temp.Path, "--script", temp.Write("change.txt", $"""
            {Open}
            screenshot {before}
            tap Game/Directory/Parents/Voice softer
            tap Game/Directory/Parents/Voice softer
            wait 0.3
            quit
            """)]);
        var settings = File.ReadAllText(temp.File("settings.json"));
        var look = DesktopProcess.Run(["--data-dir", temp.Path, "--script", temp.Write("look.txt", $"""
            {Open}
            screenshot {after}
            quit
            """)]);

        Assert.True(change.ExitCode == 0, change.ToString());
        Assert.True(look.ExitCode == 0, look.ToString());
        Assert.Contains("\"sound.voiceVolume\": \"0.6\"", settings);
        using (var shot = Screenshot.Load(before))
        {
            Assert.True(Screenshot.Near(shot.At(Blank.X, Blank.Y), Card), $"card {shot.At(Blank.X, Blank.Y)}");
            Assert.True(Screenshot.Near(shot.At(FifthStep.X, FifthStep.Y), LevelOn), $"fifth step {shot.At(FifthStep.X, FifthStep.Y)}");
        }
        using (var shot = Screenshot.Load(after))
        {
            Assert.True(Screenshot.Near(shot.At(FourthStep.X, FourthStep.Y), LevelOff), $"fourth step {shot.At(FourthStep.X, FourthStep.Y)}");
            Assert.True(Screenshot.Near(shot.At(FifthStep.X, FifthStep.Y), LevelOff), $"fifth step {shot.At(FifthStep.X, FifthStep.Y)}");
        }
    }

    /// <summary>Skips the jingle, continues to the hub and holds the corner's mark until it opens.</summary>
    private const string Open = """
        key Space
        wait-for Home/Menu/Continue
        wait 1
        tap Home/Menu/Continue
        wait-for Game/Directory/FlagMaker
        wait 0.3
        press Game/Directory/ParentsMark
        wait-for Game/Directory/Parents 4
        release
        wait 0.3
        """;
}
