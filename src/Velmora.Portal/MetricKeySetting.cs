using System.Text.Json;

namespace Velmora.Portal;

/// <summary>
/// Where serve finds K: under the game client's own setting "metric.signatureKey", so that one value
/// configures both ends. The command line wins over the environment, the environment over the game's
/// settings file, as for the client.
/// </summary>
public static class MetricKeySetting
{
    public const string Key = "metric.signatureKey";

    /// <summary>The variable the client's settings read for the same key.</summary>
    public const string EnvironmentVariable = "VELMORA_METRIC_SIGNATUREKEY";

    /// <summary>The key's text from the first layer that has one, or the empty text.</summary>
    public static string Find(string? option, Func<string, string?> environment, string settingsFile)
    {
        if (!string.IsNullOrEmpty(option))
            return option;
        var fromEnvironment = environment(EnvironmentVariable);
        return !string.IsNullOrEmpty(fromEnvironment) ? fromEnvironment : FromFile(settingsFile) ?? "";
    }

    // A missing or unreadable file gives nothing; serve then says that no key is set.
    private static string? FromFile(string path)
    {
        try
        {
            if (!File.Exists(path))
                return null;
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                return null;
            foreach (var property in document.RootElement.EnumerateObject())
                if (string.Equals(property.Name, Key, StringComparison.OrdinalIgnoreCase))
                    return property.Value.ValueKind == JsonValueKind.String
                        ? property.Value.GetString()
                        : property.Value.GetRawText();
            return null;
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
