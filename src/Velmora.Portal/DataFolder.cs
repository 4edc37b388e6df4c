namespace Velmora.Portal;

/// <summary>Where the portal keeps its database when none is named.</summary>
public static class DataFolder
{
    public static string DefaultDatabase()
    {
        var root = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(root))
            root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        return Path.Combine(root, "banderist", "portal.db");
    }
}
