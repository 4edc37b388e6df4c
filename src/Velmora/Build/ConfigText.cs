using System.Globalization;

namespace Velmora.Build;

/// <summary>The value forms and the placeholder replacement shared by the configuration fillers.</summary>
internal static class ConfigText
{
    /// <summary>The sample section of the portal's INI dialect, the default custom text of both configurations.</summary>
    public const string SampleSection =
        "[ sectionExample ]\r\n" +
        "\r\n" +
        "valueBoolean/Boolean = true\r\n" +
        "valueString/String = Text\r\n" +
        "valueInteger/Integer = 123\r\n" +
        "valueLong/Long = 1000000000\r\n" +
        "valueStringArray/StringArray = First, Second\r\n" +
        "\r\n" +
        "; comment";

    public static string Fill(string template, string placeholder, string? value) =>
        template.Replace(placeholder, value ?? "", StringComparison.Ordinal);

    public static string Boolean(bool value) => value ? "true" : "false";

    public static string Whole(long value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Upper<T>(T value) where T : struct, Enum => value.ToString().ToUpperInvariant();

    public static string Lower<T>(T value) where T : struct, Enum => value.ToString().ToLowerInvariant();

    public static string Number(bool enabled, double value)
    {
        if (!enabled || value == 0)
            return "0";
        // Whole numbers as their digits alone, even where the shortest form would switch to an exponent.
        if (double.IsFinite(value) && Math.Floor(value) == value && Math.Abs(value) < 1e21)
            return value.ToString("F0", CultureInfo.InvariantCulture);
        return value.ToString("R", CultureInfo.InvariantCulture);
    }

    public static string String(bool enabled, string? value) => enabled ? value ?? "" : "";

    public static string StringArray(bool enabled, IEnumerable<string?>? values) =>
        enabled && values is not null ? string.Join(", ", values.Select(v => v ?? "")) : "";

    /// <summary>Appends an active custom section after everything else, ending with two line feeds.</summary>
    public static string CustomSection(string template, bool active, string? text) =>
        active ? template + (text ?? "") + "\n\n" : template;

    /// <summary>The text with each given UUID masked, for log lines: application UUIDs are kept out of the log.</summary>
    public static string Redact(string text, params string?[] secrets)
    {
        foreach (var secret in secrets)
            if (!string.IsNullOrEmpty(secret))
                text = text.Replace(secret, RedactedMark, StringComparison.OrdinalIgnoreCase);
        return text;
    }

    public const string RedactedMark = "<uuid hidden>";

    /// <summary>The entry of a map a filler needs; a package without it cannot be described.</summary>
    public static string Required<TKey>(IReadOnlyDictionary<TKey, string>? map, TKey kind, string what) where TKey : struct, Enum
    {
        if (map is null || !map.TryGetValue(kind, out var value))
            throw new PackagingException($"The package has no {what} file of the kind {kind}, so its configuration cannot be filled.");
        return value;
    }
}
