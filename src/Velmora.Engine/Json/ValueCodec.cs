using System.Text.Json;

namespace Velmora.Engine.Json;

/// <summary>Reads and writes the values of one mapped type.</summary>
internal abstract class ValueCodec
{
    /// <summary>Writes a value; a null value is written as the type's "missing" form ("", [], an object of defaults).</summary>
    public abstract void Write(Utf8JsonWriter writer, object? value);

    /// <summary>Reads the value whose first token the reader is on; ends on its last token.</summary>
    public abstract object? Read(ref Utf8JsonReader reader);

    /// <summary>
    /// Whether a field that is still null after reading gets <see cref="CreateEmpty"/>: lists read as empty
    /// and nested records as records of defaults.
    /// </summary>
    public virtual bool FillsNull => false;

    /// <summary>Whether a JSON null leaves the field as it was (value types) instead of storing null.</summary>
    public virtual bool KeepsOnNull => false;

    public virtual object? CreateEmpty() => null;

    protected static MappingFault Mismatch(ref Utf8JsonReader reader, string expected) =>
        new($"expected {expected}, found {Describe(reader.TokenType)}", reader.TokenStartIndex);

    private static string Describe(JsonTokenType token) => token switch
    {
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "an array",
        JsonTokenType.String => "a string",
        JsonTokenType.Number => "a number",
        JsonTokenType.True or JsonTokenType.False => "a boolean",
        JsonTokenType.Null => "null",
        _ => token.ToString(),
    };
}
