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
/// and to any attached sinks (tests attach one to read what was written). Logging never throws: a line that
/// cannot be written somewhere is dropped there (a full disk must not stop the game). Control characters
/// of the text are escaped (<see cref="LogText"/>), and the file is kept below a size cap (<see cref="LogFile"/>).
/// </summary>
public static class EngineLog
{
    /// <summary>Largest size of the log file; one older file of the same size is kept beside it.</summary>
    public const long FileCapBytes = 4L << 20;

    private static readonly object Gate = new();
    private static readonly List<Action<LogLevel, string>> Sinks = new();
    private static LogFile? file;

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
        message = LogText.Escape(message ?? "");
        Action<LogLevel, string>[] sinks;
        string? fileProblem = null;
        lock (Gate)
        {
            sinks = Sinks.ToArray();
            var line = $"{Tag(level)} {message}";
            if (WriteToStandardError)
                ToStandardError(line);
            if (file?.Append($"{DateTime.UtcNow:O} {line}") is { } reason)
            {
                fileProblem = LogText.Escape($"The log file {file.Path} cannot be written ({reason}); its lines are dropped until it can be.");
                if (WriteToStandardError)
                    ToStandardError($"{Tag(LogLevel.Warning)} {fileProblem}");
            }
        }
        ToSinks(sinks, level, message);
        if (fileProblem is not null)
            ToSinks(sinks, LogLevel.Warning, fileProblem);
    }

    /// <summary>Adds a sink; dispose the result to remove it.</summary>
    public static IDisposable Attach(Action<LogLevel, string> sink)
    {
        lock (Gate)
            Sinks.Add(sink);
        return new Detacher(sink);
    }

    /// <summary>
    /// Appends every later line to the given file (created with its folder when missing); a file
    /// that cannot be opened or written is said once on standard error and tried again later.
    /// </summary>
    public static void OpenFile(string path) => OpenFile(path, FileCapBytes, OpenAppending);

    /// <summary>As <see cref="OpenFile(string)"/>, with another cap, way to open the file and pause before trying it again after a failure (tests inject faults).</summary>
    internal static void OpenFile(string path, long capBytes, Func<string, FileStream>? open = null, long retryMilliseconds = 30_000)
    {
        lock (Gate)
        {
            file?.Dispose();
            file = new LogFile(Path.GetFullPath(path), capBytes, open ?? OpenAppending, retryMilliseconds);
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

    // Unbuffered, so a line that fails to reach the disk is not written again by a later flush.
    private static FileStream OpenAppending(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 0);
    }

    private static void ToStandardError(string line)
    {
        try
        {
            Console.Error.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            // Nowhere left to say it.
        }
    }

    // A sink that fails (a closed output, a test's own assertion) must not turn logging into a failure.
    private static void ToSinks(Action<LogLevel, string>[] sinks, LogLevel level, string message)
    {
        foreach (var sink in sinks)
        {
            try
            {
                sink(level, message);
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException)
            {
            }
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
