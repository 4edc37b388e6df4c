using Velmora.Engine;
using Velmora.Engine.Logging;
using Velmora.Engine.Settings;

namespace Banderist.Desktop;

/// <summary>The world the executable runs, whichever host runs it: platform, folders, settings, log and scenes.</summary>
public static class GameSetup
{
    public static World CreateWorld(DesktopOptions options)
    {
        var dataDir = Path.GetFullPath(options.DataDir ?? Platform.DefaultDataPath());
        Directory.CreateDirectory(dataDir);
        EngineLog.OpenFile(Path.Combine(dataDir, "banderist.log"));

        var settings = new MachineSettings().LoadFile(Path.Combine(dataDir, "settings.json"));
        foreach (var (key, value) in options.Settings)
            settings.Set(key, value);
        MachineSettings.Current = settings;

        var platform = new Platform(options.Platform, StreamingAssetsPath(), dataDir);
        var world = new World(platform);
        // The game's scenes take this place in the build order once they exist.
        world.Scenes.Add("Demo", DemoScene.Build);
        if (options.Verbose)
            EngineLog.Info($"Platform {platform.Kind}, data in {dataDir}, streaming assets in {platform.StreamingAssetsPath}.");
        return world;
    }

    /// <summary>content/streaming beside the executable when shipped, else in the source tree the executable was built from.</summary>
    private static string StreamingAssetsPath()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "streaming");
            if (Directory.Exists(Path.Combine(dir.FullName, "content")))
                return candidate;
        }
        return Path.Combine(AppContext.BaseDirectory, "content", "streaming");
    }
}
