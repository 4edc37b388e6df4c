using System.Buffers;
using System.Globalization;
using System.Text;

namespace Velmora.Engine.Logging;

/// <summary>
/// Makes a line safe to print: control characters that outside text may carry (terminal escape sequences,
/// carriage returns, C1 controls) are written as visible <c>\u001B</c>-style escapes, so no page, file or
/// server can recolour a terminal, hide a line or rewrite one. Line feeds, tabs and the carriage return of a
/// CR LF line end stay, so stack traces and texts with Windows line ends keep their lines.
/// </summary>
internal static class LogText
{
    private static readonly SearchValues<char> Controls = SearchValues.Create(
        Enumerable.Range(0, 0xA0).Where(c => c < 0x20 && c is not '\n' and not '\t' || c >= 0x7F).Select(c => (char)c).ToArray());

    public static string Escape(string text)
    {
        var first = text.AsSpan().IndexOfAny(Controls);
        if (first < 0)
            return text;
        var escaped = new StringBuilder(text.Length + 16).Append(text, 0, first);
        for (var at = first; at < text.Length; at++)
        {
            var c = text[at];
            if (Controls.Contains(c) && !(c == '\r' && at + 1 < text.Length && text[at + 1] == '\n'))
                escaped.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
            else
                escaped.Append(c);
        }
        return escaped.ToString();
    }
}
