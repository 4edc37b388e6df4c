using Velmora.Engine.Logging;

namespace Velmora.Packager;

/// <summary>Prints the engine's log lines as they come and counts them by level for the summary.</summary>
public sealed class LogTally : IDisposable
{
    private readonly TextWriter output;
    private readonly IDisposable attachment;
    private readonly bool wroteToStandardError;

    public int Lines { get; private set; }
    public int Warnings { get; private set; }
    public int Errors { get; private set; }

    public LogTally(TextWriter output)
    {
        this.output = output;
        // The lines go to the output here, so the log's own copy on standard error would double them.
        wroteToStandardError = EngineLog.WriteToStandardError;
        EngineLog.WriteToStandardError = false;
        attachment = EngineLog.Attach(Write);
    }

    public void Dispose()
    {
        attachment.Dispose();
        EngineLog.WriteToStandardError = wroteToStandardError;
    }

    private void Write(LogLevel level, string message)
    {
        Lines++;
        if (level == LogLevel.Warning)
            Warnings++;
        if (level == LogLevel.Error)
            Errors++;
        var tag = level switch
        {
            LogLevel.Warning => "warning",
            LogLevel.Error => "error",
            _ => "info",
        };
        output.WriteLine($"[{tag}] {message.Replace("\n", "\n        ", StringComparison.Ordinal)}");
    }
}
