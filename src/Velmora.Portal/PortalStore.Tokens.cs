using System.Security.Cryptography;
using Velmora.Portal.Storage;

namespace Velmora.Portal;

public sealed partial class PortalStore
{
    /// <summary>A fresh random token with a random ticket for an application, alive until its end.</summary>
    public Task<TokenRecord> CreateTokenAsync(long applicationId)
    {
        var token = NewSecret();
        var ticket = RandomNumberGenerator.GetInt32(1, int.MaxValue);
        var expires = Now + options.TokenLifetime;
        return Write(s =>
        {
            s.Command("""
                INSERT INTO tokens (token, app_id, ticket, killed, expires_at, user_id)
                VALUES (@token, @app, @ticket, 0, @expires, NULL)
                """).With("@token", TokenHash.Of(token)).With("@app", applicationId).With("@ticket", ticket)
                .With("@expires", expires.ToUnixTimeMilliseconds()).ExecuteNonQuery();
            return new TokenRecord(token, applicationId, ticket, false, expires, null, null);
        });
    }

    /// <summary>The stored token, alive or not, or null when there is none.</summary>
    public TokenRecord? FindToken(string? token)
    {
        if (string.IsNullOrEmpty(token))
            return null;
        return Read(s =>
        {
            using var reader = s.Command("""
                SELECT t.app_id, t.ticket, t.killed, t.expires_at, t.user_id, u.login
                FROM tokens t LEFT JOIN users u ON u.id = t.user_id
                WHERE t.token = @token
                """).With("@token", TokenHash.Of(token)).ExecuteReader();
            if (!reader.Read())
                return null;
            return new TokenRecord(token, reader.GetInt64(0), reader.GetInt32(1), reader.GetInt32(2) != 0,
                DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(3)),
                reader.IsDBNull(4) ? null : reader.GetInt64(4),
                reader.IsDBNull(5) ? null : reader.GetString(5));
        });
    }

    /// <summary>
    /// Ends a living token, and with it every switch-user token it made; false when it was unknown, killed
    /// or past its end.
    /// </summary>
    public Task<bool> KillTokenAsync(string token)
    {
        var now = Now.ToUnixTimeMilliseconds();
        var hash = TokenHash.Of(token);
        return Write(s =>
        {
            var killed = s.Command("""
                UPDATE tokens SET killed = 1 WHERE token = @token AND killed = 0 AND expires_at > @now
                """).With("@token", hash).With("@now", now).ExecuteNonQuery() == 1;
            s.Command("DELETE FROM switch_tokens WHERE session_token = @token").With("@token", hash).ExecuteNonQuery();
            return killed;
        });
    }

    /// <summary>Binds a user to a token, or unbinds it with null.</summary>
    public Task<bool> BindUserAsync(string token, long? userId) =>
        Write(s => s.Command("UPDATE tokens SET user_id = @user WHERE token = @token")
            .With("@user", userId).With("@token", TokenHash.Of(token)).ExecuteNonQuery() == 1);

    /// <summary>
    /// A new switch-user token that hands the session's user to one other session of the application, once,
    /// while the session that made it lives (and no longer than the switch-user lifetime).
    /// </summary>
    public Task<string> CreateSwitchUserTokenAsync(TokenRecord session)
    {
        var token = NewSecret();
        var end = Now + options.SwitchUserTokenLifetime;
        var expires = (end < session.ExpiresAt ? end : session.ExpiresAt).ToUnixTimeMilliseconds();
        return Write(s =>
        {
            s.Command("""
                INSERT INTO switch_tokens (token, user_id, expires_at, session_token)
                VALUES (@token, @user, @expires, @session)
                """).With("@token", TokenHash.Of(token)).With("@user", session.UserId).With("@expires", expires)
                .With("@session", TokenHash.Of(session.Token)).ExecuteNonQuery();
            return token;
        });
    }

    /// <summary>
    /// Uses up a switch-user token and logs its user into the session. Returns the user's id, or null when
    /// the token is unknown, used, past its end, made by a session that was killed or by another
    /// application's session, or when the session is dead.
    /// </summary>
    public Task<long?> ApplySwitchUserTokenAsync(TokenRecord session, string switchUserToken)
    {
        var now = Now.ToUnixTimeMilliseconds();
        var target = TokenHash.Of(session.Token);
        return Write(s =>
        {
            // The delete takes the row: of two racing uses, or a use racing the kill of its session, one finds
            // nothing. A kill removes its session's switch-user tokens, so a row found has a living maker.
            var user = s.Command("""
                DELETE FROM switch_tokens WHERE token = @switch AND expires_at > @now
                    AND session_token IN (SELECT token FROM tokens WHERE app_id = @app AND killed = 0)
                RETURNING user_id
                """).With("@switch", TokenHash.Of(switchUserToken)).With("@now", now)
                .With("@app", session.ApplicationId).ScalarLong();
            if (user is null)
                return null;
            var bound = s.Command("""
                UPDATE tokens SET user_id = @user WHERE token = @session AND killed = 0 AND expires_at > @now
                """).With("@user", user).With("@session", target).With("@now", now).ExecuteNonQuery() == 1;
            return bound ? user : null;
        });
    }

    /// <summary>For each switch-user token, whether a session of this application could still use it.</summary>
    public List<bool> CheckSwitchUserTokens(TokenRecord session, IReadOnlyList<string?> switchUserTokens)
    {
        var now = Now.ToUnixTimeMilliseconds();
        return Read(s =>
        {
            var valid = new List<bool>(switchUserTokens.Count);
            foreach (var switchToken in switchUserTokens)
                valid.Add(!string.IsNullOrEmpty(switchToken) && s.Command("""
                    SELECT 1 FROM switch_tokens WHERE token = @switch AND expires_at > @now
                        AND session_token IN (SELECT token FROM tokens WHERE app_id = @app AND killed = 0)
                    """).With("@switch", TokenHash.Of(switchToken)).With("@now", now)
                    .With("@app", session.ApplicationId).ScalarLong() is not null);
            return valid;
        });
    }

    private static string NewSecret() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32));
}
