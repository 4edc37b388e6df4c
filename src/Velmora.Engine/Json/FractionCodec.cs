/*
 * Writes by the runtime type of the boxed value and reads by the type code given at construction.
 * Values that are not finite or do not fit throw a MappingFault, to which the enclosing codecs add
 * the path.
 */
using System.Text.Json;

namespace Velmora.Engine.Json;

/// <summary>float, double and decimal; floats are written in their shortest round-trip form.</summary>
internal sealed class FractionCodec(TypeCode code) : ValueCodec
{
    public override bool KeepsOnNull => true;

    public override void Write(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case float v:
                if (!float.IsFinite(v))
                    throw new MappingFault($"holds {v}, which JSON cannot represent");
                writer.WriteNumberValue(v);
                break;
            case double v:
                if (!double.IsFinite(v))
                    throw new MappingFault($"holds {v}, which JSON cannot represent");
                writer.WriteNumberValue(v);
                break;
            case decimal v: writer.WriteNumberValue(v); break;
            // A null lands here and is written as 0.
            default: writer.WriteNumberValue(0); break;
        }
    }

    public override object? Read(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.Number)
            throw Mismatch(ref reader, "a number");
        // Each arm boxes its own type, which ColorCodec relies on when it unboxes a float. The
        // finite checks are needed because parsing a number such as 1e39 as a float can give
        // infinity instead of failing.
        object? read = code switch
        {
            TypeCode.Single => reader.TryGetSingle(out var v) && float.IsFinite(v) ? v : null,
            TypeCode.Double => reader.TryGetDouble(out var v) && double.IsFinite(v) ? v : null,
            TypeCode.Decimal => reader.TryGetDecimal(out var v) ? v : null,
            _ => null,
        };
        return read ?? throw new MappingFault($"the number does not fit {code}", reader.TokenStartIndex);
    }
}
