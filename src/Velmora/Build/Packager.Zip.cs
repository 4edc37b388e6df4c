using System.IO.Compression;
using Velmora.Engine.Logging;

namespace Velmora.Build;

public static partial class Packager
{
    private const int CopyChunk = 4096;

    /// <summary>
    /// Zips every file below <paramref name="pathSource"/>, uncompressed, into
    /// <paramref name="pathDestination"/>/<paramref name="archiveName"/>, replacing an older archive. Entries
    /// are named by their path below the source with "/" between levels and are stamped with the local time
    /// at which they are added (<paramref name="clock"/>, the system's by default). Errors end the step.
    /// </summary>
    public static void CreateZip(string pathSource, string pathDestination, string archiveName, TimeProvider? clock = null)
    {
        PackageName.Check(archiveName);
        clock ??= TimeProvider.System;
        try
        {
            // Sorted so that two runs over the same files give the same archive.
            var files = Directory.GetFiles(pathSource, "*", SearchOption.AllDirectories)
                .Select(file => (File: file, Entry: EntryName(pathSource, file)))
                .OrderBy(item => item.Entry, StringComparer.Ordinal)
                .ToList();
            using var archiveStream = new FileStream(JoinPath(pathDestination, archiveName), FileMode.Create, FileAccess.Write);
            using (var archive = new ZipArchive(archiveStream, ZipArchiveMode.Create))
            {
                foreach (var (file, entryName) in files)
                {
                    var entry = archive.CreateEntry(entryName, CompressionLevel.NoCompression);
                    entry.LastWriteTime = LocalNow(clock);
                    using var source = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, CopyChunk);
                    using var target = entry.Open();
                    source.CopyTo(target, CopyChunk);
                }
            }
            EngineLog.Info($"The Zip archive was created successfully.\n{pathDestination}");
        }
        catch (Exception e)
        {
            StepFailed("The Zip archive could not be created", JoinPath(pathDestination, archiveName), e);
        }
    }

    private static string EntryName(string root, string file) =>
        Path.GetRelativePath(root, file).Replace(Path.DirectorySeparatorChar, '/').TrimStart('/');

    // A zip time stamp holds a local wall-clock time without zone, in the years 1980 to 2107.
    private static DateTimeOffset LocalNow(TimeProvider clock)
    {
        var now = clock.GetLocalNow();
        var zipRange = new DateTime(1980, 1, 1, 0, 0, 0);
        return now.DateTime < zipRange ? new DateTimeOffset(zipRange, now.Offset) : now;
    }
}
