namespace Velmora.Engine.Json;

/// <summary>
/// Text that the record mapper cannot read (malformed JSON, or a value of the wrong kind for its field),
/// or a type or value that it cannot map. The message says what was wrong and where.
/// </summary>
public sealed class JsonRecordException : Exception
{
    public JsonRecordException(string message, string? path = null, long? lineNumber = null,
        long? bytePositionInLine = null, Exception? innerException = null)
        : base(message, innerException)
    {
        Path = path;
        LineNumber = lineNumber;
        BytePositionInLine = bytePositionInLine;
    }

    /// <summary>Where in the record the fault lies, such as "$.i[0].a"; null when it is not known.</summary>
    public string? Path { get; }

    /// <summary>1-based line of the offending token in the text; null when writing.</summary>
    public long? LineNumber { get; }

    /// <summary>0-based byte offset of the offending token within its line; null when writing.</summary>
    public long? BytePositionInLine { get; }
}
