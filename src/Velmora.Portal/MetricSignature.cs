using System.Globalization;

namespace Velmora.Portal;

/// <summary>The signature a client puts on a counter increment: (ticket xor K) + increment, wrapping.</summary>
public static class MetricSignature
{
    public static int Compute(int sessionTicket, int key, int increment) =>
        unchecked((sessionTicket ^ key) + increment);

    /// <summary>
    /// Reads K from its setting text: a decimal 32-bit integer or "0x" and up to eight hexadecimal digits.
    /// Empty or unreadable text gives no key.
    /// </summary>
    public static int? ParseKey(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
            return null;
        text = text.Trim();
        if (text.StartsWith("0x", StringComparison.OrdinalIgnoreCase))
            return uint.TryParse(text.AsSpan(2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var hex)
                ? unchecked((int)hex)
                : null;
        return int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)
            ? value
            : null;
    }
}
