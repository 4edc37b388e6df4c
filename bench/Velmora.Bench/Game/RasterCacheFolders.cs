namespace Velmora.Bench.Game;

/// <summary>
/// The raster cache folders of a benchmark that measures both cache states: one warm folder, and a fresh empty one
/// for each iteration; each is removed once it is done with, since a run makes hundreds of them.
/// </summary>
internal sealed class RasterCacheFolders : IDisposable
{
    private string? empty;

    public string Warm { get; } = New();

    /// <summary>The warm folder, or for "empty" a new empty one in place of the last.</summary>
    public string For(string cache)
    {
        if (cache == "warm")
            return Warm;
        Remove(empty);
        return empty = New();
    }

    public void Dispose()
    {
        Remove(empty);
        Remove(Warm);
    }

    private static string New() => Directory.CreateTempSubdirectory("banderist-rasters-").FullName;

    private static void Remove(string? folder)
    {
        if (folder is not null && Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }
}
