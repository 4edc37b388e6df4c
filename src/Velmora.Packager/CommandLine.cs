/*
 * Drives one packaging run from raw arguments to an exit code. `Run` parses the arguments, swaps
 * the shared `BuildSettings.Current` for this run's settings, attaches a `LogTally`, and lets
 * `Execute` choose the package builder calls for the command. `Execute` returns one line of text
 * for the summary, while the errors logged on the way decide between exit codes 0 and 1. The
 * settings must be in place and the tally attached before the builder starts, and both are undone
 * when the run ends.
 */
using System.IO.Compression;
using Velmora.Build;
using Velmora.Engine.Settings;
using PackageBuilder = Velmora.Build.Packager;

namespace Velmora.Packager;

/// <summary>
/// The packaging commands: reads the configuration assets, hands the project folder to the package builder,
/// prints its log lines and a short summary. Exit code 0 on success, 1 when the run failed or logged an
/// error, 2 for a wrong command line.
/// </summary>
public static class CommandLine
{
    /// <param name="environment">Reads an environment variable; the process's own by default.</param>
    /// <param name="defaultSettingsFile">The settings file read when the command line names none.</param>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error, string workingFolder,
        Func<string, string?>? environment = null, string? defaultSettingsFile = null)
    {
        // Parsing has its own try because the later handler also catches `ArgumentException`: here
        // it means a wrong command line and gives 2, there a failed run and gives 1.
        CommandOptions options;
        try
        {
            options = CommandOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            error.WriteLine(e.Message);
            error.WriteLine(CommandOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            output.WriteLine(CommandOptions.Usage);
            return 0;
        }

        var settings = options.MachineSettings(environment, defaultSettingsFile);
        // `BuildSettings.Current` is static, so the old value is kept and put back in the finally
        // block; a caller that runs several commands in one process then doesn't carry settings
        // from one into the next.
        var previousSettings = BuildSettings.Current;
        BuildSettings.Current = BuildSettings.From(settings);
        using var tally = new LogTally(output);
        try
        {
            // A relative path counts from `workingFolder`, not the process's current directory:
            // `--project game` with `/work` gives `/work/game`. `Project` can't be null here,
            // since `Parse` insists on it unless help was asked for, and help has already
            // returned.
            var project = Path.GetFullPath(options.Project!, workingFolder);
            // Only out-folders lays out a new project; the others would seed templates into a mistyped folder.
            if (options.Command != "out-folders" && !Directory.Exists(project))
                throw new DirectoryNotFoundException($"The project folder does not exist: {project}");
            var result = Execute(options, project, workingFolder, settings, output);
            output.WriteLine();
            // A normal return from `Execute` is not yet success: errors may have been logged
            // without an exception, so the tally is read only after it. Warnings don't count
            // against the run: 3 warnings and 0 errors still end in "done" and exit code 0.
            output.WriteLine($"{options.Command}: {(tally.Errors == 0 ? "done" : "finished with errors")}");
            output.WriteLine($"  project  {project}");
            if (result is not null)
                output.WriteLine($"  {result}");
            output.WriteLine($"  log      {tally.Lines} lines, {tally.Warnings} warnings, {tally.Errors} errors");
            return tally.Errors == 0 ? 0 : 1;
        }
        catch (Exception e) when (e is PackagingException or IOException or InvalidDataException or UnauthorizedAccessException
            or ArgumentException)
        {
            // A missing project folder or configuration asset arrives here too, as both exceptions
            // derive from `IOException`. Exception types outside the filter pass on to the caller,
            // after the finally block has run.
            error.WriteLine($"{options.Command}: failed: {e.Message}");
            return 1;
        }
        finally
        {
            BuildSettings.Current = previousSettings;
        }
    }

    /// <summary>
    /// Runs the builder for one command and returns the summary line. For `app` and `contest` the
    /// configuration is read and the template seeded first, so a missing asset stops the run before
    /// the builder is called.
    /// </summary>
    private static string? Execute(CommandOptions options, string project, string workingFolder,
        MachineSettings settings, TextWriter output)
    {
        switch (options.Command)
        {
            case "out-folders":
                PackageBuilder.CreateOutFolders(project);
                return "folders  " + string.Join(", ", PackageBuilder.pathsOut);
            case "ios":
                PackageBuilder.CreateIosArchive(project);
                return Archive(project, PackageBuilder.fileIos);
            case "app":
            {
                var configFolder = ConfigFolder(options, workingFolder);
                var application = ReadApplication(configFolder, settings);
                SeedTemplate(options, configFolder, project, workingFolder, PackageBuilder.fileApplicationConfigTemplate, output);
                PackageBuilder.CreateWebglApplicationPackage(project, application);
                return Archive(project, application.section_package.packageName);
            }
            case "contest":
            {
                var configFolder = ConfigFolder(options, workingFolder);
                var application = ReadApplication(configFolder, settings);
                var contest = ConfigAssets.ReadContest(configFolder);
                // The setting replaces the UUID in the loaded object only; contest.json keeps its
                // own value, which is used when the setting is null.
                if (settings.Get(CommandOptions.ContestUuidKey) is { } contestUuid)
                    contest.section_application.appUuid = contestUuid;
                SeedTemplate(options, configFolder, project, workingFolder, PackageBuilder.fileContestConfigTemplate, output);
                PackageBuilder.CreateContestPackage(project, contest, application);
                // The contest archive takes its name from the application's configuration, not the
                // contest's.
                return Archive(project, PackageBuilder.ContestPackageName(application));
            }
            default:
                // `Parse` has already refused names outside `CommandOptions.Commands`, so this is
                // reached only if a command is added there without a case here.
                throw new ArgumentException($"Unknown command \"{options.Command}\".");
        }
    }

    private static ApplicationConfig ReadApplication(string configFolder, MachineSettings settings)
    {
        var application = ConfigAssets.ReadApplication(configFolder);
        if (settings.Get(CommandOptions.ApplicationUuidKey) is { } appUuid)
            application.section_application.appUuid = appUuid;
        return application;
    }

    /// <summary>
    /// A folder named with `--config` is taken without a check, so a wrong one shows up when its
    /// JSON file is read. Otherwise the search climbs from the working folder, not from the
    /// project.
    /// </summary>
    private static string ConfigFolder(CommandOptions options, string workingFolder)
    {
        if (options.ConfigFolder is not null)
            return Path.GetFullPath(options.ConfigFolder, workingFolder);
        return ConfigAssets.FindDefaultFolder(workingFolder)
            ?? throw new IOException("No content/config folder was found here or above; name one with --config DIR.");
    }

    /// <summary>Puts the authored template into a project that has none; a project's own template is never replaced.</summary>
    private static void SeedTemplate(CommandOptions options, string configFolder, string project, string workingFolder,
        string templateName, TextWriter output)
    {
        var templates = options.TemplatesFolder is not null
            ? Path.GetFullPath(options.TemplatesFolder, workingFolder)
            : Path.Combine(configFolder, "templates");
        var target = Path.Combine(project, PackageBuilder.pathAssConfig, templateName);
        var source = Path.Combine(templates, templateName);
        // A missing authored template is no error at this point: nothing is copied and the run
        // goes on.
        if (File.Exists(target) || !File.Exists(source))
            return;
        // `File.Copy` doesn't create folders, so the target's folder must exist first.
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.Copy(source, target);
        output.WriteLine($"The project had no {templateName}; the authored one was put there: {target}");
    }

    /// <summary>
    /// Describes the finished zip for the summary. `packageName` comes without its extension. An
    /// absent file yields a text instead of an exception, while a file that can't be read as a zip
    /// throws `InvalidDataException`, which `Run` turns into exit code 1.
    /// </summary>
    private static string Archive(string project, string packageName)
    {
        var path = PackageBuilder.JoinPath(PackageBuilder.JoinPath(project, PackageBuilder.folderOut), packageName + ".zip");
        if (!File.Exists(path))
            return $"archive  {path} was not written";
        using var archive = ZipFile.OpenRead(path);
        return $"archive  {path} ({archive.Entries.Count} entries, {new FileInfo(path).Length} bytes)";
    }
}
