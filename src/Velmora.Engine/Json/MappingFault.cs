namespace Velmora.Engine.Json;

/// <summary>
/// A fault found deep inside a value. Each enclosing record or list adds its own path segment while the
/// fault travels up, so the hot paths keep no path bookkeeping of their own.
/// </summary>
internal sealed class MappingFault(string problem, long tokenStart = -1) : Exception(problem)
{
    private readonly List<string> segments = new();

    public string Problem { get; } = problem;

    /// <summary>Byte index of the offending token in the text being read; -1 when writing.</summary>
    public long TokenStart { get; } = tokenStart;

    public MappingFault Field(string name)
    {
        segments.Add("." + name);
        return this;
    }

    public MappingFault Index(int index)
    {
        segments.Add($"[{index}]");
        return this;
    }

    public string Path
    {
        get
        {
            var text = "$";
            for (var i = segments.Count - 1; i >= 0; i--)
                text += segments[i];
            return text;
        }
    }
}
