/*
 * Checks the log's file output when writing fails, when the file grows and when text holds control
 * characters. EngineLog is static, so the constructor turns off standard error output, and Dispose
 * closes the file, restores that setting and deletes the temporary folder. The tests see the
 * result through an attached sink, by reading the file back, or both.
 */
using Velmora.Engine.Logging;
using static Velmora.Engine.Tests.FaultyFile;

namespace Velmora.Engine.Tests.Logging;

[Collection(ProcessStateCollection.Name)]
public sealed class EngineLogTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("engine-log");
    /// <summary>
    /// Field initialisers run before the constructor's body, so this holds the setting as it was
    /// before being turned off.
    /// </summary>
    private readonly bool toStandardError = EngineLog.WriteToStandardError;

    public EngineLogTests() => EngineLog.WriteToStandardError = false;

    public void Dispose()
    {
        // Closing comes before deleting, because on Windows an open file can keep its folder from
        // being removed.
        EngineLog.CloseFile();
        EngineLog.WriteToStandardError = toStandardError;
        folder.Delete(recursive: true);
    }

    private string LogPath => Path.Combine(folder.FullName, "game.log");

    [Theory]
    [InlineData(Fault.NoSpace)]
    [InlineData(Fault.InputOutputError)]
    [InlineData(Fault.ReadOnly)]
    [InlineData(Fault.Closed)]
    public void A_log_file_that_cannot_be_written_never_stops_the_caller_and_is_said_once(Fault fault)
    {
        var lines = new List<string>();
        using var sink = EngineLog.Attach((_, line) => lines.Add(line));
        EngineLog.OpenFile(LogPath, EngineLog.FileCapBytes, Appender(fault), retryMilliseconds: 0);

        for (var i = 0; i < 3; i++)
            EngineLog.Error($"line {i}");

        // The filter leaves out the log's own notice about the file, which reaches the same sink
        // and is counted separately: one notice for three failed lines.
        Assert.Equal(["line 0", "line 1", "line 2"], lines.Where(l => l.StartsWith("line")));
        Assert.Single(lines, l => l.Contains($"The log file {LogPath} cannot be written"));

        // Back when the file can be written again.
        EngineLog.OpenFile(LogPath, EngineLog.FileCapBytes);
        EngineLog.Info("written");
        Assert.EndsWith("[info] written\n", File.ReadAllText(LogPath));
    }

    [Fact]
    public void A_full_disk_drops_the_lines_and_the_log_comes_back_with_the_space()
    {
        using var disk = SmallDisk.TryMount();
        if (disk is null)
            return; // no mounting here; the injected faults above cover the road
        var path = Path.Combine(disk.Path, "game.log");
        // With a retry wait of 0 the line written right after Free can reach the file; a longer
        // wait could still hold it back.
        EngineLog.OpenFile(path, EngineLog.FileCapBytes, retryMilliseconds: 0);
        disk.Fill();

        EngineLog.Error(new string('x', 8192));
        disk.Free();
        EngineLog.Info("space again");

        Assert.Contains("[info] space again", File.ReadAllText(path));
    }

    [Fact]
    public void The_file_stays_below_its_cap_keeping_the_newest_lines_and_one_older_file()
    {
        const long cap = 4096;
        EngineLog.OpenFile(LogPath, cap);

        for (var i = 0; i < 500; i++)
            EngineLog.Warning($"page warning {i:D4}");

        Assert.InRange(new FileInfo(LogPath).Length, 1, cap);
        // The older file was closed because the next line no longer fitted. Lines here are shorter
        // than 100 bytes, so it must end within 100 bytes of the cap.
        Assert.InRange(new FileInfo(LogPath + ".1").Length, cap - 100, cap);
        Assert.Equal([LogPath, LogPath + ".1"], Directory.GetFiles(folder.FullName).Order());
        Assert.EndsWith("page warning 0499\n", File.ReadAllText(LogPath));
        var older = File.ReadAllLines(LogPath + ".1");
        var newer = File.ReadAllLines(LogPath);
        // Shows that no line is lost at the change of files: if the newer file starts with 0480,
        // the older must end with 0479.
        Assert.EndsWith($"page warning {int.Parse(newer[0][^4..]) - 1:D4}", older[^1]);
    }

    [Fact]
    public void Control_characters_of_outside_text_are_escaped_everywhere_and_line_feeds_stay()
    {
        var lines = new List<string>();
        using var sink = EngineLog.Attach((_, line) => lines.Add(line));
        var standardError = new StringWriter();
        var original = Console.Error;
        EngineLog.WriteToStandardError = true;
        Console.SetError(standardError);
        EngineLog.OpenFile(LogPath, EngineLog.FileCapBytes);
        try
        {
            EngineLog.Warning("No object \u001b[2J\u001b]0;owned\u0007Nobody\rfake\u009b31m\u007f\ttab\r\nnext");
            EngineLog.Exception(new InvalidOperationException("boom"), "Hook failed");
        }
        finally
        {
            Console.SetError(original);
            EngineLog.CloseFile();
        }

        // In the verbatim part the backslashes are literal text, the escaped form; the tab and the
        // final line break are real characters. A carriage return is escaped when alone but kept
        // before a line feed.
        const string expected = @"No object \u001B[2J\u001B]0;owned\u0007Nobody\u000Dfake\u009B31m\u007F" + "\ttab\r\nnext";
        Assert.Equal(expected, lines[0]);
        foreach (var written in new[] { standardError.ToString(), File.ReadAllText(LogPath) })
        {
            Assert.Contains(expected, written);
            // Line break pairs are reduced first, so a remaining carriage return counts as a
            // failure. && binds before ||: the test looks for codes below space other than line
            // feed and tab, or codes 7F to 9F.
            Assert.DoesNotContain(written.Replace("\r\n", "\n"), c => c < ' ' && c is not '\n' and not '\t' || c is >= '\u007f' and < '\u00a0');
        }
        Assert.Contains("Hook failed: System.InvalidOperationException: boom", lines[1]);
    }
}
