namespace EndToEnd;

public sealed class RememberLoginTests
{
    [Fact]
    public void TheEditorLoginIsReadFromStandardInputAndItsPasswordIsStoredOnlyProtected()
    {
        using var temp = new TempFolder();

        var result = DesktopProcess.Run(["--remember-login", "--data-dir", temp.Path], virtualScreen: false, input: "ann\nsecret pw\n");
        var missing = DesktopProcess.Run(["--remember-login", "--data-dir", temp.Path], virtualScreen: false, input: "ann\n");

        Assert.True(result.ExitCode == 0, result.ToString());
        var stored = File.ReadAllText(temp.File("settings.json"));
        Assert.Contains("\"user\": \"ann\"", stored);
        Assert.DoesNotContain("secret pw", stored + result.Output + result.Errors);
        Assert.Equal(2, missing.ExitCode);
    }
}
