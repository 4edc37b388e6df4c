/*
 * Checks that credentials saved through LocalStorage come back after a restart, that the password
 * is unreadable without its device key, and how Credentials validates and describes itself. Point
 * aims the process-wide settings and key stores at a folder, and Read loads the pair through them.
 * Tests imitate a restart, another device or a copied folder by swapping one or both stores
 * between saving and reading.
 */
using Velmora.Data;
using Velmora.Engine;
using Velmora.Engine.Security;
using Velmora.Engine.Settings;
using Velmora.Network.Data;

namespace Velmora.Tests.Data;

[Collection(ProcessStateCollection.Name)]
public class LocalStorageTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("velmora-credentials-");

    public LocalStorageTests() => Point(folder.FullName);

    public void Dispose()
    {
        ProcessState.Reset();
        folder.Delete(recursive: true);
    }

    [Fact]
    public void Credentials_survive_a_restart_and_the_password_never_reaches_the_file_in_the_clear()
    {
        LocalStorage.SaveCredentials(new Credentials("ann", "Pässwörd-42"));

        // New store objects over the same folder stand for a restart, so the values must come from
        // disk.
        Point(folder.FullName);
        var loaded = LocalStorage.LoadCredentials();

        Assert.Equal(("ann", "Pässwörd-42"), (loaded.user, loaded.password));
        var file = File.ReadAllText(DeviceSettings.Store.FilePath);
        Assert.DoesNotContain("Pässwörd", file);
        // JSON may write the umlaut as an escape, in which case the plain search above would miss
        // a readable password.
        Assert.DoesNotContain("P\\u00E4ssw", file, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("ann", file);
    }

    [Fact]
    public void Nothing_stored_and_a_reset_both_read_as_empty_texts()
    {
        Assert.Equal(("", ""), Read());

        LocalStorage.SaveCredentials(new Credentials("ann", "pw"));
        LocalStorage.ResetCredentials();

        Assert.Equal(("", ""), Read());
        Assert.Equal("", DeviceSettings.Store.Get(LocalStorage.PasswordKey));
    }

    [Fact]
    public void A_password_protected_with_another_device_key_reads_as_empty()
    {
        LocalStorage.SaveCredentials(new Credentials("ann", "pw"));
        // Only the key store changes. The user name still reads because it is not protected, while
        // the password cannot be opened and becomes empty instead of throwing.
        DeviceSettings.KeyStore = new SecureKeyStore(Path.Combine(folder.FullName, "other device"));

        Assert.Equal(("ann", ""), Read());
    }

    /// <summary>
    /// With false the new key folder starts empty; with true it already holds a key of its own, and
    /// the password saved under the old key must open all the same.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_password_kept_with_the_key_in_the_data_folder_still_opens_and_a_copy_of_the_folder_no_longer_does(bool keyAlreadyInPlace)
    {
        var keys = Path.Combine(folder.FullName, "keys");
        var data = Path.Combine(folder.FullName, "data");
        Point(data); // as older versions kept it: the key beside the settings
        LocalStorage.SaveCredentials(new Credentials("ann", "Pässwörd-42"));
        if (keyAlreadyInPlace)
            _ = new SecureKeyStore(keys);

        DeviceSettings.Store = new SettingsStore(data);
        // The second argument names the folder where an earlier key may still lie. The password
        // must open through it, and the key file must be gone from there afterwards.
        DeviceSettings.KeyStore = new SecureKeyStore(keys, data);
        Assert.Equal(("ann", "Pässwörd-42"), Read());

        Assert.False(File.Exists(Path.Combine(data, SecureKeyStore.KeyFileName)));
        // A second opening shows that the password no longer depends on the key file that was
        // removed from the data folder.
        DeviceSettings.KeyStore = new SecureKeyStore(keys, data);
        Assert.Equal(("ann", "Pässwörd-42"), Read());
        var copy = Directory.CreateDirectory(Path.Combine(folder.FullName, "copy")).FullName;
        foreach (var file in Directory.GetFiles(data))
            File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
        // The copy holds the settings but no key, and "elsewhere" has a different one, so only the
        // user name can be read.
        DeviceSettings.Store = new SettingsStore(copy);
        DeviceSettings.KeyStore = new SecureKeyStore(Path.Combine(folder.FullName, "elsewhere"), copy);
        Assert.Equal(("ann", ""), Read());
    }

    [Theory]
    [InlineData("ann", "pw", true)]
    [InlineData("ann", "", false)]
    [InlineData("", "pw", false)]
    [InlineData(null, "pw", false)]
    [InlineData("ann", null, false)]
    public void Validate_needs_both_user_and_password(string? user, string? password, bool valid) =>
        Assert.Equal(valid, new Credentials(user, password).Validate());

    [Fact]
    public void The_description_names_the_user_and_masks_any_password()
    {
        foreach (var password in new[] { "pw", "a much longer secret", "" })
        {
            var text = new Credentials("ann", password).ToString();
            Assert.Contains("ann", text);
            // The empty password is left out because any string contains the empty string.
            if (password.Length > 0)
                Assert.DoesNotContain(password, text);
            // Comparing with the text for "x" shows that the mask is the same for short, long and
            // empty passwords, so it gives away neither length nor absence.
            Assert.Equal(new Credentials("ann", "x").ToString(), text);
        }
    }

    private static (string?, string?) Read()
    {
        var c = LocalStorage.LoadCredentials();
        return (c.user, c.password);
    }

    private static void Point(string path)
    {
        DeviceSettings.Store = new SettingsStore(path);
        DeviceSettings.KeyStore = new SecureKeyStore(path);
    }
}
