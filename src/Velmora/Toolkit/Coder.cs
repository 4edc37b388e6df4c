using System.Text;

namespace Velmora.Tools;

/// <summary>Base64 over the UTF-8 bytes of a text.</summary>
public static class Coder
{
    public static string Version => "1.0.0";

    /// <summary>Standard Base64 with padding and no line breaks; null stays null.</summary>
    public static string? EncodeBase64(string? value) =>
        value is null ? null : Convert.ToBase64String(Encoding.UTF8.GetBytes(value));

    /// <summary>
    /// Decodes standard Base64 and reads the bytes as UTF-8 (invalid sequences become U+FFFD); null stays null.
    /// </summary>
    /// <exception cref="FormatException">The text is not valid Base64.</exception>
    public static string? DecodeBase64(string? value) =>
        value is null ? null : Encoding.UTF8.GetString(Convert.FromBase64String(value));
}
