using System.Text.Encodings.Web;
using System.Text.Json;
using Velmora.Engine.Logging;

namespace Velmora.Engine.Settings;

/// <summary>
/// Text values by key, kept as one JSON object in a file of the given folder (the host passes the user's
/// data folder). Every change is written at once and atomically: a temporary file in the same folder is
/// written, flushed to disk and renamed over the old one, so a reader or a crash never meets half a file.
/// A damaged file is kept beside it under another name and the store starts empty.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly object gate = new();
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    public SettingsStore(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        FolderPath = Path.GetFullPath(folder);
        FilePath = Path.Combine(FolderPath, FileName);
        Load();
    }

    public string FolderPath { get; }

    public string FilePath { get; }

    /// <summary>The name the damaged file was kept under when the store started empty because of it; else null.</summary>
    public string? DamagedFileKeptAs { get; private set; }

    public IReadOnlyCollection<string> Keys
    {
        get
        {
            lock (gate)
                return values.Keys.ToArray();
        }
    }

    /// <summary>The text under the key, or null when the key is absent.</summary>
    public string? Get(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
            return values.GetValueOrDefault(key);
    }

    public bool Has(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
            return values.ContainsKey(key);
    }

    /// <summary>Stores the text and writes the file; a failed write is logged and the value is kept in memory.</summary>
    public void Set(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        lock (gate)
        {
            if (values.TryGetValue(key, out var old) && old == value && File.Exists(FilePath))
                return;
            values[key] = value;
            Write();
        }
    }

    /// <summary>Removes the key and writes the file; false when it was not there.</summary>
    public bool Remove(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (!values.Remove(key))
                return false;
            Write();
            return true;
        }
    }

    /// <summary>Writes the file again. Every change is already on disk; this repeats a write that failed.</summary>
    public void Flush()
    {
        lock (gate)
            Write();
    }

    private void Load()
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath))
                return;
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Settings file {FilePath} cannot be read ({e.Message}); starting with no settings.");
            KeepAside();
            return;
        }
        try
        {
            using var document = JsonDocument.Parse(bytes);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new JsonException($"the file holds {document.RootElement.ValueKind}, not an object");
            foreach (var property in document.RootElement.EnumerateObject())
                values[property.Name] = property.Value.ValueKind == JsonValueKind.String
                    ? property.Value.GetString()!
                    : property.Value.GetRawText();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            values.Clear();
            KeepAside();
            EngineLog.Warning($"Settings file {FilePath} is damaged ({e.Message}); starting with no settings. " +
                              $"The damaged file is kept as {DamagedFileKeptAs ?? "(could not be moved)"}.");
        }
    }

    // The damaged file is renamed, never deleted, so whatever it still holds can be recovered by hand.
    private void KeepAside()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        for (var attempt = 0; attempt < 100; attempt++)
        {
            var aside = Path.Combine(FolderPath, $"{FileName}.damaged-{stamp}{(attempt == 0 ? "" : "-" + attempt)}");
            if (File.Exists(aside))
                continue;
            try
            {
                File.Move(FilePath, aside, overwrite: false);
                DamagedFileKeptAs = aside;
                return;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (File.Exists(aside))
                    continue;
                EngineLog.Error($"Damaged settings file {FilePath} could not be kept aside: {e.Message}");
                return;
            }
        }
    }

    private void Write()
    {
        var temporary = Path.Combine(FolderPath, $"{FileName}.{Guid.NewGuid():N}.tmp");
        try
        {
            Directory.CreateDirectory(FolderPath);
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, WriterOptions))
                {
                    writer.WriteStartObject();
                    foreach (var (key, value) in values)
                        writer.WriteString(key, value);
                    writer.WriteEndObject();
                }
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Settings file {FilePath} could not be written: {e.Message}");
            try
            {
                File.Delete(temporary);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
            }
        }
    }
}
