/*
 * Feeds the same bytes to SettingsStore and to MachineSettings and requires both to reach the same
 * verdict. An expected value of null means that the file counts as damaged as a whole.
 */
using System.Text;
using Velmora.Engine.Settings;

namespace Velmora.Engine.Tests.Settings;

public sealed class SettingsFileTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("settings-file");

    public void Dispose() => folder.Delete(recursive: true);

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// 0xC3 announces a two-byte character, but 0x28 cannot continue one. In the damaged key case a
    /// sound "flags" entry follows, and it must not be picked up.
    /// </summary>
    public static TheoryData<string, byte[], string?> Files => new()
    {
        { "plain", Utf8("""{"flags":"Zoë"}"""), "Zoë" },
        { "byte-order mark", [0xEF, 0xBB, 0xBF, .. Utf8("""{"flags":"Zoë"}""")], "Zoë" },
        { "invalid UTF-8 in a string", [.. Utf8("""{"flags":"a"""), 0xC3, 0x28, .. Utf8("\"}")], null },
        { "invalid UTF-8 in a key", [.. Utf8("""{"fl"""), 0xFF, .. Utf8("""ags":"a","flags":"b"}""")], null },
        { "mark before damage", [0xEF, 0xBB, 0xBF, .. Utf8("""{"flags":""")], null },
        { "a mark alone", [0xEF, 0xBB, 0xBF], null },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void The_store_and_the_machine_settings_give_one_verdict(string _, byte[] content, string? flags)
    {
        var path = Path.Combine(folder.FullName, SettingsStore.FileName);
        File.WriteAllBytes(path, content);

        // Read before the store is opened, because opening sets a damaged file aside.
        var machine = new MachineSettings(_ => null).LoadFile(path).Get("flags");
        var store = new SettingsStore(folder.FullName);

        Assert.Equal(flags, machine);
        Assert.Equal(flags, store.Get("flags"));
        Assert.Equal(flags is null, store.DamagedFileKeptAs is not null);
    }
}
