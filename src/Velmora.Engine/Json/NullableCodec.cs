using System.Text.Json;

namespace Velmora.Engine.Json;

/// <summary>A nullable value type: no value is written and read as JSON null.</summary>
internal sealed class NullableCodec(ValueCodec inner) : ValueCodec
{
    public override void Write(Utf8JsonWriter writer, object? value)
    {
        if (value is null)
            writer.WriteNullValue();
        else
            inner.Write(writer, value);
    }

    public override object? Read(ref Utf8JsonReader reader) =>
        reader.TokenType == JsonTokenType.Null ? null : inner.Read(ref reader);
}
