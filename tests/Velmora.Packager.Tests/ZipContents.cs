using System.Diagnostics;
using System.IO.Compression;
using System.Text;

namespace Velmora.Packager.Tests;

internal static class ZipContents
{
    /// <summary>Entry name to its text, read with System.IO.Compression.</summary>
    public static Dictionary<string, string> Read(string path)
    {
        using var archive = ZipFile.OpenRead(path);
        return archive.Entries.ToDictionary(e => e.FullName, e =>
        {
            // Bytes decoded as they are, so a byte-order mark shows as U+FEFF.
            using var content = new MemoryStream();
            using (var stream = e.Open())
                stream.CopyTo(content);
            return Encoding.UTF8.GetString(content.ToArray());
        });
    }

    /// <summary>Runs the system's "unzip -t" on the archive; returns its exit code and output.</summary>
    public static (int ExitCode, string Output) UnzipTest(string path)
    {
        var start = new ProcessStartInfo("unzip", ["-t", path]) { RedirectStandardOutput = true, RedirectStandardError = true };
        using var process = Process.Start(start) ?? throw new InvalidOperationException("unzip did not start");
        var output = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output);
    }
}
