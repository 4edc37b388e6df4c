namespace EndToEnd;

public sealed class RememberLoginTests
{
    [Fact]
    public void TheEditorLoginIsReadFromStandardInputAndItsPasswordIsStoredOnlyProtected()
    {
        using var temp = new TempFolder();
        var keys = new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = temp.File("config") };
        var data = temp.File("data");

        var result = DesktopProcess.Run(["--remember-login", "--data-dir", data], virtualScreen: false, input: "ann\nsecret pw\n", environment: keys);
        var missing = DesktopProcess.Run(["--remember-login", "--data-dir", data], virtualScreen: false, input: "ann\n", environment: keys);

        Assert.True(result.ExitCode == 0, result.ToString());
        var stored = File.ReadAllText(Path.Combine(data, "settings.json"));
        // The key that opens the password is not in the data folder, so a copy of that folder does not carry it.
        Assert.Empty(Directory.GetFiles(data, "*.key"));
        Assert.True(File.Exists(temp.File("config/banderist/keys/device.key")));
        Assert.Contains("\"user\": \"ann\"", stored);
        Assert.DoesNotContain("secret pw", stored + result.Output + result.Errors);
        Assert.Equal(2, missing.ExitCode);
    }
}
