/*
 * Runs the same gateway calls against a SQLite file, in-memory SQLite and PostgreSQL and expects
 * the same answers, then checks rules for PostgreSQL alone: tokens stored as hashes and a
 * versioned schema. The gateway tests start a PortalFixture on a new database, log a user in and
 * pass that token to the later calls. Requests go over HTTP through GatewayClient, while tickets
 * and counter totals are read from portal.Store directly. Rank, Increment and SaveBoth build the
 * requests that are sent repeatedly.
 */
using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using Npgsql;
using Velmora.Portal.Tests.Support;

namespace Velmora.Portal.Tests;

/// <summary>The same gateway behaviour on every store.</summary>
public sealed class StoreTests
{
    [SkippableTheory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task A_session_saves_loads_ranks_counts_and_ends_alike_on_every_store(string store)
    {
        using var folder = new TempFolder();
        // Declared after the folder, so it is disposed first: the server stops before the folder
        // with its database file is deleted.
        await using var portal = await PortalFixture.StartAsync(Stores.NewDatabase(store, folder));
        var gateway = portal.Gateway;
        var token = await portal.LoggedToken();

        var save = await gateway.Call("AppState", "saveAppState", new JsonObject
        {
            ["token"] = token, ["slotNumber"] = 2, ["metaData"] = "meta",
            ["data"] = new JsonArray(new JsonObject { ["name"] = "a", ["state"] = "ünï ✓" },
                new JsonObject { ["name"] = "b", ["state"] = "'); DROP TABLE states; --" }),
        });
        Assert.Equal("ok", GatewayClient.Status(save));
        Assert.Equal(("ok", "ünï ✓"), await gateway.Load(token, 2, "a"));
        // The quote and SQL text must come back unchanged, which holds only if the state is stored
        // as a value and not run as part of a statement.
        Assert.Equal(("ok", "'); DROP TABLE states; --"), await gateway.Load(token, 2, "b"));
        Assert.Equal(("empty", null), await gateway.Load(token, 2, "c"));
        var slots = await gateway.Call("AppState", "getAppStates", new JsonObject { ["token"] = token });
        Assert.Equal("meta", slots.GetProperty("slots")[0].GetProperty("metadata").GetString());

        var credits = new List<int>();
        foreach (var score in new[] { 5, 4, 8, 8 })
            credits.Add(await Rank(gateway, token, score));
        // Credit is the gain over the best score so far: 5 beats nothing and earns 5, 4 earns 0, 8
        // earns 8 - 5 = 3, and the repeated 8 earns 0.
        Assert.Equal([5, 0, 3, 0], credits);
        // The ticket is one term of the signature that Increment computes, so it has to belong to
        // this token.
        var ticket = portal.Store.FindToken(token)!.SessionTicket;
        Assert.Equal("ok", await Increment(gateway, token, ticket, "plays", int.MaxValue));
        Assert.Equal("ok", await Increment(gateway, token, ticket, "plays", int.MaxValue));
        // The total is 4294967294, beyond the range of int, so a counter kept or summed in 32 bits
        // would fail here.
        Assert.Equal(2L * int.MaxValue, portal.Store.GetCounter(portal.Store.FindApplication(PortalFixture.AppUuid)!.Value, "plays"));

        Assert.Equal("ok", GatewayClient.Status(await gateway.Call("AppState", "removeAppState", new JsonObject { ["token"] = token, ["slotNumber"] = 2 })));
        Assert.Equal(("empty", null), await gateway.Load(token, 2, "a"));
        Assert.Equal("killed", (await gateway.Call("Token", "killToken", new JsonObject { ["token"] = token })).GetProperty("tokenStatus").GetString());
        // The killed token must be refused although it was valid for the calls above.
        Assert.Equal("ERROR", await gateway.Save(token, 1, "flags", "x"));
    }

    [SkippableTheory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task Bad_input_gets_the_same_refusal_on_every_store(string store)
    {
        using var folder = new TempFolder();
        await using var portal = await PortalFixture.StartAsync(Stores.NewDatabase(store, folder));
        var token = await portal.LoggedToken();
        // Only builds the request text, so the cases below can damage it before it is sent.
        string Save(string state) => GatewayClient.Envelope("saveAppState", new JsonObject
        {
            ["token"] = token, ["slotNumber"] = 1, ["metaData"] = "",
            ["data"] = new JsonArray(new JsonObject { ["name"] = "flags", ["state"] = state }),
        });

        // In order: a state of 2 << 20 = 2097152 characters, JSON cut off in the middle, a lone
        // surrogate, which has no valid UTF-8 form, and a NUL character, which PostgreSQL text
        // cannot hold. The last two are put into the finished JSON as escapes, so they reach the
        // portal exactly as written here.
        var refusals = new[]
        {
            await Oversize(portal.Gateway, Save(new string('x', 2 << 20))),
            await portal.Gateway.PostRaw("AppState", "{\"version\":3,"),
            await portal.Gateway.PostRaw("AppState", Save("x").Replace("\"x\"", "\"\\ud800\"")),
            await portal.Gateway.PostRaw("AppState", Save("x").Replace("\"x\"", "\"a\\u0000b\"")),
        };

        Assert.Equal([HttpStatusCode.RequestEntityTooLarge, HttpStatusCode.BadRequest, HttpStatusCode.BadRequest, HttpStatusCode.BadRequest],
            refusals.Select(r => r.Code));
        // A refusal must leave nothing behind: the slot still reads as never saved.
        Assert.Equal(("empty", null), await portal.Gateway.Load(token, 1, "flags"));
    }

    [SkippableTheory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task Concurrent_writes_keep_counters_exact_and_slots_whole(string store)
    {
        using var folder = new TempFolder();
        await using var portal = await PortalFixture.StartAsync(Stores.NewDatabase(store, folder));
        var token = await portal.LoggedToken();
        var ticket = portal.Store.FindToken(token)!.SessionTicket;

        // Both sequences are lazy; the tasks start when Task.WhenAll enumerates them, so
        // increments and saves overlap on the same token.
        var increments = Enumerable.Range(0, 1000).Select(_ => Task.Run(() => Increment(portal.Gateway, token, ticket, "k", 1)));
        var saves = Enumerable.Range(0, 200).Select(i => Task.Run(() => SaveBoth(portal.Gateway, token, $"save {i}")));
        Assert.All(await Task.WhenAll(increments.Concat(saves)), status => Assert.Equal("ok", status));

        // A lost update between two overlapping increments would leave the total below 1000.
        Assert.Equal(1000, portal.Store.GetCounter(portal.Store.FindApplication(PortalFixture.AppUuid)!.Value, "k"));
        var (_, a) = await portal.Gateway.Load(token, 1, "a");
        // Which save comes last is open, but both names must hold the text of the same one; "save
        // 7" beside "save 9" would mean a save was applied in pieces.
        Assert.Equal(("ok", a), await portal.Gateway.Load(token, 1, "b"));
    }

    [SkippableFact]
    public async Task PostgreSQL_keeps_tokens_and_switch_user_tokens_only_as_hashes()
    {
        var database = PostgresServer.NewDatabase();
        await using var portal = await PortalFixture.StartAsync(database);
        var token = await portal.LoggedToken();
        var switchToken = (await portal.Gateway.Call("Token", "createSwitchUserToken", new JsonObject { ["token"] = token, ["secret"] = 1 }))
            .GetProperty("switchUserToken").GetProperty("token").GetString()!;

        await using var connection = new NpgsqlConnection(PostgresAddress.ConnectionString(database));
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand("SELECT token FROM tokens UNION ALL SELECT token FROM switch_tokens", connection);
        var stored = new List<string>();
        await using (var reader = await command.ExecuteReaderAsync())
            while (await reader.ReadAsync())
                stored.Add(reader.GetString(0));

        // Assert.All passes on an empty list, so the count first proves that both the token and
        // the switch-user token were found.
        Assert.Equal(2, stored.Count);
        Assert.All(stored, s => Assert.StartsWith("sha256:", s));
        Assert.DoesNotContain(stored, s => s.Contains(token) || s.Contains(switchToken));
    }

    [SkippableFact]
    public async Task PostgreSQL_schema_is_made_once_and_refused_when_newer()
    {
        var database = PostgresServer.NewDatabase();
        // Four stores open the same empty database at once; each must succeed, whichever of them
        // creates the schema.
        var opened = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => Task.Run(() => PortalStore.Open(new PortalOptions { Database = database }))));
        foreach (var store in opened)
            await store.DisposeAsync();

        // Raises the stored version above the one this program knows, so the next open has to
        // refuse it.
        PostgresServer.Execute(database, "UPDATE portal_schema SET version = 99");
        var error = Assert.Throws<InvalidOperationException>(() => PortalStore.Open(new PortalOptions { Database = database }));
        Assert.Contains("newer portal", error.Message);
    }

    // The portal answers 413 and closes while the body still arrives; a cut upload is the same refusal.
    private static async Task<(HttpStatusCode Code, string Body)> Oversize(GatewayClient gateway, string body)
    {
        // Only a failure caused by an IOException counts as the cut upload; a refused connection,
        // for example, carries a SocketException and still fails the test.
        try
        {
            return await gateway.PostRaw("AppState", body);
        }
        catch (HttpRequestException e) when (e.InnerException is IOException)
        {
            return (HttpStatusCode.RequestEntityTooLarge, "");
        }
    }

    internal static async Task<int> Rank(GatewayClient gateway, string token, int score) =>
        (await gateway.Call("Ranking", "saveRank", new JsonObject
        {
            ["token"] = token, ["slotNumber"] = 1, ["score"] = score, ["time"] = 0, ["finished"] = false, ["answer"] = "", ["level"] = 0,
        })).GetProperty("credit").GetInt32();

    /// <summary>
    /// The signature is the ticket XORed with the metric key, plus the increment, wrapping on
    /// overflow, which an increment of int.MaxValue can cause. It uses the fixture's constant key,
    /// so it fits only a portal started without another metricKey.
    /// </summary>
    internal static async Task<string> Increment(GatewayClient gateway, string token, int ticket, string key, int increment) =>
        GatewayClient.Status(await gateway.Call("Metric", "incrementCounter", new JsonObject
        {
            ["key"] = key, ["increment"] = increment, ["signature"] = unchecked((ticket ^ PortalFixture.MetricKey) + increment),
            ["token"] = token,
        }));

    /// <summary>Saves the same text under two names of slot 1 in one save.</summary>
    internal static async Task<string> SaveBoth(GatewayClient gateway, string token, string text) =>
        GatewayClient.Status(await gateway.Call("AppState", "saveAppState", new JsonObject
        {
            ["token"] = token, ["slotNumber"] = 1, ["metaData"] = text,
            ["data"] = new JsonArray(new JsonObject { ["name"] = "a", ["state"] = text }, new JsonObject { ["name"] = "b", ["state"] = text }),
        }));
}
