using Game;
using Velmora.Audio;
using Velmora.Data;
using Velmora.Engine;
using Velmora.Engine.Assets;
using Velmora.Engine.Hosting;
using Velmora.Engine.Raylib;
using Velmora.Engine.Settings;
using static Game.Address.Keyword;

namespace Velmora.Bench.Game;

/// <summary>The real game scene with the real content and a full list of saved flags, headless, for the game benchmarks.</summary>
public static class GameSceneRig
{
    /// <summary>The flag maker's and your flags' screens by name.</summary>
    public static readonly Dictionary<string, Address> Screens = new()
    {
        ["Artboard"] = new Address(FlagMaker, Artboard),
        ["Areas"] = new Address(FlagMaker, Areas),
        ["IconShapes"] = new Address(FlagMaker, IconShapes),
        ["IconPositions"] = new Address(FlagMaker, IconPositions),
        ["Palette"] = new Address(FlagMaker, Palette),
        ["Overview"] = new Address(YourFlags, Overview),
        ["Viewer"] = new Address(YourFlags, Viewer),
    };

    /// <summary>Six saved flags in six layouts, each with an icon and every layer coloured.</summary>
    public const string SixFlags = """
        {"i":[{"a":5,"p":1,"s":0,"c":["FDD835","E53935","1E88E5","FFFFFF","43A047"]},
              {"a":1,"p":2,"s":1,"c":["FDD835","1E88E5","FFFFFF","E53935",""]},
              {"a":2,"p":3,"s":2,"c":["FFFFFF","E53935","FFFFFF","1E88E5",""]},
              {"a":3,"p":4,"s":3,"c":["FDD835","43A047","FFFFFF",""  ,""]},
              {"a":4,"p":5,"s":4,"c":["FFFFFF","1E88E5","E53935","FDD835",""]},
              {"a":0,"p":1,"s":5,"c":["E53935","FFFFFF","1E88E5","FFFFFF",""]}]}
        """;

    private static readonly string DataFolder = TemporaryFolder.ForProcess("banderist-bench-");

    /// <summary>
    /// A fresh world on the game scene, past its first frame, with a content library of its own (no picture cached).
    /// With a raster cache folder the pictures are read as the window reads them: parsed at their first draw, their
    /// rasters kept in and read from that folder; without one every picture is parsed as it loads.
    /// </summary>
    public static HeadlessHost Start(string? rasterCache = null)
    {
        AssetLoader.RasterCache = rasterCache is null ? null : new RasterDiskCache(rasterCache);
        DeviceSettings.Store = new SettingsStore(DataFolder);
        DeviceSettings.Store.Set("flags", SixFlags);
        // What the home screen does on the device roads before the game scene opens.
        new GameStateManager().LoadMobile(() => { });
        var content = new ContentLibrary(ContentRoot());
        var host = new HeadlessHost();
        // The window the benchmarks draw for.
        host.World.ScreenSize = (1280, 720);
        host.Start(("Game", world =>
        {
            world.AddRoot(Speaker.Build(world, AudioConfigFile.Load(content)));
            GameScene.Build(world, content);
        }));
        host.Step();
        return host;
    }

    /// <summary>Rasterises every picture of the frame's draw list, as the window does the first time it draws them.</summary>
    public static int Rasterise(IReadOnlyList<DrawCommand> commands)
    {
        var pixels = 0;
        foreach (var command in commands)
            if (command.Kind == DrawKind.Sprite && command.Sprite is { } sprite)
                pixels += sprite.GetPixels(command.PixelWidth, command.PixelHeight).Width;
        return pixels;
    }

    public static string ContentRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (System.IO.Directory.Exists(Path.Combine(dir.FullName, "content", "config")))
                return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("No content folder above the benchmark.");
    }
}
