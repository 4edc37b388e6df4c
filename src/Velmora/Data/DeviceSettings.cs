using Velmora.Engine;
using Velmora.Engine.Logging;
using Velmora.Engine.Security;
using Velmora.Engine.Settings;

namespace Velmora.Data;

/// <summary>
/// The one settings store and key store of this device's data folder, shared by everyone who keeps a value
/// there (remembered credentials, saved flags), so that no two writers overwrite each other's keys.
/// </summary>
public static class DeviceSettings
{
    private static SettingsStore? store;
    private static SecureKeyStore? keys;

    /// <summary>The settings store; by default the one in the platform's data folder.</summary>
    public static SettingsStore Store
    {
        get => store ??= new SettingsStore(DataFolder());
        set => store = value;
    }

    /// <summary>
    /// The key store that protects secrets; by default the user's key folder, which takes over a key that an older
    /// version kept in the data folder.
    /// </summary>
    public static SecureKeyStore KeyStore
    {
        get => keys ??= new SecureKeyStore(Platform.DefaultKeyPath(), DataFolder());
        set => keys = value;
    }

    /// <summary>
    /// Writes what a failed write left unsaved, when the game ends; when that fails too, says so once, in the
    /// log and on standard error. True when nothing is left unsaved.
    /// </summary>
    public static bool SaveAtExit()
    {
        if (store is not { } open || open.Flush(logFailure: false))
            return true;
        var keys = string.Join(", ", open.UnsavedKeys.Select(k => $"\"{k}\""));
        var message = $"The game could not save its latest changes ({keys}) to {open.FilePath}: {open.LastWriteError}. " +
                      "They are lost now that the game has closed.";
        EngineLog.Error(message);
        if (!EngineLog.WriteToStandardError)
            Console.Error.WriteLine(message);
        return false;
    }

    /// <summary>Forgets the stores, so the next use opens them afresh (tests point them at a folder of their own).</summary>
    internal static void Reset()
    {
        store = null;
        keys = null;
    }

    private static string DataFolder() => World.Current?.Platform.DataPath ?? Platform.DefaultDataPath();
}
