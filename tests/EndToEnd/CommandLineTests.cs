/*
 * Runs the executable as a separate process and judges it by exit code and error output: 2 for bad
 * options or script steps, 1 when no display can be used, 0 for a normal end. Most tests ask for
 * no virtual screen, so they also show that the outcome does not depend on a window. Scripts and
 * page configurations are written to a temporary folder that doubles as the data folder. The web
 * tests feed page messages through standard input.
 */
namespace EndToEnd;

/// <summary>What the executable does before any window opens: bad options, and no display at all.</summary>
[Collection(WindowCollection.Name)]
public sealed class CommandLineTests
{
    [Theory]
    [InlineData("--bogus", "Unknown option '--bogus'")]
    [InlineData("--platform mars", "Unknown platform 'mars'")]
    [InlineData("--exit-after soon", "--exit-after needs a number of seconds")]
    [InlineData("--frame-time 0", "--frame-time needs a number of seconds above 0")]
    [InlineData("--script", "--script needs a value")]
    [InlineData("--platform desktop --page-config page.txt", "--page-config belongs to the web road")]
    public void BadOptionsAreNamedAndExitWithTwo(string arguments, string expected)
    {
        // Each case is one command line split at spaces, so "--exit-after soon" arrives as an
        // option and its value, while "--script" arrives with none.
        var result = DesktopProcess.Run(arguments.Split(' '), virtualScreen: false);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains(expected, result.Errors);
    }

    [Fact]
    public void WithoutDisplayOneErrorLineSaysHowToRunUnderAVirtualScreen()
    {
        using var temp = new TempFolder();

        // Both variables are cleared because either X11 or Wayland could otherwise offer a
        // display.
        var result = DesktopProcess.Run(["--data-dir", temp.Path], virtualScreen: false,
            environment: new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(1, result.ExitCode);
        var errors = result.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Single demands exactly one error line, so a second report of the same failure would fail
        // the test.
        var line = Assert.Single(errors, l => l.StartsWith("[error]", StringComparison.Ordinal));
        Assert.Contains("No display", line);
        Assert.Contains("xvfb-run -a", line);
        // .NET starts its report of an uncaught exception with this word, so its absence shows
        // that the failure was handled.
        Assert.DoesNotContain("Unhandled", result.Errors);
    }

    [WindowFact]
    public void AScreenWithoutOpenGLEndsTheGameWithTheNoDisplayLineInsteadOfACrash()
    {
        using var temp = new TempFolder();
        // The X server is there but offers no GLX, so connecting succeeds and only creating the
        // OpenGL context can fail.
        using var screen = new VirtualScreen(["-extension", "GLX"]);

        var result = DesktopProcess.Run(["--data-dir", temp.Path, "--exit-after", "1"],
            environment: new Dictionary<string, string?> { ["DISPLAY"] = screen.Display });

        Assert.True(result.ExitCode == 1, result.ToString());
        var line = Assert.Single(result.Errors.Split('\n'), l => l.StartsWith("[error]", StringComparison.Ordinal));
        Assert.Contains("No display", line);
        // The line must also name GLX, which tells this case from a display that is missing
        // altogether.
        Assert.Contains("GLX", line);
    }

    [Fact]
    public void HeadlessRunsWithoutAnyDisplay()
    {
        using var temp = new TempFolder();

        var result = DesktopProcess.Run(["--headless", "--exit-after", "0.5", "--data-dir", temp.Path], virtualScreen: false,
            environment: new Dictionary<string, string?> { ["DISPLAY"] = null });

        Assert.True(result.ExitCode == 0, result.ToString());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnUnknownScriptStepNamesItsLine(bool headless)
    {
        using var temp = new TempFolder();
        // The first step is valid, so the reported number must be 2: lines are counted from 1.
        var script = temp.Write("bad.txt", "wait 0.1\njump Canvas/Play\n");
        string[] arguments = headless
            ? ["--headless", "--data-dir", temp.Path, "--script", script]
            : ["--data-dir", temp.Path, "--script", script];

        // The windowed case asks for a virtual screen only where one can be had. The test is a
        // plain theory, so it also runs on machines without one and expects the same error there.
        var result = DesktopProcess.Run(arguments, virtualScreen: !headless && DesktopProcess.HasVirtualScreen);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains("line 2: unknown step 'jump'", result.Errors);
    }

    [Fact]
    public void ATapOnAMissingObjectStopsTheHeadlessScriptNamingItsLine()
    {
        using var temp = new TempFolder();
        var script = temp.Write("missing.txt", "wait-for Home/Menu/Continue\ntap Home/Menu/Continue\nwait-for Game/Directory/FlagMaker\ntap Game/Directory/FlagMaker\ntap Game/Nowhere\n");

        var result = DesktopProcess.Run(["--headless", "--data-dir", temp.Path, "--script", script], virtualScreen: false);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains("line 5", result.Errors);
    }

    [WindowFact]
    public void OnTheWebRoadInputLinesBecomePageMessages()
    {
        using var temp = new TempFolder();
        var config = temp.Write("page.json", """{"token":"secret-token"}""");

        // The first input line is well formed but names an unknown object, the second cannot be
        // read as a message. Each must be reported in its own way without ending the game.
        var result = DesktopProcess.Run(["--platform", "web", "--page-config", config, "--data-dir", temp.Path, "--exit-after", "1"],
            input: "Nobody SoundMute true\nnonsense\n");

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains("Page message SoundMute for unknown object 'Nobody' ignored", result.Errors);
        Assert.Contains("input line 2 ignored", result.Errors);
        // The token from the page configuration must not turn up in the error output.
        Assert.DoesNotContain("secret-token", result.Errors);
    }

    [WindowFact]
    public void AnInputLineTooLongIsSkippedAsItIsReadAndTheNextLineStillArrives()
    {
        using var temp = new TempFolder();
        var config = temp.Write("page.json", "{}");
        // 1 << 20 is 1,048,576 characters, sixteen times the limit of 65,536, so the line runs far
        // past it before its end is seen.
        var endless = "Lumik SoundMute " + new string('x', 1 << 20);

        var result = DesktopProcess.Run(["--platform", "web", "--page-config", config, "--data-dir", temp.Path, "--exit-after", "1.5"],
            input: endless + "\nNobody SoundMute true\n");

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains("input line 1 ignored: longer than 65536 characters", result.Errors);
        // The second line's own report proves that reading resumed right after the long line's
        // end.
        Assert.Contains("Page message SoundMute for unknown object 'Nobody' ignored", result.Errors);
    }
}
