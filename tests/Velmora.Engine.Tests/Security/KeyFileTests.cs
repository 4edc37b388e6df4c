/*
 * Checks what SecureKeyStore does with its key file on disk: when the path is blocked, when the
 * process making the key dies midway, and when a key exists in another folder. Each test works in
 * its own temporary folder and opens new stores on it, as a restarted program would. A token that
 * a new store can read proves that the right key was kept.
 */
using Velmora.Engine.Security;
using Velmora.Engine.Tests.Settings;

namespace Velmora.Engine.Tests.Security;

public sealed class KeyFileTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("key-file");

    public void Dispose() => folder.Delete(recursive: true);

    private string KeyPath => Path.Combine(folder.FullName, SecureKeyStore.KeyFileName);

    [Fact]
    public void A_key_path_that_is_a_folder_is_one_clear_error()
    {
        // A folder under the key's name can be neither read nor replaced as a file.
        Directory.CreateDirectory(KeyPath);

        var error = Assert.Throws<IOException>(() => new SecureKeyStore(folder.FullName));

        Assert.Contains(KeyPath, error.Message);
        Assert.Contains("is a folder", error.Message);
    }

    [Fact]
    public async Task A_maker_killed_while_writing_the_key_leaves_no_short_key_behind()
    {
        if (OperatingSystem.IsWindows())
            return;
        // A file-size limit of zero kills the child at the key's first byte, after the file was created.
        using (var child = ChildProcess.Start(["key", folder.FullName],
                   "/usr/bin/env", "DOTNET_EnableWriteXorExecute=0", "/bin/sh", "-c", "ulimit -f 0; exec \"$0\" \"$@\""))
        {
            await child.ExitAsync();
            Assert.NotEqual(0, child.ExitCode);
        }
        // A short file left under the final name would be taken for the key by the next start.
        Assert.False(File.Exists(KeyPath));

        var store = new SecureKeyStore(folder.FullName);
        var token = store.Protect("pw");

        Assert.Equal("pw", new SecureKeyStore(folder.FullName).Unprotect(token));
        // The key is the sole file in the folder, so the killed child left no temporary file
        // either.
        Assert.Equal([SecureKeyStore.KeyFileName], Directory.GetFiles(folder.FullName).Select(Path.GetFileName));
    }

    [Fact]
    public void A_key_an_older_version_kept_in_the_data_folder_is_taken_over_or_read_until_its_values_are_protected_anew()
    {
        var data = Path.Combine(folder.FullName, "data");
        var keys = Path.Combine(folder.FullName, "keys");
        var token = new SecureKeyStore(data).Protect("pw");

        // The key folder has no key yet, so the one in the data folder moves there and nothing
        // legacy remains.
        var taken = new SecureKeyStore(keys, data);
        Assert.Equal("pw", taken.Unprotect(token));
        Assert.False(taken.HasLegacyKey);
        Assert.False(File.Exists(Path.Combine(data, SecureKeyStore.KeyFileName)));

        // A second data folder of the same user, with a key of its own: read beside the one in place, until renewed.
        var other = Path.Combine(folder.FullName, "other");
        var otherToken = new SecureKeyStore(other).Protect("pw2");
        var both = new SecureKeyStore(keys, other);
        Assert.Equal("pw2", both.Unprotect(otherToken));
        // Renew returns a new token for text held under the legacy key, and null for a token that
        // already uses the current key.
        var renewed = both.Renew(otherToken);
        Assert.NotNull(renewed);
        Assert.Null(both.Renew(renewed));
        // Tokens have to be renewed before this call: it deletes the legacy key, after which the
        // old token reads as null.
        both.RetireLegacyKey();
        Assert.Equal("pw2", new SecureKeyStore(keys, other).Unprotect(renewed));
        Assert.Null(new SecureKeyStore(keys, other).Unprotect(otherToken));
        Assert.False(File.Exists(Path.Combine(other, SecureKeyStore.KeyFileName)));
    }
}
