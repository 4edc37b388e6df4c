using System.Text.Json;

namespace Velmora.Portal.Gateway;

/// <summary>Reads the request envelope and writes the reply envelope around one reply record.</summary>
internal static class Envelope
{
    /// <summary>The target name and the payload record of a request envelope; throws when it is none.</summary>
    public static (string Target, JsonElement Data) Read(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
            throw new PayloadException("envelope must be a JSON object");
        CheckText(root, "the envelope");
        if (!root.TryGetProperty("bodies", out var bodies) || bodies.ValueKind != JsonValueKind.Array
            || bodies.GetArrayLength() != 1)
            throw new PayloadException("\"bodies\" must be an array of one body");
        var body = bodies[0];
        if (body.ValueKind != JsonValueKind.Object)
            throw new PayloadException("a body must be an object");
        if (!body.TryGetProperty("targetURI", out var target) || target.ValueKind != JsonValueKind.String)
            throw new PayloadException("the body needs a \"targetURI\" string");
        if (!body.TryGetProperty("data", out var data) || data.ValueKind != JsonValueKind.Array
            || data.GetArrayLength() != 1 || data[0].ValueKind != JsonValueKind.Object)
            throw new PayloadException("\"data\" must be an array of one object");
        return (target.GetString()!, data[0]);
    }

    // JSON lets an escape name half a UTF-16 pair ("\ud800") or a NUL ("\u0000"); refuse them before any
    // field is read, so no handler and no database meets them.
    private static void CheckText(JsonElement element, string where)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    string name;
                    try
                    {
                        name = property.Name;
                    }
                    catch (InvalidOperationException)
                    {
                        throw new PayloadException($"a key in {where} is not valid text (a lone surrogate escape)");
                    }
                    CheckText(property.Value, $"\"{name}\"");
                }
                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray())
                    CheckText(item, where);
                break;
            case JsonValueKind.String:
                string text;
                try
                {
                    text = element.GetString()!;
                }
                catch (InvalidOperationException)
                {
                    throw new PayloadException($"{where} is not valid text (a lone surrogate escape)");
                }
                // Not text either, and a PostgreSQL text column cannot hold it.
                if (text.Contains('\0'))
                    throw new PayloadException($"{where} holds a NUL character");
                break;
        }
    }

    public static void WriteStart(Utf8JsonWriter reply)
    {
        reply.WriteStartObject();
        reply.WriteNumber("version", 3);
        reply.WriteStartArray("headers");
        reply.WriteEndArray();
        reply.WriteStartArray("bodies");
        reply.WriteStartObject();
        reply.WriteStartArray("data");
        reply.WriteStartObject();
    }

    public static void WriteEnd(Utf8JsonWriter reply)
    {
        reply.WriteEndObject();
        reply.WriteEndArray();
        reply.WriteEndObject();
        reply.WriteEndArray();
        reply.WriteEndObject();
    }
}
