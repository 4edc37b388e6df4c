using System.Text.Json;
using Velmora.Build;

namespace Velmora.Packager;

/// <summary>Reads the authored configuration assets from their JSON files.</summary>
public static class ConfigAssets
{
    public const string ApplicationFile = "application.json";
    public const string ContestFile = "contest.json";

    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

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

    private static T Read<T>(string path) where T : new()
    {
        if (!File.Exists(path))
            throw new FileNotFoundException($"The configuration asset is missing: {path}", path);
        try
        {
            return JsonSerializer.Deserialize<T>(File.ReadAllText(path), Options)
                ?? throw new InvalidDataException($"The configuration asset is empty: {path}");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"The configuration asset {path} is not valid: {e.Message}", e);
        }
    }
}
