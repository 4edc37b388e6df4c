/*
 * Checks how replies to the token and login requests change the session held in RestAPI's static
 * members, and what the listeners are told. A test starts a loopback server with a fixed reply,
 * usually presets a session value so that clearing or keeping it can be seen, sends the request
 * and then compares both the event and the session. Two tests also read the session from inside
 * the listener, because the session has to be up to date before listeners run. The three
 * switch-user requests share one failure theory, driven by a table of request and listener pairs.
 */
using Velmora.Network;
using Velmora.Network.Data;
using Velmora.Network.Events;
using static Velmora.Tests.Network.LoopbackServer;

namespace Velmora.Tests.Network.Services;

/// <summary>
/// The tests write RestAPI's static token, ticket and credentials, so they must not overlap with
/// other classes that use them.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public class TokenResultTests : NetworkFixture
{
    private LoopbackServer server = null!;

    [Fact]
    public void A_created_token_is_in_the_session_before_the_listeners_run()
    {
        // This reply has no status field. Success rests on the token being present, and the
        // event's status text is then empty.
        Serve("""{"flashvars":{"token":"T9","sessionTicket":42}}""");
        var during = (Token: (string?)null, Ticket: 0);
        var seen = new List<Token_CreateTokenEvent.Response>();
        Token_CreateTokenEvent.AddEventListener(Token_CreateTokenEvent.Type.CreateToken, r =>
        {
            // Copies the session at the moment the listener runs. Reading it after the call would
            // not tell whether the update came before or after the notification.
            during = (RestAPI.Token, RestAPI.SessionTicket);
            seen.Add(r);
        });

        var response = Single(seen, () => RestAPI.TokenService!.CreateToken(Uuid));

        Assert.Equal(("T9", 42), during);
        Assert.Equal((Token_CreateTokenEvent.Status.Ok, "", "T9", 42), (response.eventStatus, response.status, response.token, response.sessionTicket));
    }

    /// <summary>
    /// A missing token, a null token and a reply without flashvars count as the same failure, and
    /// the listener gets a fixed message instead of any text from the reply.
    /// </summary>
    [Theory]
    [InlineData("""{"flashvars":{"sessionTicket":5}}""")]
    [InlineData("""{"flashvars":{"token":null,"sessionTicket":5}}""")]
    [InlineData("""{"status":"ERROR"}""")]
    public void A_reply_without_a_token_clears_it_and_keeps_the_ticket(string data)
    {
        Serve(data);
        (RestAPI.Token, RestAPI.SessionTicket) = ("old", 3);
        var seen = new List<Token_CreateTokenEvent.Response>();
        Token_CreateTokenEvent.AddEventListener(Token_CreateTokenEvent.Type.CreateToken, seen.Add);

        var response = Single(seen, () => RestAPI.TokenService!.CreateToken(Uuid));

        Assert.Equal((Token_CreateTokenEvent.Status.Error, "Application with given UUID not found!"), (response.eventStatus, response.status));
        // The old token is gone, but the ticket stays at 3 even where the reply offers 5: a ticket
        // is taken over only together with a token.
        Assert.Equal((null, 3), (RestAPI.Token, RestAPI.SessionTicket));
    }

    /// <summary>
    /// The test for success is null or not null, so an empty token is stored and reported as Ok.
    /// </summary>
    [Fact]
    public void An_empty_token_is_still_a_token()
    {
        Serve("""{"flashvars":{"token":"","sessionTicket":1}}""");
        var seen = new List<Token_CreateTokenEvent.Response>();
        Token_CreateTokenEvent.AddEventListener(Token_CreateTokenEvent.Type.CreateToken, seen.Add);

        Assert.Equal(Token_CreateTokenEvent.Status.Ok, Single(seen, () => RestAPI.TokenService!.CreateToken(Uuid)).eventStatus);
        Assert.Equal("", RestAPI.Token);
    }

    /// <summary>
    /// The comparison is case-sensitive and looks for one word: "Dead" is still Ok and keeps the
    /// token, while "dead" gives Error and sets it to null. The event passes on the status text
    /// unchanged in each case.
    /// </summary>
    [Theory]
    [InlineData("alive", Token_GetStatusEvent.Status.Ok, "T")]
    [InlineData("Dead", Token_GetStatusEvent.Status.Ok, "T")]
    [InlineData("dead", Token_GetStatusEvent.Status.Error, null)]
    public void GetStatus_clears_only_a_dead_token(string tokenStatus, Token_GetStatusEvent.Status status, string? token)
    {
        Serve($$"""{"tokenStatus":"{{tokenStatus}}"}""");
        RestAPI.Token = "T";
        var seen = new List<Token_GetStatusEvent.Response>();
        Token_GetStatusEvent.AddEventListener(Token_GetStatusEvent.Type.GetStatus, seen.Add);

        var response = Single(seen, () => RestAPI.TokenService!.GetStatus("T"));

        Assert.Equal((status, tokenStatus, token), (response.eventStatus, response.status, RestAPI.Token));
    }

    /// <summary>
    /// The outcome may surprise: after "killed" the session still holds its token, and it is
    /// "noaction", reported as Error, that clears it. Code that relies on the token being gone
    /// after a successful kill has to clear it itself.
    /// </summary>
    [Theory]
    [InlineData("killed", Token_KillTokenEvent.Status.Ok, "T")]
    [InlineData("noaction", Token_KillTokenEvent.Status.Error, null)]
    public void KillToken_clears_the_token_only_on_noaction(string tokenStatus, Token_KillTokenEvent.Status status, string? token)
    {
        Serve($$"""{"tokenStatus":"{{tokenStatus}}"}""");
        RestAPI.Token = "T";
        var seen = new List<Token_KillTokenEvent.Response>();
        Token_KillTokenEvent.AddEventListener(Token_KillTokenEvent.Type.KillToken, seen.Add);

        var response = Single(seen, () => RestAPI.TokenService!.KillToken("T"));

        Assert.Equal((status, tokenStatus, token), (response.eventStatus, response.status, RestAPI.Token));
    }

    [Fact]
    public void A_successful_login_keeps_the_credentials_that_were_passed()
    {
        Serve("""{"status":"ok"}""");
        var credentials = new Credentials("ann", "pw");
        var seen = new List<Token_LoginEvent.Response>();
        Token_LoginEvent.AddEventListener(Token_LoginEvent.Type.Login, seen.Add);

        var response = Single(seen, () => RestAPI.TokenService!.Login(credentials, "T", false));

        Assert.Equal((Token_LoginEvent.Status.Ok, "ok"), (response.eventStatus, response.status));
        Assert.True(RestAPI.UserLogged);
        // Same checks the reference: the session keeps the very object passed to Login, not a copy
        // with equal values.
        Assert.Same(credentials, RestAPI.Credentials);
    }

    /// <summary>
    /// Four ways to fail: two status texts other than ok, an HTTP 500, and a body that is not valid
    /// JSON. The last counts as Error, not HttpError, because its HTTP status is 200.
    /// </summary>
    [Theory]
    [InlineData("fail", 200, Token_LoginEvent.Status.Error)]
    [InlineData("ERROR", 200, Token_LoginEvent.Status.Error)]
    [InlineData("", 500, Token_LoginEvent.Status.HttpError)]
    [InlineData("garbage", 200, Token_LoginEvent.Status.Error)]
    public void A_failed_login_of_any_kind_leaves_no_user_behind(string status, int code, Token_LoginEvent.Status expected)
    {
        // "garbage" is a switch for this test and is never sent as a status; it makes the server
        // answer with a lone opening brace.
        server = new LoopbackServer(_ => status == "garbage" ? Answer.Ok("{") : new Answer(AnswerKind.Reply, code, Replies.Envelope($$"""{"status":"{{status}}"}""")));
        StartClient(server.BaseUrl);
        // An earlier user is put in place first, so the asserts show that a failed login removes
        // that user too, instead of merely not storing the new one.
        RestAPI.UserLogged = true;
        RestAPI.Credentials = new Credentials("old", "pw");
        var seen = new List<Token_LoginEvent.Response>();
        Token_LoginEvent.AddEventListener(Token_LoginEvent.Type.Login, seen.Add);

        var response = Single(seen, () => RestAPI.TokenService!.Login(new Credentials("ann", "pw"), "T", true));

        Assert.Equal(expected, response.eventStatus);
        Assert.False(RestAPI.UserLogged);
        Assert.Null(RestAPI.Credentials);
    }

    [Fact]
    public void A_created_switch_user_token_is_kept_and_reported()
    {
        Serve("""{"status":"ok","switchUserToken":{"login":"ann","userId":7,"token":"SW"}}""");
        var seen = new List<Token_CreateSwitchUserTokenEvent.Response>();
        Token_CreateSwitchUserTokenEvent.AddEventListener(Token_CreateSwitchUserTokenEvent.Type.CreateSwitchUserToken, seen.Add);

        var response = Single(seen, () => RestAPI.TokenService!.CreateSwitchUserToken(1234, "T"));

        // The token sits in a nested object of the reply; the event flattens it into login, userId
        // and switchUserToken, and the session keeps the token alone.
        Assert.Equal((Token_CreateSwitchUserTokenEvent.Status.Ok, "ann", 7, "SW"), (response.eventStatus, response.login, response.userId, response.switchUserToken));
        Assert.Equal("SW", RestAPI.SwitchUserToken);
    }

    /// <summary>Each switch-user kind: its request, and a listener on its bus that reports the outcome's number.</summary>
    private static readonly Dictionary<string, (Action Request, Action<Action<int>> Listen)> SwitchUserKinds = new()
    {
        ["create"] = (() => RestAPI.TokenService!.CreateSwitchUserToken(1, "T"),
            heard => Token_CreateSwitchUserTokenEvent.AddEventListener(Token_CreateSwitchUserTokenEvent.Type.CreateSwitchUserToken, r => heard((int)r.eventStatus))),
        ["apply"] = (() => RestAPI.TokenService!.ApplySwitchUserToken(1, "SW", "T"),
            heard => Token_ApplySwitchUserTokenEvent.AddEventListener(Token_ApplySwitchUserTokenEvent.Type.ApplySwitchUserToken, r => heard((int)r.eventStatus))),
        ["update"] = (() => RestAPI.TokenService!.UpdateSwitchUserToken(1, ["SW"], "T"),
            heard => Token_UpdateSwitchUserTokensEvent.AddEventListener(Token_UpdateSwitchUserTokensEvent.Type.UpdateSwitchUserTokens, r => heard((int)r.eventStatus))),
    };

    /// <summary>
    /// The rows name the outcome with the create event's enum for the three kinds. The listeners
    /// report plain numbers, so this works as long as Error and HttpError have equal numbers in the
    /// three enums; keep them aligned when changing one.
    /// </summary>
    [Theory]
    [InlineData("create", 200, Token_CreateSwitchUserTokenEvent.Status.Error)]
    [InlineData("apply", 200, Token_CreateSwitchUserTokenEvent.Status.Error)]
    [InlineData("update", 200, Token_CreateSwitchUserTokenEvent.Status.Error)]
    [InlineData("create", 500, Token_CreateSwitchUserTokenEvent.Status.HttpError)]
    [InlineData("apply", 500, Token_CreateSwitchUserTokenEvent.Status.HttpError)]
    [InlineData("update", 500, Token_CreateSwitchUserTokenEvent.Status.HttpError)]
    public void Any_failed_switch_user_kind_forgets_the_switch_user_token(string kind, int code, Token_CreateSwitchUserTokenEvent.Status expected)
    {
        server = new LoopbackServer(_ => new Answer(AnswerKind.Reply, code, Replies.Envelope("""{"status":"ERROR"}""")));
        StartClient(server.BaseUrl);
        RestAPI.SwitchUserToken = "SW";
        // The table is static, but its lambdas look up RestAPI.TokenService when they run, so they
        // use the service of the client started just above.
        var (request, listen) = SwitchUserKinds[kind];
        var heard = new List<(int Status, string? Token)>();
        // Stores the token together with the status while the listener runs, which proves that the
        // token is cleared before the notification and not after it.
        listen(status => heard.Add((status, RestAPI.SwitchUserToken)));

        var (status, tokenWhenHeard) = Single(heard, request);

        Assert.Equal((int)expected, status);
        Assert.Null(tokenWhenHeard);
        Assert.Null(RestAPI.SwitchUserToken);
    }

    /// <summary>
    /// The counterpart of the failure theory: a successful apply leaves the session's switch-user
    /// token as it was, so it can be used again.
    /// </summary>
    [Fact]
    public void An_applied_switch_user_token_stays()
    {
        Serve("""{"status":"ok"}""");
        RestAPI.SwitchUserToken = "SW";
        var seen = new List<Token_ApplySwitchUserTokenEvent.Response>();
        Token_ApplySwitchUserTokenEvent.AddEventListener(Token_ApplySwitchUserTokenEvent.Type.ApplySwitchUserToken, seen.Add);

        Assert.Equal(Token_ApplySwitchUserTokenEvent.Status.Ok, Single(seen, () => RestAPI.TokenService!.ApplySwitchUserToken(1, "SW", "T")).eventStatus);
        Assert.Equal("SW", RestAPI.SwitchUserToken);
    }

    [Fact]
    public void Token_states_are_valid_exactly_where_they_read_ok()
    {
        // Four states for four tokens: "expired", the upper-case "OK" and null are each invalid,
        // and null must not break the reading of the list.
        Serve("""{"status":"ok","switchUserTokens":["ok","expired","OK",null]}""");
        var seen = new List<Token_UpdateSwitchUserTokensEvent.Response>();
        Token_UpdateSwitchUserTokensEvent.AddEventListener(Token_UpdateSwitchUserTokensEvent.Type.UpdateSwitchUserTokens, seen.Add);

        var response = Single(seen, () => RestAPI.TokenService!.UpdateSwitchUserToken(1, ["a", "b", "c", "d"], "T"));

        // Results keep the order of the reply, so the caller can match them by index with the
        // tokens it sent.
        Assert.Equal([true, false, false, false], response.switchUserTokensValid!);
    }

    /// <summary>
    /// The server is disposed here because the fixture does not know this private field; it is null
    /// if a test failed before starting one.
    /// </summary>
    public override void Dispose()
    {
        server?.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The server comes first because the client needs its address. Session values are preset after
    /// this call.
    /// </summary>
    private void Serve(string data)
    {
        server = Replying(Replies.Envelope(data));
        StartClient(server.BaseUrl);
    }
}
