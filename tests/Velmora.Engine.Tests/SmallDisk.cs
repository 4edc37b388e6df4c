using System.ComponentModel;
using System.Diagnostics;

namespace Velmora.Engine.Tests;

/// <summary>
/// A tmpfs of a few kilobytes mounted for one test: a disk that fills up, or turns read-only, for real. Only
/// where mounting is allowed (root outside a locked-down container); elsewhere <see cref="TryMount"/> gives null
/// and the test's fault-injecting case covers the same road.
/// </summary>
internal sealed class SmallDisk : IDisposable
{
    private SmallDisk(string path) => Path = path;

    public string Path { get; }

    private string Filler => System.IO.Path.Combine(Path, "filler");

    /// <summary>A disk of <paramref name="kilobytes"/>; with <paramref name="files"/>, one that holds no more files than that.</summary>
    public static SmallDisk? TryMount(int kilobytes = 64, int? files = null)
    {
        if (!OperatingSystem.IsLinux())
            return null;
        var path = Directory.CreateTempSubdirectory("small-disk").FullName;
        // The folder itself takes one of the file entries.
        var entries = files is { } count ? $",nr_inodes={count + 1}" : "";
        if (Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k,mode=0777{entries}", "tmpfs", path))
            return new SmallDisk(path);
        Directory.Delete(path);
        return null;
    }

    /// <summary>Takes every free byte (and one file entry), so the next write finds no space.</summary>
    public void Fill()
    {
        using var file = new FileStream(Filler, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[1024];
        try
        {
            while (true)
                file.Write(block);
        }
        catch (IOException)
        {
        }
    }

    public void Free() => File.Delete(Filler);

    /// <summary>Makes the mounted folder read-only (or writable again), with what it holds.</summary>
    public void Remount(bool readOnly)
    {
        if (!Run("mount", "-o", readOnly ? "remount,ro" : "remount,rw", Path))
            throw new InvalidOperationException($"{Path} could not be remounted");
    }

    public void Dispose()
    {
        Run("umount", "-l", Path);
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static bool Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program, arguments) { RedirectStandardError = true, RedirectStandardOutput = true };
        try
        {
            using var process = Process.Start(start)!;
            process.StandardError.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (Win32Exception)
        {
            return false; // no mount program here
        }
    }
}
