/*
 * Pins the JSON text that the request builders produce for the web service. Kinds pairs a target
 * name and a builder's output with the data object expected inside the envelope, and the theory
 * puts that object into the common envelope and compares whole strings. Two facts cover what the
 * table leaves out: the text form of a state record, and null arguments. Nothing here opens a
 * connection or touches a session, because the builders are called directly and return strings.
 */
using Velmora.Network;
using Velmora.Network.Data;

namespace Velmora.Tests.Network.Services;

public class RequestJsonTests
{
    private const string T = "tok-1";

    /// <summary>
    /// A row holds the target name, the string the builder returned and the expected data object.
    /// Comparison is by text, so field order counts: incrementCounter puts token last, while the
    /// other rows that carry a token start with it.
    /// </summary>
    public static TheoryData<string, string, string> Kinds => new()
    {
        { "createToken", Token_CreateToken.Request("U"), """{"appUuid":"U","posterEnabled":false,"closeButtonEnabled":false,"controllerEnabled":false}""" },
        { "getStatus", Token_GetStatus.Request(T), """{"token":"tok-1"}""" },
        { "killToken", Token_KillToken.Request(T), """{"token":"tok-1"}""" },
        { "login", Token_Login.Request(new Credentials("ann", "pw\"1"), T, true), """{"token":"tok-1","login":"ann","password":"pw\"1","loginOnWeb":true}""" },
        { "createSwitchUserToken", Token_CreateSwitchUserToken.Request(-7, T), """{"token":"tok-1","secret":-7}""" },
        { "applySwitchUserToken", Token_ApplySwitchUserToken.Request(5, "sw", T), """{"token":"tok-1","switchUserToken":"sw","clientIdHash":5}""" },
        { "updateSwitchUserTokens", Token_UpdateSwitchUserTokens.Request(5, ["a", "b"], T), """{"token":"tok-1","clientIdHash":5,"switchUserTokens":["a","b"]}""" },
        { "getAppStates", AppState_GetAppStates.Request(T), """{"token":"tok-1"}""" },
        { "saveAppState", AppState_SaveAppState.Request(1, "", [new StateData("flags", """{"i":[]}""")], T), """{"token":"tok-1","slotNumber":1,"metaData":"","data":[{"name":"flags","state":"{\"i\":[]}"}]}""" },
        { "loadAppState", AppState_LoadAppState.Request(1, "flags", T), """{"token":"tok-1","slotNumber":1,"resourceName":"flags"}""" },
        { "removeAppState", AppState_RemoveAppState.Request(2, T), """{"token":"tok-1","slotNumber":2}""" },
        { "getAppConfig", AppConfig_GetAppConfig.Request(T), """{"token":"tok-1"}""" },
        { "getServerStatus", ServerStatus_GetServerStatus.Request(T), """{"token":"tok-1"}""" },
        { "getRanking", Ranking_GetRanking.Request(T), """{"token":"tok-1"}""" },
        { "saveRank", Ranking_SaveRank.Request(3, 120, T), """{"token":"tok-1","slotNumber":3,"score":120,"time":0,"finished":false,"answer":"","level":0}""" },
        { "getCounter", Metric_GetCounter.Request("plays", T), """{"token":"tok-1","key":"plays"}""" },
        { "incrementCounter", Metric_IncrementCounter.Request("plays", 2, -99, T), """{"key":"plays","increment":2,"signature":-99,"token":"tok-1"}""" },
    };

    /// <summary>
    /// With two dollar signs only doubled braces interpolate, so the envelope's single braces are
    /// literal JSON.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_kind_sends_its_exact_envelope(string target, string json, string data) =>
        Assert.Equal($$"""{"version":3,"headers":[],"bodies":[{"targetURI":"{{target}}","responseURI":"/1","data":[{{data}}]}]}""", json);

    [Fact]
    public void A_state_record_describes_itself_with_its_name_and_state() =>
        Assert.Equal("State name: flags, state: x", new StateData("flags", "x").ToString());

    [Fact]
    public void Missing_texts_and_lists_go_out_empty()
    {
        // A null credentials object still yields login and password fields, as empty texts, and a
        // null token becomes "" instead of a JSON null.
        Assert.Contains("""{"token":"","login":"","password":"","loginOnWeb":false}""", Token_Login.Request(null, null, false));
        // Null lists must become [], not null or a missing field.
        Assert.Contains("""{"token":"","slotNumber":0,"metaData":"","data":[]}""", AppState_SaveAppState.Request(0, null, null, null));
        Assert.Contains("""{"token":"","clientIdHash":0,"switchUserTokens":[]}""", Token_UpdateSwitchUserTokens.Request(0, null, null));
    }
}
