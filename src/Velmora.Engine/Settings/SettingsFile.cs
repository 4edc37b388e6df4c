using System.Text.Json;

namespace Velmora.Engine.Settings;

/// <summary>
/// Reads the settings file's one JSON object of values, the same way for every reader of it, so no file is
/// good for one and damaged for another. A UTF-8 byte-order mark (some editors write one) is skipped;
/// anything that is not valid UTF-8 JSON holding an object is damaged.
/// </summary>
internal static class SettingsFile
{
    private static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    /// <summary>The values by key; a value that is not a string is kept as its JSON text.</summary>
    /// <exception cref="JsonException">The file is damaged.</exception>
    public static Dictionary<string, string> Parse(byte[] bytes, IEqualityComparer<string> comparer)
    {
        var content = new ReadOnlyMemory<byte>(bytes);
        if (content.Span.StartsWith(ByteOrderMark))
            content = content[ByteOrderMark.Length..];
        var values = new Dictionary<string, string>(comparer);
        try
        {
            using var document = JsonDocument.Parse(content);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new JsonException($"the file holds {document.RootElement.ValueKind}, not an object");
            foreach (var property in document.RootElement.EnumerateObject())
                values[property.Name] = property.Value.ValueKind == JsonValueKind.String
                    ? property.Value.GetString()!
                    : property.Value.GetRawText();
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            // Text that is not valid UTF-8 only shows when a string is read.
            throw new JsonException(e.Message, e);
        }
        return values;
    }
}
