namespace Velmora.Bench.Game;

/// <summary>A data folder for the whole benchmark process, removed when the process ends.</summary>
internal static class TemporaryFolder
{
    public static string ForProcess(string prefix)
    {
        var folder = Directory.CreateTempSubdirectory(prefix).FullName;
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        };
        return folder;
    }
}
