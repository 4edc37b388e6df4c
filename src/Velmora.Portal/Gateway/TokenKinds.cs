/*
 * Answers the requests that open, query and end a token, log a user in on it, and hand a login
 * over through switch-user tokens. A token starts from an application's UUID; Login binds a user
 * to it, and only then can CreateSwitchUserToken issue a switch token, which ApplySwitchUserToken
 * later redeems on a token that is alive. Fields that are read without keeping the result are
 * there for their type check alone.
 */
using System.Text.Json;

namespace Velmora.Portal.Gateway;

/// <summary>The "Token" service: sessions, login and switch-user tokens.</summary>
internal static class TokenKinds
{
    public static async ValueTask CreateToken(GatewayContext context, JsonElement data, Utf8JsonWriter reply)
    {
        var uuid = Payload.Text(data, "appUuid");
        Payload.Bool(data, "posterEnabled");
        Payload.Bool(data, "closeButtonEnabled");
        Payload.Bool(data, "controllerEnabled");

        // The store's answer decides between two reply shapes: an unknown application gets ticket
        // 0 and a failure status, a known one gets the token and its ticket with no "status" field
        // at all.
        var application = context.Store.FindApplication(uuid);
        if (application is null)
        {
            // No token at all (not even an empty one): that is how the client knows the application is unknown.
            reply.WriteStartObject("flashvars");
            reply.WriteNumber("sessionTicket", 0);
            reply.WriteEndObject();
            Reply.Failure(reply, "unknown application");
            return;
        }
        var token = await context.Store.CreateTokenAsync(application.Value);
        reply.WriteStartObject("flashvars");
        reply.WriteString("token", token.Token);
        reply.WriteNumber("sessionTicket", token.SessionTicket);
        reply.WriteEndObject();
    }

    /// <summary>
    /// An unknown, expired or missing token is a normal answer here, "dead", and not a failure.
    /// </summary>
    public static ValueTask GetStatus(GatewayContext context, JsonElement data, Utf8JsonWriter reply)
    {
        var token = context.AliveToken(Payload.Text(data, "token"));
        reply.WriteString("tokenStatus", token is null ? Reply.Dead : Reply.Alive);
        return ValueTask.CompletedTask;
    }

    public static async ValueTask KillToken(GatewayContext context, JsonElement data, Utf8JsonWriter reply)
    {
        var token = Payload.Text(data, "token");
        // An empty token is answered with "noaction" without asking the store; the same text is
        // sent when the store reports that nothing was killed.
        var killed = token.Length > 0 && await context.Store.KillTokenAsync(token);
        reply.WriteString("tokenStatus", killed ? Reply.Killed : Reply.NoAction);
    }

    public static async ValueTask Login(GatewayContext context, JsonElement data, Utf8JsonWriter reply)
    {
        var tokenText = Payload.Text(data, "token");
        var login = Payload.Text(data, "login");
        var password = Payload.Text(data, "password");
        Payload.Bool(data, "loginOnWeb");

        var token = context.AliveToken(tokenText);
        if (token is null)
        {
            Reply.Failure(reply, Reply.InvalidToken);
            return;
        }
        // The password check runs only for a token that is alive. The client's address goes along
        // for the login limit, which is why the endpoint makes a context for each request.
        var result = await context.Store.LoginAsync(login, password, context.ClientAddress);
        // A failed login leaves no user on the token, as the client assumes.
        await context.Store.BindUserAsync(token.Token, result.User?.Id);
        // Tested after the binding above, so an attempt during a block also replaces whatever user
        // the token had.
        if (result.BlockedUntil is { } until)
        {
            Reply.Failure(reply, "too many wrong passwords; try again later");
            // Whole seconds, rounded up so that the client does not come back too early, and at
            // least 1: 12.3 seconds left gives 13, and a block that has just run out gives 1.
            reply.WriteNumber("retryAfter", Math.Max(1, (int)Math.Ceiling((until - context.Now).TotalSeconds)));
            return;
        }
        // Wrong credentials give "fail" without a message, unlike the "ERROR" of a dead token or a
        // block.
        Reply.Status(reply, result.User is null ? Reply.Fail : Reply.Ok);
    }

    public static async ValueTask CreateSwitchUserToken(GatewayContext context, JsonElement data, Utf8JsonWriter reply)
    {
        // Checked for its type only; the value does not reach the store.
        Payload.Int(data, "secret");
        if (!context.TryLoggedIn(data, reply, out var token))
            return;
        var switchToken = await context.Store.CreateSwitchUserTokenAsync(token);
        Reply.Status(reply, Reply.Ok);
        reply.WriteStartObject("switchUserToken");
        reply.WriteString("login", token.Login);
        // TryLoggedIn only lets through tokens with a user, so the id is present here.
        reply.WriteNumber("userId", token.UserId!.Value);
        reply.WriteString("token", switchToken);
        reply.WriteEndObject();
    }

    public static async ValueTask ApplySwitchUserToken(GatewayContext context, JsonElement data, Utf8JsonWriter reply)
    {
        var token = context.AliveToken(Payload.Text(data, "token"));
        var switchToken = Payload.Text(data, "switchUserToken");
        // A self-declared client identity proves nothing: a switch-user token is used up by its first use instead.
        Payload.Int(data, "clientIdHash");
        if (token is null)
        {
            Reply.Failure(reply, Reply.InvalidToken);
            return;
        }
        // An empty switch token is refused without asking the store, and gets the same reply as
        // one that the store turns down.
        var user = switchToken.Length == 0
            ? null
            : await context.Store.ApplySwitchUserTokenAsync(token, switchToken);
        if (user is null)
            Reply.Failure(reply, "switch-user token refused");
        else
            Reply.Status(reply, Reply.Ok);
    }

    public static ValueTask UpdateSwitchUserTokens(GatewayContext context, JsonElement data, Utf8JsonWriter reply)
    {
        var token = context.AliveToken(Payload.Text(data, "token"));
        Payload.Int(data, "clientIdHash");
        var switchTokens = Payload.TextList(data, "switchUserTokens");
        if (token is null)
        {
            Reply.Failure(reply, Reply.InvalidToken);
            return ValueTask.CompletedTask;
        }
        // This only checks the tokens for the caller's token; redeeming one is left to
        // ApplySwitchUserToken. Null items of the request are passed on as they are.
        var valid = context.Store.CheckSwitchUserTokens(token, switchTokens);
        Reply.Status(reply, Reply.Ok);
        reply.WriteStartArray("switchUserTokens");
        // One text for each result, in the order the store returns them.
        foreach (var ok in valid)
            reply.WriteStringValue(ok ? "ok" : "invalid");
        reply.WriteEndArray();
        return ValueTask.CompletedTask;
    }
}
