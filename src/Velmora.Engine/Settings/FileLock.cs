namespace Velmora.Engine.Settings;

/// <summary>
/// An exclusive lock held by keeping a lock file open without sharing; the system lets go of it when the
/// process ends, however it ends, so a killed process never leaves a stale lock.
/// </summary>
internal static class FileLock
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>The open lock file, or null when another holder has it.</summary>
    public static FileStream? TryTake(string path)
    {
        try
        {
            return Open(path);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return null;
        }
    }

    /// <summary>Whether opening the lock failed because another holder has it (not because the file cannot be opened at all).</summary>
    public static bool IsHeldElsewhere(IOException e) => e.HResult switch
    {
        11 or 35 => true, // EWOULDBLOCK of Linux and of macOS: the lock is taken
        unchecked((int)0x80070020) or unchecked((int)0x80070021) => true, // sharing or lock violation on Windows
        _ => false,
    };

    /// <summary>Waits for the lock; throws <see cref="IOException"/> when it stays taken longer than the patience.</summary>
    public static FileStream Take(string path, TimeSpan patience)
    {
        var deadline = DateTime.UtcNow + patience;
        for (var pause = 1; ; pause = Math.Min(pause * 2, 50))
        {
            if (TryTake(path) is { } taken)
                return taken;
            if (DateTime.UtcNow > deadline)
                throw new IOException($"{path} stayed locked by another process for {patience.TotalSeconds:0} seconds");
            Thread.Sleep(pause);
        }
    }

    /// <summary>Opens and locks the file at once; throws when it is held elsewhere or cannot be opened.</summary>
    public static FileStream Open(string path)
    {
        var options = new FileStreamOptions { Mode = FileMode.OpenOrCreate, Access = FileAccess.ReadWrite, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = OwnerOnly;
        return new FileStream(path, options);
    }
}
