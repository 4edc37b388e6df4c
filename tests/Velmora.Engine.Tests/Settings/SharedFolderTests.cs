/*
 * Checks that several writers can share one settings folder without losing each other's keys, and
 * that only one holder at a time gets the data folder. xUnit builds a new instance of the class
 * for each test, so each test works in its own temporary folder, deleted in Dispose. Child
 * processes started with "write" or "hold" play the other programs. They report through their
 * output lines, and the tests then open the same folder themselves to compare.
 */
using Velmora.Engine.Settings;

namespace Velmora.Engine.Tests.Settings;

public sealed class SharedFolderTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("shared-settings");

    public void Dispose() => folder.Delete(recursive: true);

    [Fact]
    public async Task Two_writers_killed_at_random_during_saves_keep_every_key_either_had_written()
    {
        // Both writers add to this list from their own tasks, hence the lock around it.
        var written = new List<string>();

        async Task Writer(string name, int kills, int seed)
        {
            var random = new Random(seed);
            for (var round = 0; round < kills; round++)
            {
                // The round is part of the key prefix, so no two children write the same key: the
                // first writer's third child reports keys such as "a2.5".
                using var child = ChildProcess.Start(["write", folder.FullName, $"{name}{round}"]);
                await child.FirstLine; // past start-up: the kill lands among saves
                await Task.Delay(random.Next(0, 150));
                child.Kill();
                await child.ExitAsync();
                lock (written)
                    written.AddRange(child.Lines.Select(n => $"{name}{round}.{n}"));
            }
        }

        await Task.WhenAll(Writer("a", 50, 1), Writer("b", 50, 2));

        // This must run before the store is opened, because opening it is expected to clear the
        // leftovers away.
        if (!OperatingSystem.IsWindows())
            foreach (var leftover in Directory.GetFiles(folder.FullName, "*.tmp"))
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(leftover));
        var store = new SettingsStore(folder.FullName);
        Assert.Null(store.DamagedFileKeptAs);
        // Without a key from each writer, the check for lost keys could pass on an empty list.
        Assert.Contains(written, key => key.StartsWith('a'));
        Assert.Contains(written, key => key.StartsWith('b'));
        Assert.DoesNotContain(written, key => store.Get(key) is null);
        Assert.Empty(Directory.GetFiles(folder.FullName, "*.tmp")); // leftovers of killed writes are gone
    }

    [Fact]
    public void Stores_sharing_a_folder_keep_each_others_keys_and_removals()
    {
        var first = new SettingsStore(folder.FullName);
        var second = new SettingsStore(folder.FullName);

        first.Set("flags", "mine");
        first.Set("old", "x");
        second.Set("user", "ann");
        // This write follows second's "user", so it is the one that brings that key into first.
        // The next write by second must not bring "old" back.
        first.Remove("old");
        second.Set("flags", "theirs"); // the same key: the later write wins

        var reopened = new SettingsStore(folder.FullName);
        Assert.Equal(("theirs", "ann", false), (reopened.Get("flags"), reopened.Get("user"), reopened.Has("old")));
        Assert.Equal("ann", first.Get("user")); // a write also brings in what others wrote
    }

    [Fact]
    public async Task A_data_folder_is_held_by_one_process_until_it_ends()
    {
        using (var child = ChildProcess.Start(["hold", folder.FullName]))
        {
            Assert.Equal("held", await child.FirstLine);
            Assert.Null(DataFolderLock.TryAcquire(folder.FullName));
            child.Kill(); // even a killed holder lets go
            await child.ExitAsync();
        }

        using var mine = DataFolderLock.TryAcquire(folder.FullName);
        Assert.NotNull(mine);
        // The lock also refuses a second holder within the same process.
        Assert.Null(DataFolderLock.TryAcquire(folder.FullName));
        using var other = ChildProcess.Start(["hold", folder.FullName]);
        Assert.Equal("taken", await other.FirstLine);
    }
}
