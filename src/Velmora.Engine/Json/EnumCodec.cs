/*
 * Converts between an enum and its underlying integer, leaving the JSON to an IntegerCodec of that
 * width: a byte enum rejects 300, but a fitting number that no member has is accepted.
 */
using System.Globalization;
using System.Text.Json;

namespace Velmora.Engine.Json;

/// <summary>Enumerations travel as their integer values, so renaming a member never breaks stored text.</summary>
internal sealed class EnumCodec(Type type) : ValueCodec
{
    private readonly Type underlying = Enum.GetUnderlyingType(type);
    private readonly IntegerCodec integer = new(Type.GetTypeCode(Enum.GetUnderlyingType(type)));

    public override bool KeepsOnNull => true;

    /// <summary>
    /// Without the conversion a boxed enum would match no integer case in IntegerCodec.Write and
    /// come out as 0.
    /// </summary>
    public override void Write(Utf8JsonWriter writer, object? value) =>
        integer.Write(writer, value is null ? null : Convert.ChangeType(value, underlying, CultureInfo.InvariantCulture));

    public override object? Read(ref Utf8JsonReader reader) => Enum.ToObject(type, integer.Read(ref reader)!);
}
