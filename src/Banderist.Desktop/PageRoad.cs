using Velmora.Engine;
using Velmora.Engine.Logging;

namespace Banderist.Desktop;

/// <summary>
/// Plays the hosting page's part on the web road: hands the page's configuration text to the application
/// core after the first scene's first frame, and from then on forwards lines of standard input ("object operation
/// argument") as page messages.
/// </summary>
public static class PageRoad
{
    /// <summary>Reads the configuration file and has <c>ApplicationStart</c> sent after the first frame; false when the file cannot be read.</summary>
    public static bool Start(World world, string configPath, TextReader? input)
    {
        string config;
        try
        {
            config = File.ReadAllText(configPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            EngineLog.Error($"Page configuration {configPath} cannot be read: {e.Message}");
            return false;
        }
        world.CreateRoot("Hosting Page").AddComponent<PageStart>(p =>
        {
            p.config = config;
            p.input = input;
        });
        return true;
    }

    /// <summary>Forwards the lines of <paramref name="input"/> as page messages on a thread of their own.</summary>
    public static void StartForwarding(World world, TextReader input) =>
        new Thread(() => Forward(world, input)) { IsBackground = true, Name = "Page messages" }.Start();

    /// <summary>One line as a page message: object name, operation, and the rest of the line as the argument.</summary>
    public static (string Target, string Operation, string? Argument)? ParseMessage(string line)
    {
        var text = line.Trim();
        if (text.Length == 0)
            return null;
        var first = text.IndexOf(' ');
        if (first <= 0)
            return null;
        var rest = text[(first + 1)..].TrimStart();
        var second = rest.IndexOf(' ');
        var operation = second < 0 ? rest : rest[..second];
        if (operation.Length == 0)
            return null;
        string? argument = second < 0 ? null : rest[(second + 1)..];
        return (text[..first], operation, argument);
    }

    /// <summary>The longest line of standard input taken as a page message; a page configuration fits many times.</summary>
    public const int MaxLineLength = 64 * 1024;

    private static void Forward(World world, TextReader input)
    {
        var reader = new BoundedLineReader(input, MaxLineLength);
        var number = 0;
        var skipped = 0;
        long? warned = null;
        while (reader.ReadLine(out var tooLong) is { } line)
        {
            number++;
            if (string.IsNullOrWhiteSpace(line) && !tooLong)
                continue;
            if (!tooLong && ParseMessage(line) is { } message)
            {
                world.PostPageMessage(message.Target, message.Operation, message.Argument);
                continue;
            }
            // One line a second at most: a page that writes nonsense without end must not fill the log too.
            skipped++;
            if (Environment.TickCount64 - warned < 1000)
                continue;
            warned = Environment.TickCount64;
            var why = tooLong ? $"longer than {MaxLineLength} characters" : "expected '<object> <operation> <argument>'";
            var more = skipped > 1 ? $" ({skipped - 1} more input lines were ignored before it)" : "";
            EngineLog.Warning($"Page message on input line {number} ignored: {why}.{more}");
            skipped = 0;
        }
    }
}
