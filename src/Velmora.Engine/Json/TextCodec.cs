using System.Text.Json;

namespace Velmora.Engine.Json;

/// <summary>Text; a missing text is written as "" and JSON null reads as no value.</summary>
internal sealed class TextCodec : ValueCodec
{
    public static readonly TextCodec Instance = new();

    public override void Write(Utf8JsonWriter writer, object? value) => writer.WriteStringValue((string?)value ?? "");

    public override object? Read(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.String => reader.GetString(),
        JsonTokenType.Null => null,
        _ => throw Mismatch(ref reader, "a string"),
    };
}
