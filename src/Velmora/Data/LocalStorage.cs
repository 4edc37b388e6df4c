using Velmora.Engine;
using Velmora.Engine.Security;
using Velmora.Engine.Settings;
using Velmora.Network.Data;

namespace Velmora.Data;

/// <summary>
/// One user's credentials kept on the device under "user" and "password". The password is stored only in
/// protected form, encrypted with the device-bound key of the secure key store.
/// </summary>
public static class LocalStorage
{
    public const string UserKey = "user";
    public const string PasswordKey = "password";

    private static SettingsStore? store;
    private static SecureKeyStore? keys;

    /// <summary>
    /// The settings store written to; by default the one in the platform's data folder. Whoever else writes
    /// that folder's settings should share this instance, so the two never overwrite each other's keys.
    /// </summary>
    public static SettingsStore Store
    {
        get => store ??= new SettingsStore(DataFolder());
        set => store = value;
    }

    /// <summary>The key store that protects the password; by default the one in the platform's data folder.</summary>
    public static SecureKeyStore KeyStore
    {
        get => keys ??= new SecureKeyStore(DataFolder());
        set => keys = value;
    }

    public static void SaveCredentials(Credentials credentials)
    {
        ArgumentNullException.ThrowIfNull(credentials);
        Store.Set(UserKey, credentials.user ?? "");
        Store.Set(PasswordKey, string.IsNullOrEmpty(credentials.password) ? "" : KeyStore.Protect(credentials.password));
        Store.Flush();
    }

    /// <summary>
    /// The stored credentials; a missing key gives the empty text, and so does a protected password that does
    /// not decrypt on this device (altered, or written with another key).
    /// </summary>
    public static Credentials LoadCredentials()
    {
        var user = Store.Get(UserKey) ?? "";
        var protectedPassword = Store.Get(PasswordKey);
        var password = string.IsNullOrEmpty(protectedPassword) ? "" : KeyStore.Unprotect(protectedPassword) ?? "";
        return new Credentials(user, password);
    }

    public static void ResetCredentials()
    {
        Store.Set(UserKey, "");
        Store.Set(PasswordKey, "");
        Store.Flush();
    }

    /// <summary>Forgets the stores, so the next use opens them afresh (tests point them at a folder of their own).</summary>
    internal static void Reset()
    {
        store = null;
        keys = null;
    }

    private static string DataFolder() => World.Current?.Platform.DataPath ?? Platform.DefaultDataPath();
}
