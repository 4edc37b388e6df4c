using Velmora.Data;
using Velmora.Network.Data;

namespace Game;

/// <summary>
/// The portal user of the editor road: from the environment variables when both are set, else the
/// credentials remembered on this device. Never built in, never a plain setting or argument, never logged.
/// </summary>
public static class EditorLogin
{
    public const string UserVariable = "VELMORA_EDITOR_USER";
    public const string PasswordVariable = "VELMORA_EDITOR_PASSWORD";

    public static Credentials Find(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (environment(UserVariable) is { Length: > 0 } user && environment(PasswordVariable) is { Length: > 0 } password)
            return new Credentials(user, password);
        return LocalStorage.LoadCredentials();
    }
}
