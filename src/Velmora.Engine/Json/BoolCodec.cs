/*
 * Maps a bool to JSON true or false; writing turns null into false, while reading rejects any
 * other token, including the text "true" and the number 1.
 */
using System.Text.Json;

namespace Velmora.Engine.Json;

internal sealed class BoolCodec : ValueCodec
{
    public static readonly BoolCodec Instance = new();

    public override bool KeepsOnNull => true;

    public override void Write(Utf8JsonWriter writer, object? value) => writer.WriteBooleanValue(value is true);

    public override object? Read(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.True => true,
        JsonTokenType.False => false,
        _ => throw Mismatch(ref reader, "true or false"),
    };
}
