using Velmora.Build;
using Velmora.Engine.Json;

namespace Velmora.Packager;

/// <summary>Reads the authored configuration assets from their JSON files, with the engine's record mapper as the game does.</summary>
public static class ConfigAssets
{
    public const string ApplicationFile = "application.json";
    public const string ContestFile = "contest.json";

    public static ApplicationConfig ReadApplication(string folder) => Read<ApplicationConfig>(Path.Combine(folder, ApplicationFile));

    public static ContestConfig ReadContest(string folder) => Read<ContestConfig>(Path.Combine(folder, ContestFile));

    /// <summary>
    /// Finds "content/config" in <paramref name="start"/> or the nearest folder above it that has one,
    /// so the command line works from anywhere inside the repository.
    /// </summary>
    public static string? FindDefaultFolder(string start)
    {
        for (var folder = new DirectoryInfo(start); folder is not null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, "content", "config");
            if (File.Exists(Path.Combine(candidate, ApplicationFile)))
                return candidate;
        }
        return null;
    }

    private static T Read<T>(string path)
    {
        if (!File.Exists(path))
            throw new FileNotFoundException($"The configuration asset is missing: {path}", path);
        try
        {
            return JsonRecord.FromJson<T>(File.ReadAllText(path));
        }
        catch (JsonRecordException e)
        {
            throw new InvalidDataException($"The configuration asset {path} is not valid: {e.Message}", e);
        }
    }
}
