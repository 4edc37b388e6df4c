using System.Text.Encodings.Web;
using System.Text.Json;
using Velmora.Engine.Logging;

namespace Velmora.Engine.Settings;

/// <summary>
/// Text values by key, kept as one JSON object in a file of the given folder (the host passes the user's
/// data folder). Every change is written at once and atomically: a temporary file in the same folder is
/// written, flushed to disk and renamed over the old one, and the folder is flushed, so a reader or a crash
/// never meets half a file and a write reported done survives a power loss.
/// Several stores, in this process or others, may share the folder: each write takes the folder's write
/// lock, reads the file again and applies only this store's own changes to it, so no one's keys are dropped.
/// A write that fails (full disk, read-only folder) is reported and its changes are kept and tried again
/// with the next write. A damaged file is kept beside it under another name and the store starts empty.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    /// <summary>The file beside it whose lock every write holds.</summary>
    public const string LockFileName = FileName + ".lock";

    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly TimeSpan LockPatience = TimeSpan.FromSeconds(10);

    private readonly object gate = new();
    private Dictionary<string, string> values = new(StringComparer.Ordinal);

    // This store's changes not yet on disk; null marks a removal.
    private readonly Dictionary<string, string?> unsaved = new(StringComparer.Ordinal);

    private readonly Func<string, FileStreamOptions, FileStream> openTemporary;

    // The last write asked for on a worker; the next one follows it.
    private Task writing = Task.CompletedTask;

    public SettingsStore(string folder)
        : this(folder, static (path, options) => new FileStream(path, options))
    {
    }

    /// <summary>A store whose temporary files are opened by <paramref name="openTemporary"/> (tests inject a failing disk).</summary>
    internal SettingsStore(string folder, Func<string, FileStreamOptions, FileStream> openTemporary)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        this.openTemporary = openTemporary;
        FolderPath = Path.GetFullPath(folder);
        FilePath = Path.Combine(FolderPath, FileName);
        Open();
    }

    public string FolderPath { get; }

    public string FilePath { get; }

    /// <summary>The name the damaged file was kept under when the store started empty because of it; else null.</summary>
    public string? DamagedFileKeptAs { get; private set; }

    /// <summary>Why the last write failed, or null when it succeeded (or none was needed yet).</summary>
    public string? LastWriteError { get; private set; }

    /// <summary>The keys whose changes are not on disk yet because a write failed.</summary>
    public IReadOnlyCollection<string> UnsavedKeys
    {
        get
        {
            lock (gate)
                return unsaved.Keys.ToArray();
        }
    }

    public IReadOnlyCollection<string> Keys
    {
        get
        {
            lock (gate)
                return values.Keys.ToArray();
        }
    }

    private string LockPath => Path.Combine(FolderPath, LockFileName);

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

    /// <summary>
    /// Stores the text and writes the file. False when the write failed: the value is kept in memory and
    /// written with the next change or <see cref="Flush"/>; <see cref="LastWriteError"/> says why.
    /// </summary>
    public bool Set(string key, string value)
    {
        lock (gate)
        {
            Store(key, value);
            return Write();
        }
    }

    // Held under the gate: the value is read from now on, and written with the next write.
    private void Store(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        values[key] = value;
        unsaved[key] = value;
    }

    /// <summary>
    /// Stores the text at once and writes the file on a worker, after every write asked for before it, as
    /// <see cref="Set(string, string)"/> would write it (a failed write is reported and kept for the next one). The
    /// task ends when the write is done; a caller that must have it on disk by a given point waits for it there.
    /// </summary>
    public Task SetOnWorker(string key, string value)
    {
        lock (gate)
        {
            Store(key, value);
            // A write takes every unsaved change, so a write of this store in between leaves this one nothing to do.
            return writing = writing.ContinueWith(static (_, store) => ((SettingsStore)store!).Flush(), this,
                CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }

    /// <summary>Stores several texts with one write, so that no crash keeps some of them without the others; else as <see cref="Set(string, string)"/>.</summary>
    public bool Set(params (string Key, string Value)[] changes)
    {
        ArgumentNullException.ThrowIfNull(changes);
        foreach (var (key, value) in changes)
        {
            ArgumentNullException.ThrowIfNull(key);
            ArgumentNullException.ThrowIfNull(value);
        }
        lock (gate)
        {
            foreach (var (key, value) in changes)
                Store(key, value);
            return Write();
        }
    }

    /// <summary>Removes the key and writes the file; false when it was not there. A failed write shows in <see cref="UnsavedKeys"/>.</summary>
    public bool Remove(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (!values.Remove(key))
                return false;
            unsaved[key] = null;
            Write();
            return true;
        }
    }

    /// <summary>
    /// Writes what an earlier failed write left unsaved; true when nothing is left unsaved. A caller that says
    /// what a failure means in its own words (at exit, say) turns the store's own error line off.
    /// </summary>
    public bool Flush(bool logFailure = true)
    {
        lock (gate)
            return unsaved.Count == 0 || Write(logFailure);
    }

    private void Open()
    {
        if (!Directory.Exists(FolderPath))
            return;
        FileStream? writeLock = null;
        try
        {
            writeLock = FileLock.Take(LockPath, LockPatience);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A read-only folder has no lock, and no leftovers that could be removed either.
            EngineLog.Warning($"Settings folder {FolderPath} cannot be locked ({e.Message}); reading it without the lock.");
        }
        using (writeLock)
        {
            if (writeLock is not null)
                RemoveLeftovers();
            values = Read() ?? new Dictionary<string, string>(StringComparer.Ordinal);
        }
    }

    // Temporary files are only written under the write lock, so any found while holding it belong to a
    // write that never finished; they hold whole settings and must not lie around.
    private void RemoveLeftovers()
    {
        foreach (var leftover in Directory.EnumerateFiles(FolderPath, FileName + ".*.tmp"))
        {
            try
            {
                File.Delete(leftover);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                EngineLog.Warning($"Leftover settings file {leftover} could not be removed: {e.Message}");
            }
        }
    }

    /// <summary>The file's values; null when there is no file or it was damaged (and is kept aside now).</summary>
    private Dictionary<string, string>? Read()
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath))
                return null;
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Settings file {FilePath} cannot be read ({e.Message}); its values are left out and it is kept aside.");
            KeepAside();
            return null;
        }
        try
        {
            return SettingsFile.Parse(bytes, StringComparer.Ordinal);
        }
        catch (JsonException e)
        {
            KeepAside();
            EngineLog.Warning($"Settings file {FilePath} is damaged ({e.Message}); its values are left out. " +
                              $"The damaged file is kept as {DamagedFileKeptAs ?? "(could not be moved)"}.");
            return null;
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

    private bool Write(bool logFailure = true)
    {
        var temporary = Path.Combine(FolderPath, $"{FileName}.{Guid.NewGuid():N}.tmp");
        var renamed = false;
        try
        {
            Directory.CreateDirectory(FolderPath);
            using (FileLock.Take(LockPath, LockPatience))
            {
                // Another store may have written since: start from the file, not from memory. When there is
                // no usable file, what this store knows is the best there is.
                var merged = Read() ?? new Dictionary<string, string>(values, StringComparer.Ordinal);
                foreach (var (key, value) in unsaved)
                {
                    if (value is null)
                        merged.Remove(key);
                    else
                        merged[key] = value;
                }
                WriteFile(temporary, merged);
                File.Move(temporary, FilePath, overwrite: true);
                renamed = true;
                FolderSync.Flush(FolderPath);
                values = merged;
            }
            unsaved.Clear();
            LastWriteError = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LastWriteError = e.Message;
            if (logFailure)
                EngineLog.Error($"Settings file {FilePath} could not be written ({e.Message}); " +
                                $"{string.Join(", ", unsaved.Keys.Select(k => $"\"{k}\""))} will be written with the next change.");
            return false;
        }
        finally
        {
            // A half-written copy of the settings must not stay behind, whatever stopped the write.
            if (!renamed)
                DeleteQuietly(temporary);
        }
    }

    private static void DeleteQuietly(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Removed at the next start, under the write lock.
        }
    }

    private void WriteFile(string path, Dictionary<string, string> content)
    {
        // Only the user may read it: it holds the saved flags and the protected password.
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = OwnerOnly;
        using var stream = openTemporary(path, options);
        using (var writer = new Utf8JsonWriter(stream, WriterOptions))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in content)
                writer.WriteString(key, value);
            writer.WriteEndObject();
        }
        stream.Flush(flushToDisk: true);
    }
}
