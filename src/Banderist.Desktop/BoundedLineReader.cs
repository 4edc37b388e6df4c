using System.Text;

namespace Banderist.Desktop;

/// <summary>
/// The lines of a reader, none longer than <see cref="MaxLength"/> characters: a longer line is skipped as it
/// is read, never held whole, so a page that writes without end cannot fill the memory.
/// </summary>
public sealed class BoundedLineReader(TextReader reader, int maxLength)
{
    private readonly char[] buffer = new char[8192];
    private readonly StringBuilder line = new();
    private int start;
    private int end;

    public int MaxLength => maxLength;

    /// <summary>The next line without its end, or null at the end of the input; a line too long is "" with <paramref name="tooLong"/> set.</summary>
    public string? ReadLine(out bool tooLong)
    {
        line.Clear();
        tooLong = false;
        var any = false;
        while (true)
        {
            if (start == end)
            {
                start = 0;
                end = Math.Max(0, reader.Read(buffer, 0, buffer.Length));
                if (end == 0)
                    return any ? Finish(tooLong) : null;
            }
            any = true;
            var newline = Array.IndexOf(buffer, '\n', start, end - start);
            var stop = newline < 0 ? end : newline;
            if (!tooLong && line.Length + (stop - start) > maxLength)
            {
                tooLong = true;
                line.Clear();
            }
            else if (!tooLong)
            {
                line.Append(buffer, start, stop - start);
            }
            if (newline >= 0)
            {
                start = newline + 1;
                return Finish(tooLong);
            }
            start = end;
        }
    }

    private string Finish(bool tooLong)
    {
        if (tooLong)
            return "";
        if (line.Length > 0 && line[^1] == '\r')
            line.Length--;
        return line.ToString();
    }
}
