using System.Text.RegularExpressions;
using SkiaSharp;

namespace EndToEnd;

/// <summary>
/// A quiz round in the real window (1280 × 720), played by a script with a fixed seed: a first headless run with the
/// same seed tells which flags the round asks for, then the window run taps two wrong flags and the right one, answers
/// the other questions right, and the screenshots show the row of stars filling and the end of the round.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed partial class QuizWindowTests
{
    private const string Quiz = "Game/AboutFlags/AboutFlags - Quiz";
    private const string Round = Quiz + "/AboutFlags - Quiz - Question";
    private const int Seed = 7;
    private const string Open = $"""
        wait-for Home/Menu/Continue 40
        tap Home/Menu/Continue
        wait-for Game/Directory/AboutFlags 40
        tap Game/Directory/AboutFlags
        wait 0.3
        tap Game/AboutFlags/AboutFlags - Directory/Quiz
        wait 0.5
        """;

    private static readonly SKColor Gold = new(0xFF, 0xC1, 0x07);

    [GeneratedRegex(@"Quiz: a round from all asks for ([^.]+)\.")]
    internal static partial Regex RoundLine();

    [GeneratedRegex(@"Quiz: question 1 asks for \S+ \(Flags: ([^)]+)\)")]
    internal static partial Regex FirstQuestionLine();

    [WindowFact]
    public void A_seeded_round_is_played_with_wrong_and_right_taps_and_the_stars_fill()
    {
        using var temp = new TempFolder();
        string Shot(string name) => temp.File(name + ".png");
        var seed = $"quiz.seed={Seed}";
        var look = temp.Write("look.txt", Open + $"\nscreenshot {Shot("start")}\ntap {Quiz}/AboutFlags - Quiz - Directory/Continent all\nwait 0.5\nquit\n");
        var first = DesktopProcess.Run(["--headless", "--data-dir", temp.File("first"), "--set", seed, "--script", look]);
        Assert.True(first.ExitCode == 0, first.ToString());
        var targets = RoundLine().Match(first.Errors + first.Output).Groups[1].Value.Split(", ");
        var choices = FirstQuestionLine().Match(first.Errors + first.Output).Groups[1].Value.Split(", ");
        Assert.Equal(10, targets.Length);
        var wrong = choices.Where(c => c != targets[0]).ToArray();
        Assert.Equal(2, wrong.Length);

        var steps = new List<string>
        {
            $"tap {Quiz}/AboutFlags - Quiz - Directory/Continent all", "wait 0.6", $"screenshot {Shot("question")}",
            $"tap {Round}/Choice {wrong[0]}", "wait 0.2", $"tap {Round}/Choice {wrong[1]}", "wait 0.4", $"screenshot {Shot("wrong")}",
            $"tap {Round}/Choice {targets[0]}", "wait 0.4", $"screenshot {Shot("right")}", "wait 1.0",
        };
        for (var i = 1; i < targets.Length; i++)
        {
            if (i == 6)
                steps.Add($"screenshot {Shot("four")}");
            steps.AddRange([$"tap {Round}/Choice {targets[i]}", "wait 1.5"]);
            if (i == 4)
                steps.Add($"screenshot {Shot("five")}");
        }
        steps.AddRange(["wait 0.5", $"screenshot {Shot("done")}", "tap Game/AboutFlags/Back", "wait 0.4",
            $"tap {Quiz}/AboutFlags - Quiz - Directory/Progress", "wait 0.5", $"screenshot {Shot("progress")}", "quit"]);
        var script = temp.Write("round.txt", Open + "\n" + string.Join("\n", steps) + "\n");

        var result = DesktopProcess.Run(["--data-dir", temp.File("window"), "--set", seed, "--script", script], timeoutSeconds: 120);

        Assert.True(result.ExitCode == 0, result.ToString());
        // The window run asked for the same flags as the headless one.
        Assert.Equal(targets, RoundLine().Match(result.Errors + result.Output).Groups[1].Value.Split(", "));
        Assert.DoesNotContain("[error]", result.Errors);
        foreach (var (shot, filled) in new[] { ("question", 0), ("wrong", 0), ("right", 1), ("five", 5), ("four", 6) })
        {
            using var image = Screenshot.Load(Shot(shot));
            Assert.Equal(filled, StarsFilled(image, y: 87, size: 76, gap: 10));
        }
        using (var done = Screenshot.Load(Shot("done")))
            Assert.Equal(10, StarsFilled(done, y: 253, size: 120, gap: 14));
    }

    /// <summary>Stars of a row of ten centred on the screen whose centre pixel is gold.</summary>
    private static int StarsFilled(Screenshot image, int y, float size, float gap)
    {
        var filled = 0;
        for (var i = 0; i < 10; i++)
        {
            var x = (int)((960f + (i - 4.5f) * (size + gap)) * 2f / 3f);
            if (Screenshot.Near(image.At(x, y), Gold, 40))
                filled++;
        }
        return filled;
    }
}
