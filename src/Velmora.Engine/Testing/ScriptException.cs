namespace Velmora.Engine.Testing;

/// <summary>A script that cannot be read or run; the message names the line.</summary>
public sealed class ScriptException(int line, string message) : Exception($"Script line {line}: {message}")
{
    public int Line { get; } = line;
}
