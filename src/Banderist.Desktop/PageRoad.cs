using Velmora.Engine;
using Velmora.Engine.Logging;

namespace Banderist.Desktop;

/// <summary>
/// Plays the hosting page's part on the web road: hands the page's configuration text to the application
/// core after the first scene's first frame, and forwards lines of standard input ("object operation argument") as
/// page messages.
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
        world.CreateRoot("Hosting Page").AddComponent<PageStart>(p => p.config = config);
        if (input is not null)
            new Thread(() => Forward(world, input)) { IsBackground = true, Name = "Page messages" }.Start();
        return true;
    }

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

    private static void Forward(World world, TextReader input)
    {
        var number = 0;
        while (input.ReadLine() is { } line)
        {
            number++;
            if (string.IsNullOrWhiteSpace(line))
                continue;
            if (ParseMessage(line) is { } message)
                world.PostPageMessage(message.Target, message.Operation, message.Argument);
            else
                EngineLog.Warning($"Page message on input line {number} ignored: expected '<object> <operation> <argument>'.");
        }
    }
}
