/*
 * Checks how SettingsStore writes: what happens when a write fails, in which order writes on a
 * worker land, what is cleaned up, and when the folder is flushed. Failure is provoked by putting
 * a folder where the settings file belongs, and ended by deleting that folder. A failed change
 * stays in memory, is listed in UnsavedKeys, and goes out with the next write that succeeds,
 * whatever key that one is for.
 */
using System.Diagnostics;
using Velmora.Engine.Settings;

namespace Velmora.Engine.Tests.Settings;

public sealed class SettingsWriteTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("settings-write");

    public void Dispose() => folder.Delete(recursive: true);

    private string SettingsPath => Path.Combine(folder.FullName, SettingsStore.FileName);

    [Fact]
    public void A_failed_write_is_reported_kept_and_written_with_the_next_change()
    {
        var store = new SettingsStore(folder.FullName);
        Directory.CreateDirectory(SettingsPath); // nothing can be renamed onto it, as on a full or read-only disk

        // False speaks of the write alone: the value is in memory and Get returns it.
        Assert.False(store.Set("flags", "[1]"));
        Assert.NotNull(store.LastWriteError);
        Assert.Equal(["flags"], store.UnsavedKeys);
        Assert.Equal("[1]", store.Get("flags"));
        Assert.False(store.Flush());
        Assert.Empty(Directory.GetFiles(folder.FullName, "*.tmp"));

        Directory.Delete(SettingsPath);
        // Saving "user" writes "flags" along with it, since the file is written as a whole.
        Assert.True(store.Set("user", "ann"));

        Assert.Empty(store.UnsavedKeys);
        Assert.Null(store.LastWriteError);
        var reopened = new SettingsStore(folder.FullName);
        Assert.Equal(("[1]", "ann"), (reopened.Get("flags"), reopened.Get("user")));
        // With nothing left to save, Flush reports success.
        Assert.True(store.Flush());
    }

    [Fact]
    public async Task Writes_on_a_worker_land_whole_in_the_order_asked_and_a_failed_one_is_kept_for_the_next()
    {
        var store = new SettingsStore(folder.FullName);
        // Odd numbers go to "flags" and even ones to "quiz", so 19 and 20 must win. ToList starts
        // all twenty at once; without it the lazy query would start them only when enumerated.
        var writes = Enumerable.Range(1, 20).Select(i => store.SetOnWorker(i % 2 == 0 ? "quiz" : "flags", $"{i}")).ToList();
        // A direct Set while worker writes may still be pending must neither be lost nor undo
        // theirs.
        Assert.True(store.Set("user", "ann"));
        await Task.WhenAll(writes);
        var reopened = new SettingsStore(folder.FullName);
        Assert.Equal(("19", "20", "ann"), (reopened.Get("flags"), reopened.Get("quiz"), reopened.Get("user")));
        Assert.Empty(Directory.GetFiles(folder.FullName, "*.tmp"));

        File.Delete(SettingsPath);
        Directory.CreateDirectory(SettingsPath); // nothing can be renamed onto it
        // The task completes without throwing although the write fails; the failure shows in
        // UnsavedKeys and LastWriteError.
        await store.SetOnWorker("quiz", "21");
        Assert.Equal(["quiz"], store.UnsavedKeys);
        Assert.NotNull(store.LastWriteError);
        Assert.Empty(Directory.GetFiles(folder.FullName, "*.tmp"));

        Directory.Delete(SettingsPath);
        await store.SetOnWorker("flags", "22");
        Assert.Empty(store.UnsavedKeys);
        reopened = new SettingsStore(folder.FullName);
        Assert.Equal(("22", "21", "ann"), (reopened.Get("flags"), reopened.Get("quiz"), reopened.Get("user")));
    }

    [Fact]
    public void Leftovers_of_unfinished_writes_are_removed_at_start_and_the_file_is_the_users_only()
    {
        // A leftover is known by the settings file's name in front of its random part and ".tmp";
        // "notes.tmp" lacks that name and has to survive.
        var leftover = SettingsPath + ".0123456789abcdef.tmp";
        var unrelated = Path.Combine(folder.FullName, "notes.tmp");
        File.WriteAllText(leftover, """{"password":"v1.secret"}""");
        File.WriteAllText(unrelated, "mine");

        var store = new SettingsStore(folder.FullName);
        store.Set("flags", "[]");

        Assert.False(File.Exists(leftover));
        Assert.True(File.Exists(unrelated));
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(SettingsPath));
    }

    [Fact]
    public async Task The_folder_is_flushed_after_the_file_is_renamed_into_it()
    {
        if (!File.Exists("/usr/bin/strace"))
            return; // nothing to watch the system calls with here
        var trace = Path.Combine(folder.FullName, "trace.txt");
        // The store gets a folder of its own, apart from the trace file, so the folder looked for
        // below is the store's alone.
        var data = Directory.CreateDirectory(Path.Combine(folder.FullName, "data")).FullName;

        // The -f option follows the child's other threads, any of which may make the calls.
        using (var child = ChildProcess.Start(["set", data, "flags", "[]"],
                   "/usr/bin/strace", "-f", "-y", "-o", trace, "-e", "trace=rename,renameat,renameat2,fsync"))
        {
            await child.ExitAsync();
            Assert.Equal(0, child.ExitCode);
        }

        // -y names each descriptor's file: "fsync(45</tmp/.../data>)".
        var calls = File.ReadAllLines(trace).Select(line => line[line.IndexOf(' ')..].TrimStart()).ToList(); // after the pid, padded to its width
        var renamed = calls.FindIndex(c => c.StartsWith("rename") && c.Contains($"\"{Path.Combine(data, SettingsStore.FileName)}\""));
        Assert.True(renamed >= 0, "the file was not renamed into place");
        // The search begins at the rename, so an earlier flush does not count. The ">)" right
        // after the path matches the folder itself and not a file inside it.
        Assert.Contains(calls.Skip(renamed), c => c.StartsWith("fsync(") && c.Contains($"<{data}>)"));
    }
}
