namespace Velmora.Portal;

/// <summary>The stored form of an application UUID: without braces, lower case.</summary>
public static class ApplicationUuid
{
    /// <summary>The stored form, or null when the text is no UUID of 8-4-4-4-12 hexadecimal digits.</summary>
    public static string? Normalise(string? text)
    {
        if (text is null)
            return null;
        var span = text.AsSpan();
        if (span.Length == 38 && span[0] == '{' && span[^1] == '}')
            span = span[1..^1];
        return span.Length == 36 && Guid.TryParseExact(span, "D", out var uuid) ? uuid.ToString("D") : null;
    }
}
