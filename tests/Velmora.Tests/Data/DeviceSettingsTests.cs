/*
 * Checks that settings which cannot be written at exit are reported once and kept for a retry. A
 * directory placed at the settings file's path makes the write fail, and deleting it lets the
 * second SaveAtExit succeed.
 */
using Velmora.Data;
using Velmora.Engine.Logging;
using Velmora.Engine.Settings;

namespace Velmora.Tests.Data;

[Collection(ProcessStateCollection.Name)]
public sealed class DeviceSettingsTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("device-settings-");

    public void Dispose()
    {
        DeviceSettings.Reset();
        folder.Delete(recursive: true);
    }

    [Fact]
    public void Flags_that_cannot_be_written_at_exit_are_said_once_in_the_log_and_on_standard_error()
    {
        var store = DeviceSettings.Store = new SettingsStore(folder.FullName);
        var blocker = Directory.CreateDirectory(store.FilePath); // the file cannot be replaced
        var errors = new List<string>();
        var standardError = new StringWriter();
        var before = Console.Error;
        using (EngineLog.Attach((level, line) =>
               {
                   if (level == LogLevel.Error && line.Contains(store.FilePath))
                       errors.Add(line);
               }))
        {
            store.Set("flags", "[1]");
            // Discards errors from Set's own attempt, so the single line asserted below belongs to
            // SaveAtExit.
            errors.Clear();
            Console.SetError(standardError);
            try
            {
                Assert.False(DeviceSettings.SaveAtExit());
            }
            finally
            {
                // Console.Error is shared by the process, so it is restored even when the
                // assertion fails.
                Console.SetError(before);
            }
        }

        var said = Assert.Single(errors);
        Assert.Contains("\"flags\"", said);
        Assert.Contains("lost", said);
        Assert.Single(standardError.ToString().Split('\n'), line => line.Contains(said));

        blocker.Delete();
        Assert.True(DeviceSettings.SaveAtExit()); // the retry at exit writes what was kept
        // A new store has to read the disk; the old one could answer from memory.
        Assert.Equal("[1]", new SettingsStore(folder.FullName).Get("flags"));
    }
}
