using System.Diagnostics;

namespace Banderist.Tests.Sync;

/// <summary>
/// A data folder whose disk can be made full and given room again: a 64 KB tmpfs filled up where this test may
/// mount one, else a folder put out of reach (a file in its place), which fails writes the same way.
/// </summary>
public sealed class FullFolder : IDisposable
{
    private readonly string parent = Directory.CreateTempSubdirectory("banderist-full-").FullName;
    private readonly bool mounted;

    public FullFolder()
    {
        Path = System.IO.Path.Combine(parent, "data");
        Directory.CreateDirectory(Path);
        mounted = Run("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", Path);
    }

    public string Path { get; }

    private string Filler => System.IO.Path.Combine(Path, "filler");

    public void Fill()
    {
        if (!mounted)
        {
            Directory.Move(Path, Path + ".away");
            File.WriteAllText(Path, "");
            return;
        }
        using var filler = File.OpenWrite(Filler);
        var block = new byte[4096];
        try
        {
            while (true)
                filler.Write(block);
        }
        catch (IOException)
        {
        }
    }

    public void MakeRoom()
    {
        if (!mounted)
        {
            File.Delete(Path);
            Directory.Move(Path + ".away", Path);
            return;
        }
        File.Delete(Filler);
    }

    public void Dispose()
    {
        if (mounted)
            Run("umount", Path);
        Directory.Delete(parent, recursive: true);
    }

    private static bool Run(string program, params string[] arguments)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(program, arguments) { RedirectStandardError = true, RedirectStandardOutput = true })!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
