/*
 * Follows portal tokens through their life: creation for a known application, login, death by kill
 * or expiry, and the handing of a user to another session by a switch-user token. The tests act
 * through gateway calls and look into the portal's store where a reply does not show the state,
 * such as the user bound to a session. Time passes only by moving the portal's clock. The private
 * helpers at the end wrap one Token call each and return only the part of the reply that the tests
 * compare.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Velmora.Portal.Tests.Support;

namespace Velmora.Portal.Tests.Gateway;

public sealed class TokenTests : PortalTest
{
    /// <summary>
    /// The second row has upper case and braces, so the identifier is compared by value and not as
    /// text. The third is well formed but ends in c instead of b, and must fail like the text that
    /// is no identifier.
    /// </summary>
    [Theory]
    [InlineData(PortalFixture.AppUuid, true)]
    [InlineData("{6F1C2A3B-5D4E-4F60-8A7B-9C0D1E2F3A4B}", true)]
    [InlineData("6f1c2a3b-5d4e-4f60-8a7b-9c0d1e2f3a4c", false)]
    [InlineData("not a uuid", false)]
    [InlineData("", false)]
    public async Task CreateToken_gives_a_token_and_ticket_only_for_a_known_application(string uuid, bool known)
    {
        var reply = await portal.Gateway.Call("Token", "createToken", new JsonObject { ["appUuid"] = uuid });

        var flashvars = reply.GetProperty("flashvars");
        if (known)
        {
            var token = flashvars.GetProperty("token").GetString();
            // The ticket must not be zero, and the token must be 64 characters long.
            Assert.Equal(64, token!.Length);
            Assert.NotEqual(0, flashvars.GetProperty("sessionTicket").GetInt32());
        }
        else
        {
            // The client reads an absent token as "application not found"; an empty one would be a success.
            Assert.False(flashvars.TryGetProperty("token", out _));
        }
    }

    [Fact]
    public async Task Tokens_are_random_and_their_tickets_differ()
    {
        var a = await portal.Gateway.CreateToken(PortalFixture.AppUuid);
        var b = await portal.Gateway.CreateToken(PortalFixture.AppUuid);

        Assert.NotEqual(a, b);
        Assert.NotEqual(portal.Store.FindToken(a)!.SessionTicket, portal.Store.FindToken(b)!.SessionTicket);
    }

    [Fact]
    public async Task A_token_lives_until_killed_and_then_answers_as_dead()
    {
        var token = await portal.Gateway.CreateToken(PortalFixture.AppUuid);

        Assert.Equal("alive", await TokenStatus("getStatus", token));
        // Only the call that ends the session reports killed. A repeat reports noaction, so a
        // caller can tell whether it was the one that did it.
        Assert.Equal("killed", await TokenStatus("killToken", token));
        Assert.Equal("noaction", await TokenStatus("killToken", token));
        Assert.Equal("dead", await TokenStatus("getStatus", token));
    }

    [Fact]
    public async Task A_token_past_its_end_is_dead_and_cannot_be_killed()
    {
        var token = await portal.Gateway.CreateToken(PortalFixture.AppUuid);

        // The clock moves by exactly one lifetime, so the end itself already counts as dead; a
        // token lives only while the time is before it.
        portal.Clock.Now += new PortalOptions().TokenLifetime;

        Assert.Equal("dead", await TokenStatus("getStatus", token));
        Assert.Equal("noaction", await TokenStatus("killToken", token));
    }

    /// <summary>
    /// One row for each call: service, target, the reply field that carries the failure, and its
    /// expected value. The getStatus and killToken calls answer in tokenStatus with their normal
    /// words, the others with an ERROR status. A new kind that takes a token needs a row here to be
    /// covered.
    /// </summary>
    public static TheoryData<string, string, string, string> EveryKindWithAToken => new()
    {
        { "Token", "getStatus", "tokenStatus", "dead" },
        { "Token", "killToken", "tokenStatus", "noaction" },
        { "Token", "login", "status", "ERROR" },
        { "Token", "createSwitchUserToken", "status", "ERROR" },
        { "Token", "applySwitchUserToken", "status", "ERROR" },
        { "Token", "updateSwitchUserTokens", "status", "ERROR" },
        { "AppState", "getAppStates", "status", "ERROR" },
        { "AppState", "saveAppState", "status", "ERROR" },
        { "AppState", "loadAppState", "status", "ERROR" },
        { "AppState", "removeAppState", "status", "ERROR" },
        { "AppConfig", "getAppConfig", "status", "ERROR" },
        { "ServerStatus", "getServerStatus", "status", "ERROR" },
        { "Ranking", "getRanking", "status", "ERROR" },
        { "Ranking", "saveRank", "status", "ERROR" },
        { "Metric", "getCounter", "status", "ERROR" },
        { "Metric", "incrementCounter", "status", "ERROR" },
    };

    [Theory]
    [MemberData(nameof(EveryKindWithAToken))]
    public async Task Unknown_and_killed_tokens_fail_in_each_kinds_own_terms(string service, string target, string field, string expected)
    {
        var killed = await portal.LoggedToken();
        await TokenStatus("killToken", killed);

        // A token that never existed, an empty one and a killed one must be indistinguishable in
        // the reply.
        foreach (var token in new[] { "no-such-token", "", killed })
        {
            // One request serves all rows, with fields that some kinds do not need. The login and
            // password are correct, so a failing login can only be due to the token.
            var reply = await portal.Gateway.Call(service, target, new JsonObject
            {
                ["token"] = token, ["login"] = "ana", ["password"] = PortalFixture.Password, ["slotNumber"] = 1,
            });
            Assert.Equal(expected, reply.GetProperty(field).GetString());
        }
    }

    [Fact]
    public async Task Login_binds_the_user_and_a_failed_login_leaves_no_user_behind()
    {
        var token = await portal.Gateway.CreateToken(PortalFixture.AppUuid);

        Assert.Equal("ok", await portal.Gateway.Login(token, "ana", PortalFixture.Password));
        Assert.Equal("ana", portal.Store.FindToken(token)!.Login);

        Assert.Equal("fail", await portal.Gateway.Login(token, "ana", "wrong"));
        // The failed attempt also undoes the earlier successful login: the session stays alive but
        // has no user, so the call below that needs one is refused.
        Assert.Null(portal.Store.FindToken(token)!.UserId);
        Assert.Equal("ERROR", GatewayClient.Status(await portal.Gateway.Call("AppState", "getAppStates", new JsonObject { ["token"] = token })));

        // An unknown login gives the same answer as a wrong password, and so do empty credentials.
        Assert.Equal("fail", await portal.Gateway.Login(token, "nobody", PortalFixture.Password));
        Assert.Equal("fail", await portal.Gateway.Login(token, "", ""));
    }

    [Fact]
    public async Task A_switch_user_token_logs_its_user_into_another_session_once()
    {
        var source = await portal.LoggedToken("ana");
        // The saved state serves as a marker: reading it from the target session later proves that
        // ana's data is reached there.
        await portal.Gateway.Save(source, 1, "flags", "ana's");
        var created = await portal.Gateway.Call("Token", "createSwitchUserToken", new JsonObject { ["token"] = source, ["secret"] = 7 });
        Assert.Equal("ok", GatewayClient.Status(created));
        var switchToken = created.GetProperty("switchUserToken");
        Assert.Equal("ana", switchToken.GetProperty("login").GetString());
        var switchText = switchToken.GetProperty("token").GetString()!;
        var target = await portal.Gateway.CreateToken(PortalFixture.AppUuid);
        // Results come back in the order sent, and a null entry is answered as invalid instead of
        // failing the call. Checking does not use the token up, since it is still applied
        // successfully below.
        Assert.Equal(["ok", "invalid", "invalid"], await Update(target, switchText, "made-up", null));

        // The hash equals the 11 that Update sent for this target, so both calls present the same
        // client identity.
        Assert.Equal("ok", await Apply(target, switchText, clientIdHash: 11));
        Assert.Equal("ana's", (await portal.Gateway.Load(target, 1, "flags")).State);

        // Used up: neither a replay with the same client identity nor a stranger gets in.
        var stranger = await portal.Gateway.CreateToken(PortalFixture.AppUuid);
        Assert.Equal("ERROR", await Apply(stranger, switchText, clientIdHash: 11));
        Assert.Equal("ERROR", await Apply(stranger, "made-up", clientIdHash: 11));
        Assert.Equal(["invalid"], await Update(target, switchText));
    }

    [Fact]
    public async Task A_switch_user_token_dies_with_the_session_that_made_it_and_serves_only_its_application()
    {
        var source = await portal.LoggedToken("ana");
        var killedOne = await CreateSwitch(source);
        var bens = await CreateSwitch(await portal.LoggedToken("ben"));
        var foreign = await portal.Gateway.CreateToken(PortalFixture.OtherAppUuid);
        // The foreign session belongs to another application. Its refused attempt must not use up
        // ben's token, which the later check still reports as ok.
        Assert.Equal("ERROR", await Apply(foreign, bens, clientIdHash: 1));

        // Killing ana's session must end the switch token it made, while the one made by ben's
        // session goes on.
        Assert.Equal("killed", await TokenStatus("killToken", source));

        var target = await portal.Gateway.CreateToken(PortalFixture.AppUuid);
        Assert.Equal(["invalid", "ok"], await Update(target, killedOne, bens));
        Assert.Equal("ERROR", await Apply(target, killedOne, clientIdHash: 1));
        // A refused switch must leave the target without a user, not half logged in.
        Assert.Null(portal.Store.FindToken(target)!.UserId);
    }

    [Fact]
    public async Task A_switch_user_token_needs_a_logged_in_session()
    {
        // This token is alive but has no user, so there is nobody whose login could be passed on.
        var token = await portal.Gateway.CreateToken(PortalFixture.AppUuid);

        var reply = await portal.Gateway.Call("Token", "createSwitchUserToken", new JsonObject { ["token"] = token, ["secret"] = 7 });

        Assert.Equal("ERROR", GatewayClient.Status(reply));
    }

    private async Task<string> CreateSwitch(string token) =>
        (await portal.Gateway.Call("Token", "createSwitchUserToken", new JsonObject { ["token"] = token, ["secret"] = 7 }))
        .GetProperty("switchUserToken").GetProperty("token").GetString()!;

    /// <summary>
    /// Returns one status per switch token in request order. The cast to JsonNode turns each string
    /// into a JSON value and keeps null as a JSON null, which lets a test send a missing entry.
    /// </summary>
    private async Task<List<string?>> Update(string token, params string?[] switchTokens) =>
        (await portal.Gateway.Call("Token", "updateSwitchUserTokens", new JsonObject
        {
            ["token"] = token, ["clientIdHash"] = 11, ["switchUserTokens"] = new JsonArray(switchTokens.Select(t => (JsonNode?)t).ToArray()),
        })).GetProperty("switchUserTokens").EnumerateArray().Select(e => e.GetString()).ToList();

    /// <summary>
    /// Takes the client hash from the caller, whereas Update has 11 built in; a test that mixes the
    /// two must pass 11 to stay the same client.
    /// </summary>
    private async Task<string> Apply(string token, string switchToken, int clientIdHash) =>
        GatewayClient.Status(await portal.Gateway.Call("Token", "applySwitchUserToken", new JsonObject
        {
            ["token"] = token, ["switchUserToken"] = switchToken, ["clientIdHash"] = clientIdHash,
        }));

    /// <summary>
    /// Reads tokenStatus, so it suits only getStatus and killToken; other targets answer in the
    /// status field.
    /// </summary>
    private async Task<string> TokenStatus(string target, string token) =>
        (await portal.Gateway.Call("Token", target, new JsonObject { ["token"] = token }))
            .GetProperty("tokenStatus").GetString()!;
}
