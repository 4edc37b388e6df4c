using System.Net;
using Velmora.Portal.Storage;

namespace Velmora.Portal;

public sealed partial class PortalStore
{
    /// <summary>
    /// Checks a password under the login limit. A login name or client address that is waiting out its
    /// back-off gets no password check at all; the result then says until when. An attempt counts against
    /// its login name before the check, in one statement, so guesses sent at once through any number of
    /// portals cannot all slip in before the first failure is recorded; it counts against the address only
    /// once it failed, so children logging in at once from one machine do not hold each other up.
    /// </summary>
    public async Task<LoginResult> LoginAsync(string login, string password, IPAddress? client)
    {
        var limit = options.LoginLimit;
        var account = TokenHash.Of("account:" + login);
        var address = TokenHash.Of("address:" + Address(client));
        var now = Now;
        var at = now.ToUnixTimeMilliseconds();
        var forgotten = (now - limit.Forget).ToUnixTimeMilliseconds();
        var until = await Write(s =>
        {
            s.Command("DELETE FROM login_failures WHERE last_failure_at < @forgotten AND blocked_until < @now")
                .With("@forgotten", forgotten).With("@now", at).ExecuteNonQuery();
            var addressUntil = s.Command("SELECT blocked_until FROM login_failures WHERE key = @key")
                .With("@key", address).ScalarLong() ?? 0;
            if (addressUntil > at)
                return addressUntil;
            // The update holds the row, so racing attempts through other portals wait and count after this one.
            var failures = Count(s, account, at, forgotten, onlyWhenFree: true);
            if (failures is null)
                return s.Command("SELECT blocked_until FROM login_failures WHERE key = @key").With("@key", account).ScalarLong();
            Block(s, account, limit.Delay(failures.Value, limit.FreeFailuresPerAccount), now);
            return (long?)null;
        });
        if (until is { } blocked)
            return new LoginResult(null, DateTimeOffset.FromUnixTimeMilliseconds(blocked));

        var user = CheckPassword(login, password);
        await Write(s =>
        {
            if (user is not null)
                return s.Command("DELETE FROM login_failures WHERE key = @key").With("@key", account).ExecuteNonQuery();
            var failures = Count(s, address, at, forgotten, onlyWhenFree: false)!.Value;
            Block(s, address, limit.Delay(failures, limit.FreeFailuresPerAddress), now);
            return 0;
        });
        return new LoginResult(user, null);
    }

    private static string Address(IPAddress? client) =>
        client is null ? "none" : (client.IsIPv4MappedToIPv6 ? client.MapToIPv4() : client).ToString();

    /// <summary>Adds one failure to a key (restarting a count that was forgotten) and returns the count; null when
    /// <paramref name="onlyWhenFree"/> and the key must still wait.</summary>
    private static long? Count(SqlSession s, string key, long now, long forgotten, bool onlyWhenFree) =>
        s.Command(onlyWhenFree ? CountSql + " WHERE login_failures.blocked_until <= @now RETURNING failures" : CountSql + " RETURNING failures")
            .With("@key", key).With("@now", now).With("@forgotten", forgotten).ScalarLong();

    private const string CountSql = """
        INSERT INTO login_failures (key, failures, last_failure_at, blocked_until) VALUES (@key, 1, @now, 0)
        ON CONFLICT (key) DO UPDATE SET
            failures = CASE WHEN login_failures.last_failure_at < @forgotten THEN 1 ELSE login_failures.failures + 1 END,
            last_failure_at = @now
        """;

    private static void Block(SqlSession s, string key, TimeSpan delay, DateTimeOffset now)
    {
        if (delay > TimeSpan.Zero)
            s.Command("UPDATE login_failures SET blocked_until = @until WHERE key = @key")
                .With("@until", (now + delay).ToUnixTimeMilliseconds()).With("@key", key).ExecuteNonQuery();
    }
}

/// <summary>The user whose password matched, or null; BlockedUntil is set when no check was made.</summary>
public sealed record LoginResult(UserRecord? User, DateTimeOffset? BlockedUntil);
