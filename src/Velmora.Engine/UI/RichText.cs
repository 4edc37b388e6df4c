/*
 * Scans markup text once from left to right and returns a flat list of spans, each carrying its
 * final style, colour and size. Parse gathers plain characters in a buffer and hands each possible
 * tag to TryApply, which changes one of four stacks. The buffer must be flushed before a stack
 * changes, because a span takes the styling in force at the moment of the flush.
 */
using System.Globalization;
using System.Text;

namespace Velmora.Engine.UI;

/// <summary>
/// Splits text with the tags <c>&lt;b&gt;</c>, <c>&lt;i&gt;</c>, <c>&lt;color=#RRGGBB&gt;</c> (or #RRGGBBAA) and
/// <c>&lt;size=N&gt;</c> and their closing tags into styled spans. Anything that is not one of these tags, such
/// as a lone '&lt;' or an unknown tag, stays as text; a closing tag with nothing open is dropped.
/// </summary>
public static class RichText
{
    public static List<TextSpan> Parse(string text, FontStyle style, Color color, float fontSize)
    {
        var spans = new List<TextSpan>();
        // Only the count matters here, so in "<b><b>x</b>y</b>" the y is still bold. With a stack
        // for each kind, tags may overlap without nesting.
        var bold = new Stack<bool>();
        var italic = new Stack<bool>();
        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        var current = new StringBuilder();

        void Flush()
        {
            // Adjacent tags produce no empty spans, and an empty text gives an empty list.
            if (current.Length == 0)
                return;
            var s = style;
            if (bold.Count > 0)
                s |= FontStyle.Bold;
            if (italic.Count > 0)
                s |= FontStyle.Italic;
            spans.Add(new TextSpan(current.ToString(), s, colors.Count > 0 ? colors.Peek() : color, sizes.Count > 0 ? sizes.Peek() : fontSize));
            current.Clear();
        }

        var i = 0;
        while (i < text.Length)
        {
            var close = text[i] == '<' ? text.IndexOf('>', i + 1) : -1;
            if (close < 0)
            {
                current.Append(text[i++]);
                continue;
            }
            var tag = text.Substring(i + 1, close - i - 1).Trim();
            if (!TryApply(tag, bold, italic, colors, sizes, Flush))
            {
                // Only the '<' becomes text and scanning resumes right after it, so in "1 < 2
                // <b>x</b>" the failed "2 <b" does not hide the real tag.
                current.Append(text[i++]);
                continue;
            }
            i = close + 1;
        }
        Flush();
        return spans;
    }

    private static bool TryApply(string tag, Stack<bool> bold, Stack<bool> italic, Stack<Color> colors, Stack<float> sizes, Action flush)
    {
        var lower = tag.ToLowerInvariant();
        switch (lower)
        {
            case "b":
                flush();
                bold.Push(true);
                return true;
            case "i":
                flush();
                italic.Push(true);
                return true;
            case "/b":
                return Pop(bold, flush);
            case "/i":
                return Pop(italic, flush);
            case "/color":
                return Pop(colors, flush);
            case "/size":
                return Pop(sizes, flush);
        }
        if (lower.StartsWith("color=", StringComparison.Ordinal))
        {
            // Values are checked before the flush, so a rejected tag leaves the buffered text
            // whole.
            if (!Color.TryParseHex(Unquote(tag[6..]), out var c) || !Unquote(tag[6..]).StartsWith('#'))
                return false;
            flush();
            colors.Push(c);
            return true;
        }
        if (lower.StartsWith("size=", StringComparison.Ordinal))
        {
            var value = Unquote(tag[5..]);
            if (value.EndsWith("px", StringComparison.OrdinalIgnoreCase))
                value = value[..^2];
            // The negated comparison also rejects NaN, which a plain size <= 0 would let through.
            if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var size) || !(size > 0f) || float.IsInfinity(size))
                return false;
            flush();
            sizes.Push(size);
            return true;
        }
        return false;
    }

    /// <summary>
    /// With nothing open there is no flush either, so "a&lt;/b&gt;b" stays one span, "ab".
    /// </summary>
    private static bool Pop<T>(Stack<T> stack, Action flush)
    {
        // A stray closing tag is swallowed: showing "</b>" to a child helps nobody.
        if (stack.Count > 0)
        {
            flush();
            stack.Pop();
        }
        return true;
    }

    private static string Unquote(string value)
    {
        value = value.Trim();
        // The length check keeps a lone quote from being sliced with its end before its start,
        // which would throw.
        return value.Length >= 2 && value[0] == '"' && value[^1] == '"' ? value[1..^1] : value;
    }
}
