/*
 * Writes by the runtime type of the boxed value and reads by the type code given at construction.
 * Read first tries the reader's exact parse, then goes through a double for whole numbers in
 * another notation. What is left, a fraction or a number out of range, ends in a MappingFault
 * quoting the text found.
 */
using System.Text.Json;

namespace Velmora.Engine.Json;

/// <summary>The built-in integer types; also the stored form of enumerations.</summary>
internal sealed class IntegerCodec(TypeCode code) : ValueCodec
{
    public override bool KeepsOnNull => true;

    public override void Write(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case int v: writer.WriteNumberValue(v); break;
            case long v: writer.WriteNumberValue(v); break;
            case short v: writer.WriteNumberValue(v); break;
            case byte v: writer.WriteNumberValue(v); break;
            case sbyte v: writer.WriteNumberValue(v); break;
            case ushort v: writer.WriteNumberValue(v); break;
            case uint v: writer.WriteNumberValue(v); break;
            case ulong v: writer.WriteNumberValue(v); break;
            // A null lands here and is written as 0.
            default: writer.WriteNumberValue(0); break;
        }
    }

    public override object? Read(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.Number)
            throw Mismatch(ref reader, "a whole number");
        object? read = code switch
        {
            TypeCode.Int32 => reader.TryGetInt32(out var v) ? v : null,
            TypeCode.Int64 => reader.TryGetInt64(out var v) ? v : null,
            TypeCode.Int16 => reader.TryGetInt16(out var v) ? v : null,
            TypeCode.Byte => reader.TryGetByte(out var v) ? v : null,
            TypeCode.SByte => reader.TryGetSByte(out var v) ? v : null,
            TypeCode.UInt16 => reader.TryGetUInt16(out var v) ? v : null,
            TypeCode.UInt32 => reader.TryGetUInt32(out var v) ? v : null,
            TypeCode.UInt64 => reader.TryGetUInt64(out var v) ? v : null,
            _ => null,
        };
        // Null covers both a number out of range and one in a form the exact parse refuses, so the
        // fallback has to tell them apart.
        return read ?? ReadWholeDouble(ref reader);
    }

    // Other writers may put a whole number as 2.0 or 2e1; accept it when it fits the field.
    private object ReadWholeDouble(ref Utf8JsonReader reader)
    {
        // For Byte, 2e1 becomes 20.0, passes the floor test and converts to 20. 2.5 fails the
        // test, and 300 passes it but overflows in ChangeType, so both reach the throw below.
        if (reader.TryGetDouble(out var d) && Math.Floor(d) == d)
        {
            try
            {
                return Convert.ChangeType(d, code, System.Globalization.CultureInfo.InvariantCulture);
            }
            catch (OverflowException)
            {
            }
        }
        throw new MappingFault($"expected a whole number that fits {code}, found {Number(ref reader)}", reader.TokenStartIndex);
    }

    /// <summary>
    /// ValueSpan holds the whole token because JsonRecord builds the reader over one continuous
    /// span.
    /// </summary>
    private static string Number(ref Utf8JsonReader reader) =>
        System.Text.Encoding.UTF8.GetString(reader.ValueSpan);
}
