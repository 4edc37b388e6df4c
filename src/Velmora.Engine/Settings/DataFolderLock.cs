namespace Velmora.Engine.Settings;

/// <summary>
/// Marks a data folder as in use by one running game for the life of the process, so that a second game
/// started on the same folder can tell and stay out of it. The system releases the lock when the process
/// ends, even when it is killed.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "running.lock";

    private const string OrAnother = "or give the game another data folder (--data-dir).";

    // None when the disk had no room left for the lock file: the game runs all the same.
    private readonly FileStream? file;

    private DataFolderLock(FileStream? file, string folder)
    {
        this.file = file;
        FolderPath = folder;
    }

    public string FolderPath { get; }

    /// <summary>
    /// The lock of the folder (made with the folder when missing), or null when another process holds it.
    /// </summary>
    /// <exception cref="DataFolderException">The folder cannot be used at all (a file, read-only, another user's).</exception>
    public static DataFolderLock? TryAcquire(string folder)
    {
        var full = Path.GetFullPath(folder);
        if (File.Exists(full))
            throw Refuse(DataFolderProblem.NotAFolder, full, $"The data folder {full} is a file, not a folder. Move the file away, {OrAnother}");
        try
        {
            Directory.CreateDirectory(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw IsReadOnlyFileSystem(e)
                ? Refuse(DataFolderProblem.ReadOnly, full, $"The data folder {full} cannot be made: the disk is read-only. Choose a writable place, {OrAnother}", e)
                : Refuse(DataFolderProblem.CannotBeMade, full, $"The data folder {full} cannot be made ({Reason(e)}). Make it by hand, {OrAnother}", e);
        }
        var lockPath = Path.Combine(full, FileName);
        if (Directory.Exists(lockPath))
            throw Refuse(DataFolderProblem.LockIsNotAFile, full,
                $"The data folder {full} holds a folder named {FileName} where the game keeps its lock file. Move that folder away, {OrAnother}");
        try
        {
            return new DataFolderLock(FileLock.Open(lockPath), full);
        }
        catch (IOException e) when (FileLock.IsHeldElsewhere(e))
        {
            return null;
        }
        catch (IOException e) when (IsDiskFull(e))
        {
            // A full disk is no reason not to play; what cannot be saved is kept until there is room.
            Logging.EngineLog.Warning($"The data folder {full} is on a full disk: the game runs without its lock file, and saves wait for room.");
            return new DataFolderLock(null, full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Unwritable(full, e);
        }
    }

    /// <summary>The plain message for a game that finds the folder taken.</summary>
    public static string InUseMessage(string folder) =>
        $"The game is already running with the data folder {Path.GetFullPath(folder)}. " +
        "Close that game first, or start this one with another data folder.";

    public void Dispose() => file?.Dispose();

    // Denied although its owner may write: the folder is someone else's. Denied with no write right for the
    // owner either: it was made read-only.
    private static DataFolderException Unwritable(string folder, Exception e)
    {
        if (IsReadOnlyFileSystem(e) || !OwnerMayWrite(folder))
            return Refuse(DataFolderProblem.ReadOnly, folder,
                $"The data folder {folder} is read-only, so the game cannot keep saved flags there. Make it writable, {OrAnother}", e);
        if (e is UnauthorizedAccessException)
            return Refuse(DataFolderProblem.AnotherUsers, folder,
                $"The data folder {folder} belongs to another user, and this user may not write in it. Start the game as that user, {OrAnother}", e);
        return Refuse(DataFolderProblem.CannotBeMade, folder, $"The data folder {folder} cannot be used ({Reason(e)}). Check the disk, {OrAnother}", e);
    }

    private static bool OwnerMayWrite(string folder)
    {
        if (OperatingSystem.IsWindows())
            return !new DirectoryInfo(folder).Attributes.HasFlag(FileAttributes.ReadOnly);
        try
        {
            return (File.GetUnixFileMode(folder) & UnixFileMode.UserWrite) != 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    // On Unix the error number is the exception's HResult: EROFS is 30, ENOSPC 28 and EDQUOT 122 (69 on macOS).
    private static bool IsReadOnlyFileSystem(Exception e) => !OperatingSystem.IsWindows() && e.HResult == 30;

    private static bool IsDiskFull(IOException e) => OperatingSystem.IsWindows()
        ? e.HResult is unchecked((int)0x80070070) or unchecked((int)0x80070027)
        : e.HResult is 28 or 122 or 69;

    private static string Reason(Exception e) => (e.InnerException ?? e).Message;

    private static DataFolderException Refuse(DataFolderProblem problem, string folder, string message, Exception? inner = null) =>
        new(problem, folder, message, inner);
}
