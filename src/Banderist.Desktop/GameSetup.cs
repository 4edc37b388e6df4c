using Velmora.Engine;
using Velmora.Engine.Logging;
using Velmora.Engine.Settings;

namespace Banderist.Desktop;

/// <summary>What the executable sets up whichever host runs it: folders, settings, log, platform and scenes.</summary>
public static class GameSetup
{
    /// <summary>The exit code of a game started on a data folder that another running game holds.</summary>
    public const int AlreadyRunningExitCode = 4;

    /// <summary>The exit code of a game started on a data folder it cannot use; listed in the usage text.</summary>
    public static int ExitCodeOf(DataFolderProblem problem) => problem switch
    {
        DataFolderProblem.NotAFolder => 5,
        DataFolderProblem.ReadOnly => 6,
        DataFolderProblem.AnotherUsers => 7,
        DataFolderProblem.LockIsNotAFile => 8,
        _ => 9,
    };

    /// <summary>The exit code of a game whose content files are missing or damaged, after it has said so.</summary>
    public const int ContentDamagedExitCode = 10;

    /// <summary>Setting naming the content folder, over the one found beside the executable.</summary>
    public const string ContentFolderKey = "content.folder";

    // Held, and so kept from the collector, for the life of the process.
    private static DataFolderLock? folderLock;

    /// <summary>
    /// Creates the data folder, opens the log there, loads the settings and returns the platform of the road.
    /// A folder the game cannot use ends the process with one line and its own exit code.
    /// </summary>
    public static Platform Prepare(DesktopOptions options)
    {
        var dataDir = Path.GetFullPath(options.DataDir ?? Platform.DefaultDataPath());
        try
        {
            folderLock ??= DataFolderLock.TryAcquire(dataDir);
        }
        catch (DataFolderException e)
        {
            Console.Error.WriteLine(e.Message);
            Environment.Exit(ExitCodeOf(e.Problem));
        }
        if (folderLock is null)
        {
            Console.Error.WriteLine(DataFolderLock.InUseMessage(dataDir));
            Environment.Exit(AlreadyRunningExitCode);
        }
        EngineLog.OpenFile(Path.Combine(dataDir, "banderist.log"));

        var settings = new MachineSettings().LoadFile(Path.Combine(dataDir, "settings.json"));
        foreach (var (key, value) in options.Settings)
            settings.Set(key, value);
        MachineSettings.Current = settings;

        var platform = new Platform(options.Platform, StreamingAssetsPath(), dataDir);
        if (options.Verbose)
            EngineLog.Info($"Platform {platform.Kind}, data in {dataDir}, streaming assets in {platform.StreamingAssetsPath}.");
        return platform;
    }

    /// <summary>Starts the game's scenes in their build order; on the web road the page's part starts too.</summary>
    public static bool Start(World world, DesktopOptions options) =>
        StartScenes(world, options) && StartPage(world, options);

    /// <summary>
    /// Puts the scenes in the world's build order and builds the first; false when there is no content. Content
    /// that cannot be read starts the screen that says so instead (<see cref="ShowsContentFault"/>).
    /// </summary>
    public static bool StartScenes(World world, DesktopOptions options)
    {
        if (ContentPath() is not { } content)
        {
            EngineLog.Error("No content folder found: the game cannot start.");
            return false;
        }
        if (Game.ContentCheck.Problem(content) is { } problem)
        {
            EngineLog.Error($"The game's content in {content} cannot be read, so the game cannot start: {problem}");
            Game.ContentFaultScene.Start(world, problem);
            return true;
        }
        Game.BuildOrder.Start(world, new Game.ContentLibrary(content), options.Verbose);
        return true;
    }

    public static bool ShowsContentFault(World world) => world.Scenes.ActiveName == Game.ContentFaultScene.Name;

    /// <summary>On the web road, starts the page's part; true on every other road and on the content fault screen.</summary>
    public static bool StartPage(World world, DesktopOptions options) =>
        options.PageConfigPath is not { } config || ShowsContentFault(world) || PageRoad.Start(world, config, Console.In);

    /// <summary>
    /// The authored content folder: the one the settings name, else beside the executable when shipped, else in
    /// the source tree it was built from.
    /// </summary>
    public static string? ContentPath()
    {
        if (MachineSettings.Current.Get(ContentFolderKey) is { Length: > 0 } chosen)
            return Directory.Exists(Path.Combine(chosen, "config")) ? Path.GetFullPath(chosen) : null;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "config")))
                return candidate;
        }
        return null;
    }

    private static string StreamingAssetsPath() =>
        Path.Combine(ContentPath() ?? Path.Combine(AppContext.BaseDirectory, "content"), "streaming");
}
