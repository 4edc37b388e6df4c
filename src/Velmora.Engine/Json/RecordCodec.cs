using System.Text.Json;

namespace Velmora.Engine.Json;

/// <summary>
/// A class or struct mapped through its public instance fields, base-class fields first, each level in
/// declaration order. A missing or null nested record reads as a record of defaults.
/// </summary>
internal sealed class RecordCodec(Type type, Func<object> create, RecordField[] fields) : ValueCodec
{
    private readonly RecordField[] filled = fields.Where(f => f.Codec.FillsNull).ToArray();

    public Type Type { get; } = type;

    public override bool FillsNull => true;

    /// <summary>A fresh record as its constructor leaves it, with lists empty and nested records present.</summary>
    public override object CreateEmpty()
    {
        var record = create();
        FillNulls(record);
        return record;
    }

    public override void Write(Utf8JsonWriter writer, object? value)
    {
        var record = value ?? CreateEmpty();
        writer.WriteStartObject();
        foreach (var field in fields)
        {
            writer.WritePropertyName(field.EncodedName);
            try
            {
                field.Codec.Write(writer, field.Get(record));
            }
            catch (MappingFault fault)
            {
                throw fault.Field(field.Name);
            }
        }
        writer.WriteEndObject();
    }

    public override object? Read(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
            throw Mismatch(ref reader, "an object");
        var record = create();
        var next = 0;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var index = Find(ref reader, next);
            reader.Read();
            if (index < 0)
            {
                reader.Skip();
                continue;
            }
            next = index + 1;
            var field = fields[index];
            try
            {
                if (reader.TokenType != JsonTokenType.Null)
                    field.Set(record, field.Codec.Read(ref reader));
                else if (!field.Codec.KeepsOnNull)
                    field.Set(record, field.Codec.FillsNull ? field.Codec.CreateEmpty() : null);
            }
            catch (MappingFault fault)
            {
                throw fault.Field(field.Name);
            }
        }
        FillNulls(record);
        return record;
    }

    // Keys usually come in declared order, so the expected field is tried before a scan.
    private int Find(ref Utf8JsonReader reader, int expected)
    {
        if (expected < fields.Length && reader.ValueTextEquals(fields[expected].Utf8Name))
            return expected;
        for (var i = 0; i < fields.Length; i++)
            if (i != expected && reader.ValueTextEquals(fields[i].Utf8Name))
                return i;
        return -1;
    }

    private void FillNulls(object record)
    {
        foreach (var field in filled)
            if (field.Get(record) is null)
                field.Set(record, field.Codec.CreateEmpty());
    }
}
