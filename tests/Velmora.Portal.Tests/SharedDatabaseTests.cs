/*
 * Runs several portals against one PostgreSQL database to check that they keep no private view of
 * sessions, counters or saved state. Each test makes a new database, starts its portals on it and
 * spreads calls over them, often in parallel, then reads the outcome through a portal other than
 * the one that wrote it, or counts the successes. The last test uses a single portal and takes the
 * database away while it runs. The tests are skippable, and portals kept in a list are disposed in
 * a finally block.
 */
using System.Net;
using System.Text.Json.Nodes;
using Velmora.Portal.Tests.Support;

namespace Velmora.Portal.Tests;

/// <summary>Four portals on one PostgreSQL database answer as one would.</summary>
public sealed class SharedDatabaseTests
{
    [SkippableFact]
    public async Task Four_portals_share_sessions_counters_slots_and_kills()
    {
        var database = PostgresServer.NewDatabase();
        var portals = new List<PortalFixture>();
        try
        {
            for (var i = 0; i < 4; i++)
                portals.Add(await PortalFixture.StartAsync(database));
            var token = await portals[0].LoggedToken();
            // The session was opened through the first portal and its ticket is read through the
            // second, so it has to come from the database.
            var ticket = portals[1].Store.FindToken(token)!.SessionTicket;

            // Each portal gets 250 increments on the same counter. A read followed by a separate
            // write would lose some of them, and the total below would fall short of 1000.
            var increments = Enumerable.Range(0, 1000)
                .Select(i => Task.Run(() => StoreTests.Increment(portals[i % 4].Gateway, token, ticket, "plays", 1)));
            // Two portals compete for the same slot while the increments run.
            var saves = Enumerable.Range(0, 200)
                .Select(i => Task.Run(() => StoreTests.SaveBoth(portals[i % 2].Gateway, token, $"save {i} through {i % 2}")));
            Assert.All(await Task.WhenAll(increments.Concat(saves)), status => Assert.Equal("ok", status));

            var counter = await portals[3].Gateway.Call("Metric", "getCounter", new JsonObject { ["token"] = token, ["key"] = "plays" });
            Assert.Equal(1000, counter.GetProperty("count").GetInt32());
            var (_, a) = await portals[2].Gateway.Load(token, 1, "a");
            // Which save came last is left open, but both resources must hold the same text; a
            // mixture would mean that two saves had interleaved.
            Assert.Equal(("ok", a), await portals[3].Gateway.Load(token, 1, "b"));

            Assert.Equal("killed", (await portals[2].Gateway.Call("Token", "killToken", new JsonObject { ["token"] = token }))
                .GetProperty("tokenStatus").GetString());
            // The kill went through one portal, and the others must notice at once, for reading
            // the status and for saving. A portal that remembered living tokens would fail here.
            foreach (var portal in portals)
            {
                Assert.Equal("dead", (await portal.Gateway.Call("Token", "getStatus", new JsonObject { ["token"] = token }))
                    .GetProperty("tokenStatus").GetString());
                Assert.Equal("ERROR", await portal.Gateway.Save(token, 1, "a", "after the kill"));
            }
        }
        finally
        {
            foreach (var portal in portals)
                await portal.DisposeAsync();
        }
    }

    [SkippableFact]
    public async Task A_switch_user_token_raced_through_four_portals_logs_in_once()
    {
        var database = PostgresServer.NewDatabase();
        var portals = new List<PortalFixture>();
        try
        {
            for (var i = 0; i < 4; i++)
                portals.Add(await PortalFixture.StartAsync(database));
            var source = await portals[0].LoggedToken();
            var switchToken = (await portals[0].Gateway.Call("Token", "createSwitchUserToken", new JsonObject { ["token"] = source, ["secret"] = 1 }))
                .GetProperty("switchUserToken").GetProperty("token").GetString()!;
            // Sixteen separate sessions, four on each portal, so that the only thing they compete
            // for is the switch token.
            var targets = await Task.WhenAll(Enumerable.Range(0, 16).Select(i => portals[i % 4].Gateway.CreateToken(PortalFixture.AppUuid)));

            var statuses = await Task.WhenAll(targets.Select((target, i) => Task.Run(async () => GatewayClient.Status(
                await portals[i % 4].Gateway.Call("Token", "applySwitchUserToken", new JsonObject
                {
                    ["token"] = target, ["switchUserToken"] = switchToken, ["clientIdHash"] = 5,
                })))));

            // Exactly one, not at most one: the race must neither admit two sessions nor refuse
            // them all. All send the same client hash, so it cannot decide the winner.
            Assert.Equal(1, statuses.Count(s => s == "ok"));
        }
        finally
        {
            foreach (var portal in portals)
                await portal.DisposeAsync();
        }
    }

    [SkippableFact]
    public async Task A_database_that_goes_away_gives_503_and_the_portal_recovers_when_it_returns()
    {
        var database = PostgresServer.NewDatabase();
        await using var portal = await PortalFixture.StartAsync(database);
        var token = await portal.LoggedToken();
        // Splits the address after its last slash into database name and server part. The commands
        // go through the postgres database, because a session cannot forbid connections to the
        // database it is using.
        var name = database[(database.LastIndexOf('/') + 1)..];
        var server = database[..(database.LastIndexOf('/') + 1)] + "postgres";

        // New connections are forbidden before the existing ones are ended; the other way round
        // the portal could reconnect in between. The name is unquoted here and compared as text
        // below, so it must be in lower case.
        PostgresServer.Execute(server, $"ALTER DATABASE {name} ALLOW_CONNECTIONS false");
        PostgresServer.Execute(server, $"SELECT pg_terminate_backend(pid) FROM pg_stat_activity WHERE datname = '{name}'");
        // Eight requests at once, each limited to 30 seconds, so a portal that hangs fails the
        // test instead of blocking it.
        var away = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ =>
            portal.Gateway.PostRaw("AppState", GatewayClient.Envelope("loadAppState", new JsonObject
            {
                ["token"] = token, ["slotNumber"] = 1, ["resourceName"] = "flags",
            }))).Select(t => t.WaitAsync(TimeSpan.FromSeconds(30))));
        Assert.All(away, reply => Assert.Equal(HttpStatusCode.ServiceUnavailable, reply.Code));

        PostgresServer.Execute(server, $"ALTER DATABASE {name} ALLOW_CONNECTIONS true");
        // The first call after the return must succeed without a retry or restart, so broken
        // connections must not be handed out again. The old token still works because the session
        // is in the database.
        Assert.Equal("ok", await portal.Gateway.Save(token, 1, "flags", "back"));
        Assert.Equal(("ok", "back"), await portal.Gateway.Load(token, 1, "flags"));
    }
}
