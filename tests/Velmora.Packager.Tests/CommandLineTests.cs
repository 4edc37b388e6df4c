using Velmora.Build;

namespace Velmora.Packager.Tests;

// Inside this namespace the bare name would mean the command line's namespace.
using Packager = Velmora.Build.Packager;

public class CommandLineTests
{
    // The repository's own content/config is found by walking up from here.
    private static readonly string Here = AppContext.BaseDirectory;

    private const string GameUuid = "1b4e28ba-2fa1-11d2-883f-0016d3cca427";

    private static (int ExitCode, string Output, string Error) Run(Dictionary<string, string>? environment, params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var exitCode = CommandLine.Run(args, output, error, Here, name => environment?.GetValueOrDefault(name));
        return (exitCode, output.ToString(), error.ToString());
    }

    [Fact]
    public void App_and_contest_package_a_project_with_the_authored_assets_and_templates()
    {
        using var project = TempProject.Complete();
        project.Delete("ass/config");
        var environment = new Dictionary<string, string>
        {
            ["VELMORA_APPLICATION_UUID"] = GameUuid,
            ["VELMORA_BUILD_SITEHOST"] = "env.test",
        };

        project.Write("settings.json", "{ \"build.parentUuid\": \"6fa459ea-ee8a-3ca4-894e-db77e160355e\" }");

        var app = Run(environment, "app", "--project", project.Root, "--site-host", "option.test", "--settings", project.PathOf("settings.json"));
        var contest = Run(environment, "contest", "--project=" + project.Root);

        Assert.True(app.ExitCode == 0, app.Output + app.Error);
        Assert.True(contest.ExitCode == 0, contest.Output + contest.Error);
        var package = ZipContents.Read(project.PathOf("out/banderist.zip"));
        var ini = package[".banderist.ini"];
        Assert.Contains("uuid/String = " + GameUuid, ini);
        Assert.Contains("pages/StringArray = option.test/hry/{slug}", ini);
        // The asset leaves its parent to the settings, which must be in place before the asset is read.
        Assert.Contains("parentUuid/String = 6fa459ea-ee8a-3ca4-894e-db77e160355e", ini);
        Assert.DoesNotContain("~", ini);
        Assert.Contains("Build/game.wasm", package.Keys);
        var contestIni = ZipContents.Read(project.PathOf("out/banderist_contest.zip"))[".banderist_contest.ini"];
        Assert.Contains("parentUuid/String = " + GameUuid, contestIni);
        Assert.DoesNotContain("~", contestIni);

        // Progress lines and the summary are printed; the UUID is not.
        Assert.Contains("[info] The Zip archive was created successfully.", app.Output);
        Assert.Contains("app: done", app.Output);
        Assert.Contains("archive  " + project.Root + "/out/banderist.zip (9 entries", app.Output);
        Assert.DoesNotContain(GameUuid, app.Output + contest.Output);
        Assert.Equal("games.example.org", BuildSettings.Current.SiteHost); // the run leaves no settings behind
    }

    [Fact]
    public void A_project_template_is_never_replaced_by_the_authored_one()
    {
        using var project = TempProject.Complete();
        var result = Run(null, "app", "--project", project.Root);
        Assert.Equal(0, result.ExitCode);
        Assert.Equal(TempProject.ApplicationTemplate, File.ReadAllText(project.PathOf("ass/config/.ApplicationConfig.ini")));
    }

    [Theory]
    [InlineData(2, "bogus")]
    [InlineData(2, "app", "--project")]
    [InlineData(2, "app", "--project", "")]
    [InlineData(2, "app")]
    [InlineData(2, "app", "--colour", "red")]
    [InlineData(0, "--help")]
    [InlineData(0)]
    public void Wrong_command_lines_show_the_usage(int exitCode, params string[] args)
    {
        var result = Run(null, args);
        Assert.Equal(exitCode, result.ExitCode);
        Assert.Contains("Usage:", result.Output + result.Error);
    }

    [Fact]
    public void Failures_give_exit_code_one()
    {
        using var project = TempProject.Complete();
        project.Delete("out/webgl/Build/game.wasm");

        var app = Run(null, "app", "--project", project.Root);
        Assert.Equal(1, app.ExitCode);
        Assert.Contains("app: failed:", app.Error);
        Assert.False(File.Exists(project.PathOf("out/banderist.zip")));

        var ios = Run(null, "ios", "--project", project.Root);
        Assert.Equal(1, ios.ExitCode);
        Assert.Contains("1 errors", ios.Output);

        var missingConfig = Run(null, "app", "--project", project.Root, "--config", project.PathOf("nowhere"));
        Assert.Equal(1, missingConfig.ExitCode);
        Assert.Contains("application.json", missingConfig.Error);

        var missingProject = Run(null, "contest", "--project", project.PathOf("typo"));
        Assert.Equal(1, missingProject.ExitCode);
        Assert.Contains("project folder does not exist", missingProject.Error);
        Assert.False(Directory.Exists(project.PathOf("typo")));

        project.Write("broken/application.json", "{ \"section_package\": { \"packageName\": 5 } }");
        var brokenConfig = Run(null, "app", "--project", project.Root, "--config", project.PathOf("broken"));
        Assert.Equal(1, brokenConfig.ExitCode);
        Assert.Contains("packageName", brokenConfig.Error);
    }

    [Fact]
    public void Out_folders_creates_the_output_layout()
    {
        using var project = new TempProject();
        Assert.Equal(0, Run(null, "out-folders", "--project", project.Root).ExitCode);
        Assert.All(Packager.pathsOut, folder => Assert.True(Directory.Exists(Path.Combine(project.Root, folder))));
    }
}
