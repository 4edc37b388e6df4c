namespace Velmora.Engine.Logging;

/// <summary>Severity of an engine log line.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>
/// The engine's log: information, warning and error lines to standard error, to an optional log file,
/// and to any attached sinks (tests attach one to read what was written).
/// </summary>
public static class EngineLog
{
    private static readonly object Gate = new();
    private static readonly List<Action<LogLevel, string>> Sinks = new();
    private static StreamWriter? file;

    /// <summary>Whether lines also go to standard error; tests may turn this off to keep their output quiet.</summary>
    public static bool WriteToStandardError { get; set; } = true;

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs an exception with its stack, for failures the game carries on from.</summary>
    public static void Exception(Exception exception, string context) =>
        Write(LogLevel.Error, $"{context}: {exception}");

    public static void Write(LogLevel level, string message)
    {
        Action<LogLevel, string>[] sinks;
        lock (Gate)
        {
            sinks = Sinks.ToArray();
            var line = $"{Tag(level)} {message}";
            if (WriteToStandardError)
                Console.Error.WriteLine(line);
            file?.WriteLine($"{DateTime.UtcNow:O} {line}");
        }
        foreach (var sink in sinks)
            sink(level, message);
    }

    /// <summary>Adds a sink; dispose the result to remove it.</summary>
    public static IDisposable Attach(Action<LogLevel, string> sink)
    {
        lock (Gate)
            Sinks.Add(sink);
        return new Detacher(sink);
    }

    /// <summary>Appends every later line to the given file (created with its folder when missing).</summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    /// <summary>Back to a fresh process's log: no sinks, no file (whether lines go to standard error is left as set).</summary>
    internal static void Reset()
    {
        lock (Gate)
        {
            Sinks.Clear();
            file?.Dispose();
            file = null;
        }
    }

    private static string Tag(LogLevel level) => level switch
    {
        LogLevel.Warning => "[warning]",
        LogLevel.Error => "[error]",
        _ => "[info]",
    };

    private sealed class Detacher(Action<LogLevel, string> sink) : IDisposable
    {
        public void Dispose()
        {
            lock (Gate)
                Sinks.Remove(sink);
        }
    }
}
