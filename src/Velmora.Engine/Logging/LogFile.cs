using System.Text;

namespace Velmora.Engine.Logging;

/// <summary>
/// The log's file, kept below a size cap: when a line would take it past the cap, it becomes the one older file
/// (its name with ".1") and a fresh file starts, so a flood of lines never fills the disk. A line that cannot be
/// written (full disk, read-only folder, a failing device) is dropped, never thrown; the file is tried again a
/// little later, so the log comes back when space does.
/// </summary>
internal sealed class LogFile : IDisposable
{
    private readonly Func<string, FileStream> open;
    private readonly long retryMilliseconds;
    private FileStream? stream;
    private long length;
    private long retryAt;
    private bool failing;

    public LogFile(string path, long capBytes, Func<string, FileStream> open, long retryMilliseconds = 30_000)
    {
        this.retryMilliseconds = retryMilliseconds;
        Path = path;
        CapBytes = capBytes;
        this.open = open;
    }

    public string Path { get; }

    public long CapBytes { get; }

    /// <summary>Where the previous file goes when the cap is reached.</summary>
    public string OlderPath => Path + ".1";

    /// <summary>
    /// Appends the line; returns why it could not when this is the first failure since the file last worked (so
    /// the caller can say so once, elsewhere), else null.
    /// </summary>
    public string? Append(string line)
    {
        if (stream is null && Environment.TickCount64 < retryAt)
            return null;
        var bytes = Encoding.UTF8.GetBytes(line + "\n");
        try
        {
            if (stream is null)
            {
                stream = open(Path);
                length = stream.Length;
            }
            if (length > 0 && length + bytes.Length > CapBytes)
                Rotate();
            stream.Write(bytes);
            stream.Flush();
            length += bytes.Length;
            failing = false;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
        {
            Close();
            retryAt = Environment.TickCount64 + retryMilliseconds;
            if (failing)
                return null;
            failing = true;
            return e.Message;
        }
    }

    public void Dispose() => Close();

    private void Rotate()
    {
        Close();
        File.Move(Path, OlderPath, overwrite: true);
        stream = open(Path);
        length = stream.Length;
    }

    private void Close()
    {
        try
        {
            stream?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
        {
            // What could not be written is lost either way.
        }
        stream = null;
    }
}
