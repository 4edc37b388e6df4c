using Velmora.Engine.Logging;
using Velmora.Engine.Security;
using Velmora.Engine.Settings;

// write FOLDER PREFIX: sets PREFIX.0, PREFIX.1, ... for ever and prints each number once its write is done.
// set FOLDER KEY VALUE: sets one key and ends.
// hold FOLDER: takes the data-folder lock, prints "held" or "taken", and keeps it until standard input ends.
// key FOLDER: opens the device key store there.
EngineLog.WriteToStandardError = false;
var folder = args[1];
switch (args[0])
{
    case "write":
        var store = new SettingsStore(folder);
        var value = new string('v', 300);
        for (var i = 0; ; i++)
        {
            if (store.Set($"{args[2]}.{i}", value))
                Console.WriteLine(i);
        }
    case "set":
        return new SettingsStore(folder).Set(args[2], args[3]) ? 0 : 1;
    case "hold":
        using (var held = DataFolderLock.TryAcquire(folder))
        {
            Console.WriteLine(held is null ? "taken" : "held");
            Console.In.ReadToEnd();
        }
        return 0;
    case "key":
        _ = new SecureKeyStore(folder);
        return 0;
    default:
        return 2;
}
