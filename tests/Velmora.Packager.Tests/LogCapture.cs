using Velmora.Engine.Logging;

namespace Velmora.Packager.Tests;

/// <summary>Collects the engine log lines written while it is alive.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly IDisposable attachment;
    private readonly bool wroteToStandardError;

    public List<(LogLevel Level, string Message)> Lines { get; } = new();

    public LogCapture()
    {
        wroteToStandardError = EngineLog.WriteToStandardError;
        EngineLog.WriteToStandardError = false;
        attachment = EngineLog.Attach((level, message) => Lines.Add((level, message)));
    }

    public IEnumerable<string> Messages(LogLevel level) => Lines.Where(l => l.Level == level).Select(l => l.Message);

    public void Dispose()
    {
        attachment.Dispose();
        EngineLog.WriteToStandardError = wroteToStandardError;
    }
}
