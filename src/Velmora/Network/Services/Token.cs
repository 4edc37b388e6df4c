/*
 * Manages the portal session and keeps the shared state in RestAPI in step with the replies. Each
 * public method gives Send a request, a reader, a lambda that applies the reply and a lambda that
 * raises the event. Applying a reply means two things: filling the event's response for listeners,
 * and updating the static RestAPI values that other services read. The login and switch-user calls
 * also give Send a cleanup method, because their lambdas can only clean up after a reply that was
 * readable.
 */
using Velmora.Network.Data;
using Velmora.Network.Events;

namespace Velmora.Network;

/// <summary>The portal session: tokens, login and switch-user tokens.</summary>
public class Token : ServiceBase
{
    internal const string UnknownApplicationText = "Application with given UUID not found!";
    internal const string KillTokenNetworkErrorText = "Netrown error";

    public override string? Service => "Token";

    public void CreateToken(string? uuid) =>
        Send(Token_CreateToken.Request(uuid), Token_CreateToken.Response,
            (Token_CreateToken.ResponseData data, Token_CreateTokenEvent.Response response) =>
            {
                // The reply has no status: a token (even an empty one) is success, a missing one is not.
                if (data.flashvars.token is { } token)
                {
                    // Token and ticket come from the same reply and are stored together.
                    // Metric.IncrementCounter signs with RestAPI.SessionTicket, so a ticket left
                    // over from an earlier session would give a different signature.
                    RestAPI.Token = token;
                    RestAPI.SessionTicket = data.flashvars.sessionTicket;
                    response.eventStatus = Token_CreateTokenEvent.Status.Ok;
                    response.status = "";
                    response.token = token;
                    response.sessionTicket = data.flashvars.sessionTicket;
                }
                else
                {
                    // Drops any earlier token, so a failed creation does not leave the previous
                    // session's token in use.
                    RestAPI.Token = null;
                    Fail(response, UnknownApplicationText);
                }
            },
            response => Token_CreateTokenEvent.InvokeEvent(Token_CreateTokenEvent.Type.CreateToken, response));

    public void GetStatus(string? token) =>
        Send(Token_GetStatus.Request(token), Token_GetStatus.Response,
            (Token_GetStatus.ResponseData data, Token_GetStatusEvent.Response response) =>
            {
                response.status = data.tokenStatus;
                // Only the exact text "dead" clears the shared token and marks an error. Any other
                // status, null included, is passed on in response.status and leaves eventStatus as
                // it was created.
                if (data.tokenStatus == "dead")
                {
                    RestAPI.Token = null;
                    response.eventStatus = Token_GetStatusEvent.Status.Error;
                }
            },
            response => Token_GetStatusEvent.InvokeEvent(Token_GetStatusEvent.Type.GetStatus, response));

    public void KillToken(string? token) =>
        Send(Token_KillToken.Request(token), Token_KillToken.Response,
            (Token_KillToken.ResponseData data, Token_KillTokenEvent.Response response) =>
            {
                // Copied before the test, so listeners get the portal's own word in the error case
                // too.
                response.status = data.tokenStatus;
                if (data.tokenStatus == "noaction")
                {
                    RestAPI.Token = null;
                    response.eventStatus = Token_KillTokenEvent.Status.Error;
                }
            },
            response => Token_KillTokenEvent.InvokeEvent(Token_KillTokenEvent.Type.KillToken, response),
            networkErrorText: KillTokenNetworkErrorText);

    /// <summary>Logs a user in; a failure of any kind leaves no user behind.</summary>
    public void Login(Credentials? credentials, string? token, bool loginOnWeb) =>
        Send(Token_Login.Request(credentials, token, loginOnWeb), Token_Login.Response,
            (Token_Login.ResponseData data, Token_LoginEvent.Response response) =>
            {
                // The match is exact and case-sensitive. Any other status counts as a login,
                // including null, and is passed on to the listener.
                if (data.status is "fail" or "ERROR")
                {
                    // Clears a user left from an earlier login. Send also receives LoggedOut, for
                    // failures in which this lambda does not get a reply to judge.
                    LoggedOut();
                    Fail(response, data.status);
                    return;
                }
                RestAPI.UserLogged = true;
                // Stores the caller's own object, not a copy, so later changes to it show up in
                // RestAPI.Credentials.
                RestAPI.Credentials = credentials;
                response.status = data.status;
            },
            response => Token_LoginEvent.InvokeEvent(Token_LoginEvent.Type.Login, response),
            LoggedOut);

