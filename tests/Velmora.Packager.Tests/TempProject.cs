using Velmora.Build;

namespace Velmora.Packager.Tests;

/// <summary>A game project folder in the temporary folder, laid out as the packager expects; deleted afterwards.</summary>
public sealed class TempProject : IDisposable
{
    public string Root { get; } = Path.Combine(Path.GetTempPath(), "velmora-packager-" + Guid.NewGuid().ToString("N"));

    public const string ApplicationTemplate = "[ app ]\nwasm = ~ENGINE-WASM~\nicon = ~IMAGE-ICON~\ntitle = ~TITLE~\n";
    public const string ContestTemplate = "[ contest ]\nprize = ~CONTEST-IMAGE-PRIZE~\nparent = ~PARENT-UUID~\n";

    /// <summary>A complete project: build files, streamed files, pictures and both templates.</summary>
    public static TempProject Complete()
    {
        var p = new TempProject();
        p.Write("out/webgl/Build/game.data", "data");
        p.Write("out/webgl/Build/game.framework.js", "framework");
        p.Write("out/webgl/Build/game.wasm", "wasm");
        p.Write("out/webgl/Build/game.loader.js", "loader");
        p.Write("out/webgl/Build/notes.txt", "not packed");
        p.Write("out/webgl/StreamingAssets/song.mp3", "song");
        p.Write("out/webgl/StreamingAssets/deep/hidden.txt", "not packed");
        p.Write("ass/image/Poster.png", "poster");
        p.Write("ass/image/thumbnail.png", "thumbnail");
        p.Write("ass/image/icon-big.png", "icon");
        p.Write("ass/image/prize.png", "prize");
        p.Write("ass/image/sketch.png", "not packed");
        p.Write("ass/config/.ApplicationConfig.ini", ApplicationTemplate);
        p.Write("ass/config/.ContestConfig.ini", ContestTemplate);
        return p;
    }

    public static ApplicationConfig Config(string packageName = "flags")
    {
        var config = new ApplicationConfig();
        config.section_package.packageName = packageName;
        config.section_application.name = "Banderist";
        config.section_application.appUuid = "game-uuid";
        return config;
    }

    public string PathOf(string relative) => Path.Combine(Root, relative);

    public void Write(string relative, string content)
    {
        var path = PathOf(relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, content);
    }

    public void Delete(string relative)
    {
        var path = PathOf(relative);
        if (Directory.Exists(path))
            Directory.Delete(path, true);
        else
            File.Delete(path);
    }

    /// <summary>Every file below the project, relative, with "/".</summary>
    public IEnumerable<string> Files() =>
        Directory.Exists(Root)
            ? Directory.GetFiles(Root, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(Root, f).Replace('\\', '/'))
            : [];

    public void Dispose()
    {
        if (Directory.Exists(Root))
            Directory.Delete(Root, true);
    }
}
