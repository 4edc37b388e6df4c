namespace Velmora.Portal;

/// <summary>The game's data folder, where the portal keeps its database when none is named.</summary>
public static class DataFolder
{
    public static string Path()
    {
        var root = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(root))
            root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        return System.IO.Path.Combine(root, "banderist");
    }

    public static string DefaultDatabase() => System.IO.Path.Combine(Path(), "portal.db");

    /// <summary>The game's own settings file, read for the settings the portal shares with it.</summary>
    public static string SettingsFile() => System.IO.Path.Combine(Path(), "settings.json");
}