    public void CreateSwitchUserToken(int secret, string? token) =>
        Send(Token_CreateSwitchUserToken.Request(secret, token), Token_CreateSwitchUserToken.Response,
            (Token_CreateSwitchUserToken.ResponseData data, Token_CreateSwitchUserTokenEvent.Response response) =>
            {
                // A refused request also forgets a switch-user token from an earlier call; after
                // any failure RestAPI.SwitchUserToken is null instead of stale.
                if (!CommonRule(data.status, response))
                {
                    ForgetSwitchUserToken();
                    return;
                }
                // The token goes to two places: RestAPI keeps it for later calls, and the response
                // carries it to listeners with the login and user id it belongs to.
                RestAPI.SwitchUserToken = data.switchUserToken.token;
                response.login = data.switchUserToken.login;
                response.userId = data.switchUserToken.userId;
                response.switchUserToken = data.switchUserToken.token;
            },
            response => Token_CreateSwitchUserTokenEvent.InvokeEvent(Token_CreateSwitchUserTokenEvent.Type.CreateSwitchUserToken, response),
            ForgetSwitchUserToken);

    public void ApplySwitchUserToken(int clientIdHash, string? switchUserToken, string? token) =>
        Send(Token_ApplySwitchUserToken.Request(clientIdHash, switchUserToken, token), Token_ApplySwitchUserToken.Response,
            (Token_ApplySwitchUserToken.ResponseData data, Token_ApplySwitchUserTokenEvent.Response response) =>
            {
                // Success leaves the stored switch-user token untouched; only a refusal, or the
                // failure path given to Send, removes it.
                if (!CommonRule(data.status, response))
                    ForgetSwitchUserToken();
            },
            response => Token_ApplySwitchUserTokenEvent.InvokeEvent(Token_ApplySwitchUserTokenEvent.Type.ApplySwitchUserToken, response),
            ForgetSwitchUserToken);

    public void UpdateSwitchUserToken(int clientIdHash, List<string?>? switchUserTokens, string? token) =>
        Send(Token_UpdateSwitchUserTokens.Request(clientIdHash, switchUserTokens, token), Token_UpdateSwitchUserTokens.Response,
            (Token_UpdateSwitchUserTokens.ResponseData data, Token_UpdateSwitchUserTokensEvent.Response response) =>
            {
                // The validity list has the order of the token list in the reply, so a listener
                // matches the two by position.
                if (CommonRule(data.status, response))
                    response.switchUserTokensValid = TranslateTokensState(data.switchUserTokens);
                else
                    ForgetSwitchUserToken();
            },
            response => Token_UpdateSwitchUserTokensEvent.InvokeEvent(Token_UpdateSwitchUserTokensEvent.Type.UpdateSwitchUserTokens, response),
            ForgetSwitchUserToken);

    /// <summary>True exactly where a token's state is "ok".</summary>
    private static List<bool> TranslateTokensState(List<string?> stateString)
    {
        // The result has one entry for each input entry, in the same order: "ok", null, "OK" gives
        // true, false, false. The list itself must not be null, since its Count is read at once.
        var valid = new List<bool>(stateString.Count);
        foreach (var state in stateString)
            valid.Add(state == "ok");
        return valid;
    }

    /// <summary>
    /// Flag and credentials are cleared together, so no credentials remain once UserLogged is
    /// false.
    /// </summary>
    private static void LoggedOut()
    {
        RestAPI.UserLogged = false;
        RestAPI.Credentials = null;
    }

    /// <summary>
    /// Has the shape of a parameterless callback, so the same method serves the refusal branches
    /// and Send's cleanup argument.
    /// </summary>
    private static void ForgetSwitchUserToken() => RestAPI.SwitchUserToken = null;
}
