using Velmora.Data;
using Velmora.Engine;
using Velmora.Engine.Security;
using Velmora.Engine.Settings;
using Velmora.Network.Data;

namespace Banderist.Desktop;

/// <summary>
/// Keeps the editor road's portal user on this device: the user and the password are read from standard
/// input (never from arguments), the password stored only in protected form.
/// </summary>
public static class RememberLogin
{
    public static int Run(Platform platform, TextReader input, TextWriter output, TextWriter errors)
    {
        var user = input.ReadLine()?.Trim();
        var password = input.ReadLine();
        var credentials = new Credentials(user, password);
        if (!credentials.Validate())
        {
            errors.WriteLine("--remember-login reads two lines from standard input: the user, then the password.");
            return 2;
        }
        DeviceSettings.Store = new SettingsStore(platform.DataPath);
        DeviceSettings.KeyStore = new SecureKeyStore(Platform.DefaultKeyPath(), platform.DataPath);
        LocalStorage.SaveCredentials(credentials);
        output.WriteLine($"The editor road will log in as {user}.");
        return 0;
    }
}
