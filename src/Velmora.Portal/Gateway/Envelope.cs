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
