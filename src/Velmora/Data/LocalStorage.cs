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

    private static SettingsStore Store => DeviceSettings.Store;
    private static SecureKeyStore KeyStore => DeviceSettings.KeyStore;

    public static void SaveCredentials(Credentials credentials)
    {
        ArgumentNullException.ThrowIfNull(credentials);
        // One write: a crash between two would pair the new user with the old password.
        var password = string.IsNullOrEmpty(credentials.password) ? "" : KeyStore.Protect(credentials.password);
        Store.Set((UserKey, credentials.user ?? ""), (PasswordKey, password));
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
        RenewProtection(protectedPassword);
        return new Credentials(user, password);
    }

    // A password protected with the key an older version kept in the data folder is protected anew with the key
    // in its own place; once that is on disk, the old key leaves the data folder.
    private static void RenewProtection(string? protectedPassword)
    {
        if (!KeyStore.HasLegacyKey)
            return;
        if (KeyStore.Renew(protectedPassword) is { } renewed && !Store.Set(PasswordKey, renewed))
            return;
        KeyStore.RetireLegacyKey();
    }

    public static void ResetCredentials()
    {
        Store.Set((UserKey, ""), (PasswordKey, ""));
    }
}
