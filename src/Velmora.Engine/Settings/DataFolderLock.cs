namespace Velmora.Engine.Settings;

/// <summary>
/// Marks a data folder as in use by one running game for the life of the process, so that a second game
/// started on the same folder can tell and stay out of it. The system releases the lock when the process
/// ends, even when it is killed.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "running.lock";

    private readonly FileStream file;

    private DataFolderLock(FileStream file, string folder)
    {
        this.file = file;
        FolderPath = folder;
    }

    public string FolderPath { get; }

    /// <summary>The lock of the folder (created when missing), or null when another process holds it.</summary>
    public static DataFolderLock? TryAcquire(string folder)
    {
        var full = Path.GetFullPath(folder);
        Directory.CreateDirectory(full);
        return FileLock.TryTake(Path.Combine(full, FileName)) is { } file ? new DataFolderLock(file, full) : null;
    }

    /// <summary>The plain message for a game that finds the folder taken.</summary>
    public static string InUseMessage(string folder) =>
        $"The game is already running with the data folder {Path.GetFullPath(folder)}. " +
        "Close that game first, or start this one with another data folder.";

    public void Dispose() => file.Dispose();
}
