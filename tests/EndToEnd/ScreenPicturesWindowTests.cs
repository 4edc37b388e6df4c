namespace EndToEnd;

/// <summary>
/// One play-through of every screen in the real window (1280 × 720), each screen's picture compared with its
/// reference picture. The clock steps a fixed time per frame and every picture waits until fades and flights are
/// over, so every run takes the same pictures however busy the machine is. The data folder and the raster cache are
/// fresh; the data folder holds six flags made beforehand, so Your flags has a second page once the walk saves a seventh.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ScreenPicturesWindowTests
{
    private const string Maker = "Game/FlagMaker";
    private const string Artboard = Maker + "/FlagMaker - Artboard";
    private const string Palette = Maker + "/FlagMaker - Palette";
    private const string Tricolour = Artboard + "/tricolour [1]";
    private const string YourFlags = "Game/YourFlags";
    private const string Overview = YourFlags + "/YourFlags - Overview";
    private const string Viewer = YourFlags + "/YourFlags - Viewer";
    private const string About = "Game/AboutFlags";
    private const string World = About + "/AboutFlags - WorldFlags";
    private const string FunFacts = About + "/AboutFlags - FunFacts";
    private const string Quiz = About + "/AboutFlags - Quiz";
    private const string Question = Quiz + "/AboutFlags - Quiz - Question";
    private const int QuizSeed = 7;

    /// <summary>Enough for every fade, flight and spoken first line to be over.</summary>
    private const string Settle = "wait 1.5";

    /// <summary>Made by Surprise: a union, a triband, a cross, two diagonals and a saltire.</summary>
    private const string SixFlags =
        """{"i":[{"a":19,"p":2,"s":19,"c":["FDD835","E53935","FFFFFF","009A49",""]},{"a":16,"p":0,"s":0,"c":["","8E24AA","FDD835","",""]},"""
        + """{"a":2,"p":0,"s":0,"c":["","F9A825","00ACC1","FDD835",""]},{"a":7,"p":0,"s":0,"c":["","E53935","00ACC1","FDD835",""]},"""
        + """{"a":3,"p":0,"s":0,"c":["","4FC3F7","B71C1C","",""]},{"a":7,"p":0,"s":0,"c":["","7CB342","0055A4","F9A825",""]}]}""";

    [WindowFact]
    public void EveryScreenOfAPlayThroughLooksAsItsReferencePicture()
    {
        ReferencePictures.StartRun();
        using var temp = new TempFolder();
        var (targets, wrong) = QuizRound(temp);
        var walk = new Walk(temp.File("shots"));

        // The jingle's flag has stopped waving; its sparkles still grow, so the moment is fixed, not settled.
        walk.PictureAt("intro", seconds: 2.2f);
        walk.Picture("home", "wait-for Home/Menu/Continue 40");
        walk.Picture("hub", "tap Home/Menu/Continue", "wait-for Game/Directory/FlagMaker 40");

        walk.Picture("maker", "tap Game/Directory/FlagMaker");
        walk.Picture("maker-layouts", $"tap {Artboard}/Layout");
        walk.Picture("maker-shapes", $"tap {Maker}/FlagMaker - Areas/tricolour [1]/Layer 0", $"tap {Artboard}/Shape");
        walk.Picture("maker-positions", $"tap {Maker}/FlagMaker - IconShapes/icon-overview [0]", $"tap {Artboard}/Position");
        walk.Picture("maker-palette", $"tap {Maker}/FlagMaker - IconPositions/tricolour [1]/Layer 0", $"tap {Tricolour}/Layer 0");
        walk.Picture("maker-coloured",
            $"tap {Palette}/swatch [10]/Colour", $"tap {Tricolour}/Layer 1", $"tap {Palette}/swatch [17]/Colour",
            $"tap {Tricolour}/Layer 2", $"tap {Palette}/swatch [0]/Colour",
            $"tap {Tricolour}/Icons/Place 1/Shape 0", $"tap {Palette}/swatch [3]/Colour");
        walk.Picture("maker-saved", $"tap {Artboard}/Save");

        walk.Picture("your-flags", $"tap {Artboard}/Home", "tap Game/Directory/YourFlags");
        walk.Picture("your-flags-page-2", $"tap {Overview}/Next");
        walk.Picture("your-flags-viewer", $"tap {Overview}/Previous", $"tap {Overview}/tricolour [0]/Layer 0");
        walk.Picture("your-flags-delete-armed", $"tap {Viewer}/Delete");
        walk.Picture("maker-modify", $"tap {Viewer}/Modify");

        walk.Picture("challenges", $"tap {Artboard}/Challenges");
        walk.Picture("challenge", $"tap {Maker}/FlagMaker - Challenges/france/Picture");
        walk.Picture("challenge-stars",
            $"tap {Artboard}/Layout", $"tap {Maker}/FlagMaker - Areas/tricolour [1]/Layer 0",
            $"tap {Tricolour}/Layer 0", $"tap {Palette}/swatch [11]/Colour", $"tap {Tricolour}/Layer 1", $"tap {Palette}/swatch [17]/Colour",
            $"tap {Tricolour}/Layer 2", $"tap {Palette}/swatch [0]/Colour", $"tap {Artboard}/Check");

        walk.Picture("about-flags", $"tap {Artboard}/Home", "tap Game/Directory/AboutFlags");
        walk.Picture("world-flags", $"tap {About}/AboutFlags - Directory/WorldFlags");
        walk.Picture("world-flags-page", $"tap {World}/AboutFlags - WorldFlags - Directory/Europe");
        walk.Picture("world-flags-viewer", $"tap {World}/AboutFlags - WorldFlags - Overview/flat [0]");
        walk.Picture("fun-facts", $"tap {About}/Back", "wait 0.3", $"tap {About}/Back", "wait 0.3", $"tap {About}/Back", "wait 0.3",
            $"tap {About}/AboutFlags - Directory/FunFacts");
        walk.Picture("fun-facts-slide", $"tap {FunFacts}/AboutFlags - FunFacts - Overview/flat [2]");
        walk.Picture("fun-facts-flag", $"tap {FunFacts}/AboutFlags - FunFacts - Slide/Holder 1/flat [1]");
        walk.Picture("how-to", $"tap {About}/Back", "wait 0.3", $"tap {About}/Back", "wait 0.3", $"tap {About}/Back", "wait 0.3",
            $"tap {About}/AboutFlags - Directory/HowTo");
        walk.Picture("how-to-2", $"tap {About}/AboutFlags - HowTo/AboutFlags - HowTo - Slide/Next");

        walk.Picture("quiz", $"tap {About}/Back", "wait 0.3", $"tap {About}/AboutFlags - Directory/Quiz");
        walk.Picture("quiz-question", $"tap {Quiz}/AboutFlags - Quiz - Directory/Continent all");
        walk.Picture("quiz-wrong", $"tap {Question}/Choice {wrong}");
        walk.Picture("quiz-done", [.. targets.SelectMany(t => new[] { $"tap {Question}/Choice {t}", "wait 1.5" })]);
        walk.Picture("quiz-progress", $"tap {About}/Back", "wait 0.4", $"tap {Quiz}/AboutFlags - Quiz - Directory/Progress");

        var data = temp.File("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string> { ["flags"] = SixFlags }));
        var script = temp.Write("walk.txt", walk.Script());

        var run = DesktopProcess.Run(
            ["--data-dir", data, "--frame-time", "0.0166667", "--set", $"quiz.seed={QuizSeed}", "--script", script],
            environment: new Dictionary<string, string?> { ["XDG_CACHE_HOME"] = temp.File("cache") }, timeoutSeconds: 480);

        Assert.True(run.ExitCode == 0, run.ToString());
        var faults = walk.Names.Select(name => ReferencePictures.Check(name, walk.Shot(name))).OfType<string>().ToList();
        Assert.True(faults.Count == 0,
            $"{faults.Count} of {walk.Names.Count} screens differ from their reference pictures:\n{string.Join('\n', faults)}\n"
            + $"Look at the new pictures; if the new look is meant, {ReferencePictures.AcceptCommand} copies them over the references.");
    }

    /// <summary>Which flags the seeded round asks for, and a wrong choice of its first question, from a headless run.</summary>
    private static (string[] Targets, string Wrong) QuizRound(TempFolder temp)
    {
        var look = temp.Write("quiz.txt", """
            wait-for Home/Menu/Continue 40
            tap Home/Menu/Continue
            wait-for Game/Directory/AboutFlags 40
            tap Game/Directory/AboutFlags
            tap Game/AboutFlags/AboutFlags - Directory/Quiz
            tap Game/AboutFlags/AboutFlags - Quiz/AboutFlags - Quiz - Directory/Continent all
            wait 0.5
            quit
            """);
        var run = DesktopProcess.Run(["--headless", "--data-dir", temp.File("quiz"), "--set", $"quiz.seed={QuizSeed}", "--script", look],
            virtualScreen: false);
        Assert.True(run.ExitCode == 0, run.ToString());
        var said = run.Errors + run.Output;
        var targets = QuizWindowTests.RoundLine().Match(said).Groups[1].Value.Split(", ");
        var choices = QuizWindowTests.FirstQuestionLine().Match(said).Groups[1].Value.Split(", ");
        Assert.True(targets.Length > 1 && choices.Length > 1, $"The round's flags are not in the log:\n{said}");
        return (targets, choices.First(c => c != targets[0]));
    }

    /// <summary>The script of the walk, a picture at a time.</summary>
    private sealed class Walk(string folder)
    {
        private readonly List<string> lines = [];

        public List<string> Names { get; } = [];

        public string Shot(string name) => Path.Combine(folder, name + ".png");

        /// <summary>The steps that lead to a screen, then its picture once it has settled.</summary>
        public void Picture(string name, params string[] steps)
        {
            lines.AddRange(steps);
            lines.AddRange([Settle, $"screenshot {Shot(name)}"]);
            Names.Add(name);
        }

        /// <summary>A picture a fixed time into the run, for a screen that is never still.</summary>
        public void PictureAt(string name, float seconds)
        {
            lines.AddRange([FormattableString.Invariant($"wait {seconds}"), $"screenshot {Shot(name)}"]);
            Names.Add(name);
        }

        public string Script() => string.Join('\n', [.. lines, "quit"]) + "\n";
    }
}
