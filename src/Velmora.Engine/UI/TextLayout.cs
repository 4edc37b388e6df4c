using System.Text;

namespace Velmora.Engine.UI;

/// <summary>
/// Lines of styled runs placed in a rectangle. Wrapping breaks lines only at ordinary spaces and at line breaks,
/// never at a no-break space (U+00A0); a word wider than the whole line is split between characters, again never
/// next to a no-break space.
/// </summary>
public sealed class TextLayout
{
    private const char NoBreakSpace = '\u00A0';

    private TextLayout(IReadOnlyList<TextLine> lines, float height)
    {
        Lines = lines;
        Height = height;
    }

    public IReadOnlyList<TextLine> Lines { get; }

    /// <summary>The height of all lines together.</summary>
    public float Height { get; }

    public IEnumerable<TextRun> Runs => Lines.SelectMany(l => l.Runs);

    /// <summary>Lays the spans out in a rectangle of the given size; without wrapping, lines end only at line breaks.</summary>
    public static TextLayout Build(IReadOnlyList<TextSpan> spans, float width, float height, bool wrap,
        TextAlignment alignment, IFontMetrics metrics, float baseFontSize)
    {
        // A rectangle without width cannot wrap anything sensibly: it keeps whole lines rather than one letter a line.
        var builder = new LineBuilder(metrics, wrap && width > 0f ? width : float.PositiveInfinity, baseFontSize);
        foreach (var span in spans)
            builder.Add(span);
        var raw = builder.Finish();

        var total = raw.Sum(l => l.Height);
        var spare = float.IsFinite(height) ? height - total : 0f;
        var top = Vertical(alignment) switch
        {
            0 => 0f,
            1 => spare * 0.5f,
            _ => spare,
        };
        var lines = new List<TextLine>(raw.Count);
        foreach (var line in raw)
        {
            // Without a finite width there is nothing to align against: lines start at the left.
            var room = float.IsFinite(width) ? width - line.Width : 0f;
            var x = Horizontal(alignment) switch
            {
                0 => 0f,
                1 => room * 0.5f,
                _ => room,
            };
            var runs = new List<TextRun>(line.Pieces.Count);
            var baseline = top + line.Ascent;
            foreach (var (span, offset, w) in line.Pieces)
                runs.Add(new TextRun(span.Text, x + offset, baseline, w, span.FontSize, span.Style, span.Color));
            lines.Add(new TextLine(runs, line.Width, top, line.Height));
            top += line.Height;
        }
        return new TextLayout(lines, total);
    }

    private static int Horizontal(TextAlignment a) => (int)a % 3;

    private static int Vertical(TextAlignment a) => (int)a / 3;

    private sealed class RawLine
    {
        public List<(TextSpan Span, float X, float Width)> Pieces { get; } = new();

        public float Width { get; set; }

        public float Height { get; set; }

        public float Ascent { get; set; }
    }

    /// <summary>Greedy line filling over words (runs of non-space characters that may change style midway).</summary>
    private sealed class LineBuilder(IFontMetrics metrics, float maxWidth, float baseFontSize)
    {
        private readonly List<RawLine> lines = new();
        private readonly List<TextSpan> word = new();
        private readonly List<TextSpan> spaces = new();
        private RawLine line = new();
        private float lineWidth;
        private float maxSizeOnLine;
        private bool lineWrapped;

        public void Add(TextSpan span)
        {
            var text = span.Text;
            var start = 0;
            for (var i = 0; i <= text.Length; i++)
            {
                var end = i == text.Length;
                var c = end ? '\0' : text[i];
                if (!end && c != ' ' && c != '\n' && c != '\t')
                    continue;
                if (i > start)
                    word.Add(span with { Text = text[start..i] });
                if (c == '\n')
                {
                    PlaceWord();
                    spaces.Clear();
                    BreakLine(span.FontSize, wrapped: false);
                }
                else if (!end)
                {
                    // A space ends the word before it and waits to see whether the next word fits on this line.
                    PlaceWord();
                    spaces.Add(span with { Text = c == '\t' ? "    " : " " });
                }
                start = i + 1;
            }
        }

        public List<RawLine> Finish()
        {
            PlaceWord();
            BreakLine(baseFontSize, wrapped: false);
            return lines;
        }

        private void PlaceWord()
        {
            if (word.Count == 0)
                return;
            var wordWidth = word.Sum(Measure);
            var spaceWidth = spaces.Sum(Measure);
            if (line.Pieces.Count > 0 && lineWidth + spaceWidth + wordWidth > maxWidth + 0.001f)
                BreakLine(0f, wrapped: true);
            // Spaces where a line was wrapped are dropped; at the start of a paragraph they stay.
            if (line.Pieces.Count > 0 || !lineWrapped)
                foreach (var s in spaces)
                    Append(s);
            spaces.Clear();
            if (lineWidth + wordWidth > maxWidth + 0.001f)
                PlaceSplitting();
            else
                foreach (var w in word)
                    Append(w);
            word.Clear();
        }

        /// <summary>A word too wide for a line of its own is cut between characters, but never next to a no-break space.</summary>
        private void PlaceSplitting()
        {
            foreach (var piece in word)
            {
                var text = piece.Text;
                var from = 0;
                while (from < text.Length)
                {
                    var cut = from;
                    var best = -1;
                    while (cut < text.Length)
                    {
                        var next = cut + (char.IsHighSurrogate(text[cut]) && cut + 1 < text.Length ? 2 : 1);
                        var w = Measure(piece with { Text = text[from..next] });
                        if (lineWidth + w > maxWidth + 0.001f && best > from)
                            break;
                        cut = next;
                        if (cut == text.Length || (text[cut - 1] != NoBreakSpace && text[cut] != NoBreakSpace))
                            best = cut;
                    }
                    if (best <= from)
                        best = text.Length;
                    Append(piece with { Text = text[from..best] });
                    from = best;
                    if (from < text.Length)
                        BreakLine(0f, wrapped: true);
                }
            }
        }

        private void Append(TextSpan span)
        {
            var w = Measure(span);
            var last = line.Pieces.Count - 1;
            if (last >= 0 && Same(line.Pieces[last].Span, span))
            {
                var (prev, x, _) = line.Pieces[last];
                var merged = prev with { Text = prev.Text + span.Text };
                line.Pieces[last] = (merged, x, Measure(merged));
                lineWidth = x + line.Pieces[last].Width;
            }
            else
            {
                line.Pieces.Add((span, lineWidth, w));
                lineWidth += w;
            }
            maxSizeOnLine = MathF.Max(maxSizeOnLine, span.FontSize);
        }

        private void BreakLine(float sizeOfEmpty, bool wrapped)
        {
            lineWrapped = wrapped;
            var size = maxSizeOnLine > 0f ? maxSizeOnLine : sizeOfEmpty > 0f ? sizeOfEmpty : baseFontSize;
            line.Width = lineWidth;
            line.Height = metrics.LineHeight(size);
            line.Ascent = metrics.Ascent(size);
            lines.Add(line);
            line = new RawLine();
            lineWidth = 0f;
            maxSizeOnLine = 0f;
        }

        private float Measure(TextSpan s) => metrics.MeasureWidth(s.Text, s.FontSize, s.Style);

        private static bool Same(TextSpan a, TextSpan b) => a.Style == b.Style && a.Color == b.Color && a.FontSize == b.FontSize;
    }
}
