/*
 * Checks that SettingsStore keeps its values across restarts, replaces its file in one piece and
 * survives a damaged one. Restarts are imitated by opening a second store on the same folder. The
 * class shares a test collection with others that touch process-wide state, here the static
 * EngineLog.
 */
using System.Text;
using System.Text.Json;
using Velmora.Engine.Logging;
using Velmora.Engine.Settings;

namespace Velmora.Engine.Tests.Settings;

[Collection(ProcessStateCollection.Name)]
public sealed class SettingsStoreTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("settings");

    public void Dispose() => folder.Delete(recursive: true);

    [Fact]
    public void Keeps_text_values_by_key_across_restarts()
    {
        // Neither folder exists yet; the store has to create the whole path.
        var store = new SettingsStore(Path.Combine(folder.FullName, "new", "folder"));
        Assert.Null(store.Get("flags"));
        Assert.False(store.Has("flags"));

        store.Set("flags", """{"i":[]}""");
        store.Set("user", "Zoë \"the\"\nmaker");
        // An empty value is not a missing one: Get gives "" instead of null, and Has is true.
        store.Set("empty", "");
        store.Set("gone", "x");
        Assert.True(store.Remove("gone"));
        Assert.False(store.Remove("gone"));

        var reopened = new SettingsStore(store.FolderPath);
        Assert.Equal("""{"i":[]}""", reopened.Get("flags"));
        Assert.Equal("Zoë \"the\"\nmaker", reopened.Get("user"));
        Assert.Equal("", reopened.Get("empty"));
        Assert.True(reopened.Has("empty"));
        Assert.False(reopened.Has("gone"));
        // The exact list also proves that the writes left no temporary files.
        Assert.Equal([SettingsStore.FileName, SettingsStore.LockFileName], Directory.GetFiles(store.FolderPath).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_reader_of_the_file_never_sees_it_half_written()
    {
        var store = new SettingsStore(folder.FullName);
        // A large value makes a write take longer, which gives the reader a better chance to meet
        // it halfway.
        store.Set("flags", new string('a', 100_000));
        var done = false;
        var reads = 0;
        var faults = new List<string>();
        var reader = new Thread(() =>
        {
            // Runs at least once, even if the writer is done before this thread gets going.
            while (!Volatile.Read(ref done) || reads == 0)
            {
                try
                {
                    using var document = JsonDocument.Parse(File.ReadAllBytes(store.FilePath));
                    var flags = document.RootElement.GetProperty("flags").GetString()!;
                    // A whole file holds all 100,000 characters and a tail that is not empty,
                    // because both keys are written before the reader starts.
                    if (flags.Length != 100_000 || document.RootElement.GetProperty("tail").GetString() is not { Length: > 0 })
                        faults.Add($"incomplete content of {flags.Length} characters");
                }
                catch (KeyNotFoundException) when (reads == 0)
                {
                    // The very first file has no "tail" yet.
                }
                catch (Exception e)
                {
                    // Failing to open the file counts too, so it must be present and readable at
                    // every moment of a replacement.
                    faults.Add(e.GetType().Name + ": " + e.Message);
                }
                reads++;
            }
        });
        store.Set("tail", "0");
        reader.Start();

        for (var i = 0; i < 300; i++)
        {
            store.Set("flags", new string((char)('a' + i % 26), 100_000));
            store.Set("tail", i.ToString());
        }
        Volatile.Write(ref done, true);
        // The list of faults has no lock: only the reader adds to it, and it is examined after the
        // thread has ended.
        reader.Join();

        Assert.Empty(faults);
        Assert.True(reads > 0);
    }

    /// <summary>
    /// The cases are text cut off inside a string, valid JSON that is not an object, an empty file,
    /// and a file of zero characters.
    /// </summary>
    [Theory]
    [InlineData("{\"flags\":\"{\\\"i\\\":[")]
    [InlineData("[\"flags\"]")]
    [InlineData("")]
    [InlineData("\u0000\u0000\u0000")]
    public void A_damaged_file_is_kept_aside_and_the_store_starts_empty(string damaged)
    {
        var path = Path.Combine(folder.FullName, SettingsStore.FileName);
        File.WriteAllText(path, damaged);
        var warnings = new List<string>();
        SettingsStore store;
        using (EngineLog.Attach((level, line) =>
               {
                   // The log is shared by the whole process, so lines that do not name this test's
                   // folder are ignored.
                   if (level == LogLevel.Warning && line.Contains(folder.FullName))
                       warnings.Add(line);
               }))
            store = new SettingsStore(folder.FullName);

        Assert.Empty(store.Keys);
        Assert.Single(warnings);
        Assert.NotNull(store.DamagedFileKeptAs);
        Assert.Contains(store.DamagedFileKeptAs, warnings[0]);
        // WriteAllText writes UTF-8 without a byte-order mark, so the plain encoding gives the
        // exact bytes to expect.
        Assert.Equal(Encoding.UTF8.GetBytes(damaged), File.ReadAllBytes(store.DamagedFileKeptAs));

        store.Set("flags", "new");
        Assert.Equal("new", new SettingsStore(folder.FullName).Get("flags"));
        Assert.True(File.Exists(store.DamagedFileKeptAs)); // nothing is deleted
    }
}
