using System.Text;
using Velmora.Engine.Logging;
using static Velmora.Build.ApplicationPackage;

namespace Velmora.Build;

public static partial class Packager
{
    /// <summary>Logs "{key} / {item}" for each key and each of its items, as one information line.</summary>
    public static void PrintDictionaryApplicationFolder(IEnumerable<KeyValuePair<ApplicationFolder, List<string>>> items) =>
        PrintPairs(items.SelectMany(pair => pair.Value.Select(item => (pair.Key.ToString(), item))));

    /// <summary>Logs "{key} / {value}" for each entry, as one information line.</summary>
    public static void PrintDictionaryStringItems(IEnumerable<KeyValuePair<string, string>> items) =>
        PrintPairs(items.Select(pair => (pair.Key, pair.Value)));

    /// <summary>Logs "{key} / {item}" for each key and each of its items, as one information line.</summary>
    public static void PrintDictionaryListStringItems(IEnumerable<KeyValuePair<string, List<string>>> items) =>
        PrintPairs(items.SelectMany(pair => pair.Value.Select(item => (pair.Key, item))));

    /// <summary>Logs each item on a line of its own, as one information line.</summary>
    public static void PrintListStringItems(IEnumerable<string> items)
    {
        var text = new StringBuilder();
        foreach (var item in items)
            text.Append(item).Append('\n');
        EngineLog.Info(text.ToString());
    }

    private static void PrintPairs(IEnumerable<(string Key, string Item)> pairs)
    {
        var text = new StringBuilder();
        foreach (var (key, item) in pairs)
            text.Append(key).Append(" / ").Append(item).Append('\n');
        EngineLog.Info(text.ToString());
    }
}
