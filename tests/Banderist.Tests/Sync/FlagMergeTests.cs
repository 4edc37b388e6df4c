/*
 * Runs FlagMerge over a table of cases, each with the flags of the account, those of this device
 * and the account as last seen here. The third text is what tells a deletion from an addition: a
 * flag that was on the account then and is missing on the device now was deleted here.
 */
using Game;

namespace Banderist.Tests.Sync;

public sealed class FlagMergeTests : SyncFixture
{
    internal const string A = """{"a":1,"p":0,"s":0,"c":["","FF0000","","",""]}""";
    internal const string B = """{"a":2,"p":1,"s":1,"c":["FFFF00","0000FF","","",""]}""";
    internal const string C = """{"a":0,"p":0,"s":0,"c":["","00FF00","","",""]}""";
    internal const string D = """{"a":1,"p":2,"s":0,"c":["","","FF0000","",""]}""";
    internal const string E = """{"a":2,"p":0,"s":0,"c":["","","","FF00FF",""]}""";

    /// <summary>A state text of these flags, newest first.</summary>
    internal static string Of(params string[] flags) => $$"""{"i":[{{string.Join(",", flags)}}]}""";

    /// <summary>
    /// Breaks off inside the first flag, so it cannot be read as a state.
    /// </summary>
    private const string Cut = "{\"i\":[{\"a\":";

    /// <summary>
    /// The last value is true when the joined text differs from the account's. With B and A seen
    /// before and only A left here, an account of C, B, A becomes C, A. A deletion made elsewhere
    /// does not carry over: B stays while this device still has it.
    /// </summary>
    public static TheoryData<string, string?, string?, string?, string?, bool> Cases => new()
    {
        // how, account, device, account when last seen here, joined, changed
        { "the account has more", Of(C, B, A), Of(A), null, Of(C, B, A), false },
        { "the device has more", Of(A), Of(C, B, A), null, Of(C, B, A), true },
        { "both changed", Of(D, A), Of(C, A), Of(A), Of(C, D, A), true },
        { "the same designs in another order", Of(A, B), Of(B, A), null, Of(A, B), false },
        { "the same colour in lower case", Of(A), Of(A.Replace("FF0000", "ff0000")), null, Of(A), false },
        { "a design saved twice here and once there", Of(A), Of(A, A), null, Of(A, A), true },
        { "deleted here", Of(B, A), Of(A), Of(B, A), Of(A), true },
        { "deleted here while another session added one", Of(C, B, A), Of(A), Of(B, A), Of(C, A), true },
        { "deleted elsewhere, still shown here", Of(A), Of(B, A), Of(B, A), Of(B, A), true },
        { "deleted here before it reached the account", Of(A), Of(A), Of(B, A), Of(A), false },
        { "nothing on the account yet", null, Of(B), null, Of(B), true },
        { "nothing on the device", Of(B), null, null, Of(B), false },
        { "damaged device text", Of(A), Cut, null, Of(A), false },
        { "damaged account text", Cut, Of(B), null, Of(B), true },
        { "nothing anywhere", null, null, null, null, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_merge_keeps_every_flag_of_both_sides_once_and_a_deletion_made_here(string how, string? account, string? device, string? before,
        string? expected, bool changed)
    {
        // Names the row in the test results and has no part in the merge.
        _ = how;
        var merged = FlagMerge.Merge(account, device, before);

        Assert.Equal((expected, changed), (merged.Text, merged.Changed));
        // A text that cannot be read is kept aside, never dropped.
        Assert.Equal(account == Cut || device == Cut ? Cut : null, Store.Get(SavedFlags.DamagedKey));
    }
}
