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
        Assert.False(File.Exists(KeyPath));

        var store = new SecureKeyStore(folder.FullName);
        var token = store.Protect("pw");

        Assert.Equal("pw", new SecureKeyStore(folder.FullName).Unprotect(token));
        Assert.Equal([SecureKeyStore.KeyFileName], Directory.GetFiles(folder.FullName).Select(Path.GetFileName));
    }
}
