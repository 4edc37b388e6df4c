/*
 * Reads single fields out of a payload record for the handlers and throws PayloadException on a
 * wrong type, which the endpoint turns into HTTP 400. The record must be a JSON object, which
 * Envelope.Read ensures for the payload and Records for nested items. Strings can be fetched
 * without a guard because the envelope check has already refused invalid text. Handlers also call
 * these methods for fields they do not use, just to have the type checked.
 */
using System.Text.Json;

namespace Velmora.Portal.Gateway;

/// <summary>
/// Typed reads of payload fields. A missing or null field reads as its default, as the client's record
/// mapper does; a field of the wrong JSON type is a bad request.
/// </summary>
internal static class Payload
{
    /// <summary>
    /// Missing, null and "" all come back as "", so a caller cannot tell them apart.
    /// </summary>
    public static string Text(JsonElement data, string name)
    {
        if (!data.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null)
            return "";
        return value.ValueKind == JsonValueKind.String
            ? value.GetString()!
            : throw new PayloadException($"\"{name}\" must be a string");
    }

    public static int Int(JsonElement data, string name)
    {
        if (!data.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null)
            return 0;
        // Numbers outside the 32-bit range or with a fraction are refused, not rounded: 2147483647
        // passes, while 2147483648 and 1.5 throw. A quoted "5" is a string and throws too.
        return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number)
            ? number
            : throw new PayloadException($"\"{name}\" must be a 32-bit integer");
    }

    public static bool Bool(JsonElement data, string name)
    {
        if (!data.TryGetProperty(name, out var value))
            return false;
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False or JsonValueKind.Null => false,
            _ => throw new PayloadException($"\"{name}\" must be a boolean"),
        };
    }

    /// <summary>
    /// Null items are kept as null, so the list has as many entries as the array and each keeps its
    /// position.
    /// </summary>
    public static List<string?> TextList(JsonElement data, string name)
    {
        var list = new List<string?>();
        if (!TryArray(data, name, out var items))
            return list;
        foreach (var item in items)
            list.Add(item.ValueKind switch
            {
                JsonValueKind.String => item.GetString(),
                JsonValueKind.Null => null,
                _ => throw new PayloadException($"\"{name}\" must hold strings"),
            });
        return list;
    }

    /// <summary>Each element as an object; throws when one is not.</summary>
    public static List<JsonElement> Records(JsonElement data, string name)
    {
        var list = new List<JsonElement>();
        if (!TryArray(data, name, out var items))
            return list;
        foreach (var item in items)
            list.Add(item.ValueKind == JsonValueKind.Object ? item : throw new PayloadException($"\"{name}\" must hold objects"));
        return list;
    }

    /// <summary>
    /// False means the field is missing or null, which callers turn into an empty list; a value of
    /// another type throws instead.
    /// </summary>
    private static bool TryArray(JsonElement data, string name, out JsonElement.ArrayEnumerator items)
    {
        items = default;
        if (!data.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null)
            return false;
        if (value.ValueKind != JsonValueKind.Array)
            throw new PayloadException($"\"{name}\" must be an array");
        items = value.EnumerateArray();
        return true;
    }
}
