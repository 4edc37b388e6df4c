using System.Net;
using Velmora.Portal.Storage;

namespace Velmora.Portal;

public sealed partial class PortalStore
{
    /// <summary>
    /// Checks a password under the login limit. A login name or client address that is waiting out its
    /// back-off gets no password check at all; the result then says until when.
    /// </summary>
    public async Task<LoginResult> LoginAsync(string login, string password, IPAddress? client)
    {
        var keys = LoginKeys(login, client);
        var now = Now;
        if (BlockedUntil(keys, now) is { } until)
            return new LoginResult(null, until);
        var user = CheckPassword(login, password);
        if (user is not null)
        {
            await Write(s => s.Command("DELETE FROM login_failures WHERE key = @key")
                .With("@key", keys[0].Key).ExecuteNonQuery());
            return new LoginResult(user, null);
        }
        await RecordFailure(keys, now);
        return new LoginResult(null, null);
    }

    private (string Key, int Free)[] LoginKeys(string login, IPAddress? client)
    {
        var limit = options.LoginLimit;
        var address = client is null ? "none" : (client.IsIPv4MappedToIPv6 ? client.MapToIPv4() : client).ToString();
        // Hashed, so the table keeps no list of who tried from where.
        return
        [
            (TokenHash.Of("account:" + login), limit.FreeFailuresPerAccount),
            (TokenHash.Of("address:" + address), limit.FreeFailuresPerAddress),
        ];
    }

    private DateTimeOffset? BlockedUntil((string Key, int Free)[] keys, DateTimeOffset now) => Read(s =>
    {
        long until = 0;
        foreach (var (key, _) in keys)
            until = Math.Max(until, s.Command("SELECT blocked_until FROM login_failures WHERE key = @key")
                .With("@key", key).ScalarLong() ?? 0);
        return until > now.ToUnixTimeMilliseconds() ? DateTimeOffset.FromUnixTimeMilliseconds(until) : (DateTimeOffset?)null;
    });

    private Task<bool> RecordFailure((string Key, int Free)[] keys, DateTimeOffset now)
    {
        var limit = options.LoginLimit;
        var at = now.ToUnixTimeMilliseconds();
        var forgotten = (now - limit.Forget).ToUnixTimeMilliseconds();
        return Write(s =>
        {
            s.Command("DELETE FROM login_failures WHERE last_failure_at < @forgotten AND blocked_until < @now")
                .With("@forgotten", forgotten).With("@now", at).ExecuteNonQuery();
            foreach (var (key, free) in keys)
            {
                // One statement counts the failure, so failures through several portals all add up.
                var failures = s.Command("""
                    INSERT INTO login_failures (key, failures, last_failure_at, blocked_until) VALUES (@key, 1, @now, 0)
                    ON CONFLICT (key) DO UPDATE SET
                        failures = CASE WHEN login_failures.last_failure_at < @forgotten THEN 1
                                        ELSE login_failures.failures + 1 END,
                        last_failure_at = @now
                    RETURNING failures
                    """).With("@key", key).With("@now", at).With("@forgotten", forgotten).ScalarLong()!.Value;
                var delay = limit.Delay(failures, free);
                if (delay > TimeSpan.Zero)
                    s.Command("UPDATE login_failures SET blocked_until = @until WHERE key = @key")
                        .With("@until", (now + delay).ToUnixTimeMilliseconds()).With("@key", key).ExecuteNonQuery();
            }
            return true;
        });
    }
}

/// <summary>The user whose password matched, or null; BlockedUntil is set when no check was made.</summary>
public sealed record LoginResult(UserRecord? User, DateTimeOffset? BlockedUntil);
