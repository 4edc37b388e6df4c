/*
 * Maps a Color by handing each channel to one shared float codec, which does the number checks,
 * and adding the channel name to the path of a fault. Read takes the keys in any order, ignores
 * unknown ones and lets the last of a repeated key win.
 */
using System.Text.Json;

namespace Velmora.Engine.Json;

/// <summary>The engine's colour as an object of its four channels r, g, b, a; missing channels read as 0.</summary>
internal sealed class ColorCodec : ValueCodec
{
    public static readonly ColorCodec Instance = new();

    private static readonly FractionCodec Channel = new(TypeCode.Single);

    public override bool KeepsOnNull => true;

    public override void Write(Utf8JsonWriter writer, object? value)
    {
        var color = value is Color c ? c : default;
        writer.WriteStartObject();
        WriteChannel(writer, "r", color.r);
        WriteChannel(writer, "g", color.g);
        WriteChannel(writer, "b", color.b);
        WriteChannel(writer, "a", color.a);
        writer.WriteEndObject();
    }

    public override object? Read(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
            throw Mismatch(ref reader, "an object");
        float r = 0, g = 0, b = 0, a = 0;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var name = reader.GetString();
            reader.Read();
            // A null channel is passed over like an unknown key, leaving 0 or the value an earlier
            // duplicate set. Skip moves past a whole object or array, so the next Read lands on a
            // key or the closing brace.
            if (name is not ("r" or "g" or "b" or "a") || reader.TokenType == JsonTokenType.Null)
            {
                reader.Skip();
                continue;
            }
            float value;
            try
            {
                value = (float)Channel.Read(ref reader)!;
            }
            catch (MappingFault fault)
            {
                throw fault.Field(name);
            }
            switch (name)
            {
                case "r": r = value; break;
                case "g": g = value; break;
                case "b": b = value; break;
                // Only "a" can arrive here, since the check above let through just the four names.
                default: a = value; break;
            }
        }
        return new Color(r, g, b, a);
    }

    private static void WriteChannel(Utf8JsonWriter writer, string name, float value)
    {
        writer.WritePropertyName(name);
        try
        {
            Channel.Write(writer, value);
        }
        catch (MappingFault fault)
        {
            throw fault.Field(name);
        }
    }
}
