namespace Velmora.Engine;

/// <summary>Which road the game runs on, and the folders it reads and writes.</summary>
public sealed class Platform
{
    public Platform(PlatformKind kind = PlatformKind.Desktop, string? streamingAssetsPath = null, string? dataPath = null)
    {
        Kind = kind;
        StreamingAssetsPath = streamingAssetsPath ?? System.IO.Path.Combine(AppContext.BaseDirectory, "StreamingAssets");
        DataPath = dataPath ?? DefaultDataPath();
    }

    public PlatformKind Kind { get; }

    public bool IsEditor => Kind == PlatformKind.Editor;

    /// <summary>The read-only folder of files shipped beside the game (songs and the like).</summary>
    public string StreamingAssetsPath { get; }

    /// <summary>The user's folder for the game's settings and logs.</summary>
    public string DataPath { get; }

    /// <summary>The user's cache folder for the game: what is kept there can always be made again.</summary>
    public static string DefaultCachePath()
    {
        var root = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (string.IsNullOrEmpty(root))
            root = System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
        return System.IO.Path.Combine(root, "banderist");
    }

    /// <summary>
    /// The user's folder for the device key: apart from the data folder, so that a copy of that folder (a backup, a
    /// folder shared or carried elsewhere) holds no key to open the secrets in its settings.
    /// </summary>
    public static string DefaultKeyPath()
    {
        var root = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(root))
            root = System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return System.IO.Path.Combine(root, "banderist", "keys");
    }

    public static string DefaultDataPath()
    {
        var root = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(root))
            root = System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return System.IO.Path.Combine(root, "banderist");
    }
}
