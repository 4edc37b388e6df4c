/*
 * Takes one save through failure and recovery on four kinds of disk: a small mount that is really
 * filled, and three injected faults. For the faults, the store's file opener looks at a local
 * variable, which the test sets and clears to break and mend the disk. Checks on the folder use a
 * new store with its own opener, so they see what is on disk and not what is in memory.
 */
using Velmora.Engine.Logging;
using Velmora.Engine.Settings;
using static Velmora.Engine.Tests.FaultyFile;

namespace Velmora.Engine.Tests.Settings;

/// <summary>A save that meets a full or failing disk: the game goes on, the change waits in memory, nothing half-written stays.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class FullDiskTests
{
    [Theory]
    [InlineData("a full tmpfs")]
    [InlineData(nameof(Fault.NoSpace))]
    [InlineData(nameof(Fault.InputOutputError))]
    [InlineData(nameof(Fault.ReadOnly))]
    public void A_save_that_cannot_be_written_is_kept_leaves_no_temporary_file_and_is_written_when_the_disk_is_back(string disk)
    {
        // Null for the injected faults, and also where mounting is not possible; the next check
        // tells the two apart.
        using var small = disk == "a full tmpfs" ? SmallDisk.TryMount() : null;
        if (disk == "a full tmpfs" && small is null)
            return; // no mounting here; the injected faults cover the road
        var folder = small?.Path ?? Directory.CreateTempSubdirectory("full-disk").FullName;
        Fault? fault = null;
        // The lambda captures the variable, not its value, so a later assignment affects the next
        // file the store opens.
        var store = new SettingsStore(folder, (path, options) => fault is { } f ? Opener(f)(path, options) : new FileStream(path, options));
        // Saved while the disk still works, to have good content that the failed save must leave
        // intact.
        Assert.True(store.Set("user", "ann"));
        fault = small is null ? Enum.Parse<Fault>(disk) : null;
        var lines = new List<string>();
        using (EngineLog.Attach((_, line) => lines.Add(line)))
        {
            EngineLog.OpenFile(Path.Combine(folder, "game.log"));
            small?.Fill();
            try
            {
                Assert.False(store.Set("flags", new string('1', 20_000)));
                Assert.False(store.Flush());
            }
            finally
            {
                EngineLog.CloseFile();
            }
        }

        Assert.Equal(["flags"], store.UnsavedKeys);
        Assert.NotNull(store.LastWriteError);
        Assert.Contains(lines, l => l.Contains("could not be written") && l.Contains("\"flags\""));
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
        Assert.Equal("ann", new SettingsStore(folder).Get("user"));

        fault = null;
        small?.Free();
        // Writes the value kept in memory, without a second Set; the error text serves as the
        // failure message.
        Assert.True(store.Flush(), store.LastWriteError);
        Assert.Empty(store.UnsavedKeys);
        Assert.Equal(20_000, new SettingsStore(folder).Get("flags")?.Length);
        if (small is null)
            Directory.Delete(folder, recursive: true);
    }
}
