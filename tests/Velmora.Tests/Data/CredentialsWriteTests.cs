/*
 * Counts file replacements to show that saving or resetting credentials is a single write. A
 * watcher on the settings file is started after a first save, then two credential changes and a
 * marker write follow.
 */
using Velmora.Data;
using Velmora.Engine.Security;
using Velmora.Engine.Settings;
using Velmora.Network.Data;

namespace Velmora.Tests.Data;

[Collection(ProcessStateCollection.Name)]
public sealed class CredentialsWriteTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("credentials-write-");

    public void Dispose()
    {
        DeviceSettings.Reset();
        folder.Delete(recursive: true);
    }

    [Fact]
    public void User_and_password_reach_the_file_in_one_write_so_no_crash_can_pair_them_wrongly()
    {
        var store = DeviceSettings.Store = new SettingsStore(folder.FullName);
        DeviceSettings.KeyStore = new SecureKeyStore(folder.FullName);
        LocalStorage.SaveCredentials(new Credentials("ann", "old"));
        var replaced = 0;
        using var watcher = new FileSystemWatcher(folder.FullName, SettingsStore.FileName);
        watcher.Renamed += (_, _) => Interlocked.Increment(ref replaced);
        watcher.EnableRaisingEvents = true;

        LocalStorage.SaveCredentials(new Credentials("bob", "new"));
        LocalStorage.ResetCredentials();
        store.Set("last", "1"); // its write is seen after every earlier one

        // Three renames are expected: save, reset, marker. Writing user and password separately
        // would give 2 + 2 + 1 = 5. The short sleep afterwards lets surplus events arrive before
        // the exact count is checked.
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref replaced) >= 3, TimeSpan.FromSeconds(10)));
        Thread.Sleep(200);
        Assert.Equal(3, Volatile.Read(ref replaced));
    }
}
