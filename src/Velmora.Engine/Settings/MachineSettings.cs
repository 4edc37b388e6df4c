using System.Text.Json;
using Velmora.Engine.Logging;

namespace Velmora.Engine.Settings;

/// <summary>
/// Machine and secret values (portal addresses, the application UUID, keys) by key, never built into the code.
/// Later layers win: a settings file, then environment variables, then command-line options.
/// A key such as "portal.baseUrl" is read from the environment as VELMORA_PORTAL_BASEURL.
/// </summary>
public sealed class MachineSettings
{
    private readonly Dictionary<string, string> fromFile = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, string> fromCommandLine = new(StringComparer.OrdinalIgnoreCase);
    private readonly Func<string, string?> environment;

    /// <summary>The settings of this process; the executable fills it at start, tests replace it.</summary>
    public static MachineSettings Current { get; set; } = new();

    public MachineSettings(Func<string, string?>? environment = null)
    {
        this.environment = environment ?? Environment.GetEnvironmentVariable;
    }

    /// <summary>Reads a flat JSON object of text values; a missing file is no error, a broken one is a warning.</summary>
    public MachineSettings LoadFile(string path)
    {
        if (!File.Exists(path))
            return this;
        try
        {
            foreach (var (key, value) in SettingsFile.Parse(File.ReadAllBytes(path), StringComparer.OrdinalIgnoreCase))
                fromFile[key] = value;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Settings file {path} could not be read and is ignored: {e.Message}");
        }
        return this;
    }

    /// <summary>Sets a value as a command-line option would, above the file and the environment.</summary>
    public MachineSettings Set(string key, string value)
    {
        fromCommandLine[key] = value;
        return this;
    }

    public string? Get(string key)
    {
        if (fromCommandLine.TryGetValue(key, out var value))
            return value;
        var fromEnvironment = environment(EnvironmentName(key));
        if (!string.IsNullOrEmpty(fromEnvironment))
            return fromEnvironment;
        return fromFile.TryGetValue(key, out value) ? value : null;
    }

    public string Get(string key, string fallback) => Get(key) ?? fallback;

    public static string EnvironmentName(string key) =>
        "VELMORA_" + key.Replace('.', '_').Replace('-', '_').ToUpperInvariant();
}
