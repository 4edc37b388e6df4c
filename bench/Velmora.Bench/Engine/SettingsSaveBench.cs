using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Velmora.Engine.Settings;

namespace Velmora.Bench.Engine;

/// <summary>
/// One save of the saved flags on the frame thread, with settings files of growing size: every save reads the file
/// again, merges, writes the whole of it to a temporary file, flushes it to disk and renames it into place.
/// The file holds saved-flag texts (whose quotes the file escapes): 64 KB is about 800 saved flags, 1 MB about
/// 13,000; 50 MB is a file no game of ours writes.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 10)]
public class SettingsSaveBench
{
    private string folder = null!;
    private SettingsStore store = null!;
    private int saves;

    [Params(64 << 10, 1 << 20, 50 << 20)]
    public int FileBytes { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("settings-bench").FullName;
        store = new SettingsStore(folder);
        var flags = new System.Text.StringBuilder("""{"i":[""");
        while (flags.Length < FileBytes - 100)
            flags.Append("""{"a":1,"p":1,"s":0,"c":["FDD835","1E88E5","FFFFFF","E53935",""]},""");
        store.Set("kept", flags.Append("{}]}").ToString());
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [Benchmark]
    public bool SaveFlags() => store.Set("flags", $$"""{"i":[{"a":{{saves++ % 7}},"p":1,"s":0,"c":["FDD835","1E88E5","FFFFFF","E53935",""]}]}""");
}
