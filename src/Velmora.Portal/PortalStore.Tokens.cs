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
                VALUES ($token, $app, $ticket, 0, $expires, NULL)
                """).With("$token", TokenHash.Of(token)).With("$app", applicationId).With("$ticket", ticket)
                .With("$expires", expires.ToUnixTimeMilliseconds()).ExecuteNonQuery();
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
                WHERE t.token = $token
                """).With("$token", TokenHash.Of(token)).ExecuteReader();
            if (!reader.Read())
                return null;
            return new TokenRecord(token, reader.GetInt64(0), reader.GetInt32(1), reader.GetInt64(2) != 0,
                DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(3)),
                reader.IsDBNull(4) ? null : reader.GetInt64(4),
                reader.IsDBNull(5) ? null : reader.GetString(5));
        });
    }

    /// <summary>Ends a living token; false when it was unknown, killed or past its end.</summary>
    public Task<bool> KillTokenAsync(string token)
    {
        var now = Now.ToUnixTimeMilliseconds();
        return Write(s => s.Command("""
            UPDATE tokens SET killed = 1 WHERE token = $token AND killed = 0 AND expires_at > $now
            """).With("$token", TokenHash.Of(token)).With("$now", now).ExecuteNonQuery() == 1);
    }

    /// <summary>Binds a user to a token, or unbinds it with null.</summary>
    public Task<bool> BindUserAsync(string token, long? userId) =>
        Write(s => s.Command("UPDATE tokens SET user_id = $user WHERE token = $token")
            .With("$user", userId).With("$token", TokenHash.Of(token)).ExecuteNonQuery() == 1);

    /// <summary>A new switch-user token that hands the user's login to another session.</summary>
    public Task<string> CreateSwitchUserTokenAsync(long userId)
    {
        var token = NewSecret();
        var expires = (Now + options.SwitchUserTokenLifetime).ToUnixTimeMilliseconds();
        return Write(s =>
        {
            s.Command("""
                INSERT INTO switch_tokens (token, user_id, client_id_hash, expires_at)
                VALUES ($token, $user, NULL, $expires)
                """).With("$token", TokenHash.Of(token)).With("$user", userId).With("$expires", expires).ExecuteNonQuery();
            return token;
        });
    }

    /// <summary>
    /// Logs the switch-user token's user into a session token. The first client to apply it owns it;
    /// another client identity is refused. Returns the user's id, or null when refused.
    /// </summary>
    public Task<long?> ApplySwitchUserTokenAsync(string token, string switchUserToken, int clientIdHash)
    {
        var now = Now.ToUnixTimeMilliseconds();
        return Write(s =>
        {
            long userId;
            using (var reader = s.Command("""
                SELECT user_id, client_id_hash FROM switch_tokens WHERE token = $switch AND expires_at > $now
                """).With("$switch", TokenHash.Of(switchUserToken)).With("$now", now).ExecuteReader())
            {
                if (!reader.Read() || (!reader.IsDBNull(1) && reader.GetInt32(1) != clientIdHash))
                    return (long?)null;
                userId = reader.GetInt64(0);
            }
            s.Command("UPDATE switch_tokens SET client_id_hash = $hash WHERE token = $switch")
                .With("$hash", clientIdHash).With("$switch", TokenHash.Of(switchUserToken)).ExecuteNonQuery();
            s.Command("UPDATE tokens SET user_id = $user WHERE token = $token")
                .With("$user", userId).With("$token", TokenHash.Of(token)).ExecuteNonQuery();
            return userId;
        });
    }

    /// <summary>For each switch-user token, whether it is still usable by this client identity.</summary>
    public List<bool> CheckSwitchUserTokens(int clientIdHash, IReadOnlyList<string?> switchUserTokens)
    {
        var now = Now.ToUnixTimeMilliseconds();
        return Read(s =>
        {
            var valid = new List<bool>(switchUserTokens.Count);
            foreach (var token in switchUserTokens)
            {
                if (string.IsNullOrEmpty(token))
                {
                    valid.Add(false);
                    continue;
                }
                var owner = s.Command("""
                    SELECT coalesce(client_id_hash, $hash) FROM switch_tokens WHERE token = $switch AND expires_at > $now
                    """).With("$hash", clientIdHash).With("$switch", TokenHash.Of(token)).With("$now", now).ExecuteScalar();
                valid.Add(owner is long hash && hash == clientIdHash);
            }
            return valid;
        });
    }

    private static string NewSecret() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32));
}
