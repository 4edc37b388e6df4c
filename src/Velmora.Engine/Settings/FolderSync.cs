using System.Runtime.InteropServices;

namespace Velmora.Engine.Settings;

/// <summary>
/// Flushes a folder's entries to disk, so that a file renamed into it is still there after a power loss.
/// The class library cannot open a folder, hence the system call.
/// </summary>
internal static class FolderSync
{
    private const int ReadOnly = 0;
    private const int InvalidArgument = 22;

    /// <summary>Throws <see cref="IOException"/> when the folder cannot be flushed; does nothing on Windows, whose renames are journaled.</summary>
    public static void Flush(string folder)
    {
        if (OperatingSystem.IsWindows())
            return;
        var descriptor = Open(folder, ReadOnly);
        if (descriptor < 0)
            throw new IOException($"Folder {folder} cannot be opened to flush it (error {Marshal.GetLastPInvokeError()})");
        try
        {
            // Some file systems cannot flush a folder at all; there is nothing more to make durable then.
            if (Sync(descriptor) != 0 && Marshal.GetLastPInvokeError() is var error and not InvalidArgument)
                throw new IOException($"Folder {folder} could not be flushed to disk (error {error})");
        }
        finally
        {
            Close(descriptor);
        }
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Sync(int descriptor);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int descriptor);
}
