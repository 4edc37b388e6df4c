/*
 * Checks the replies of the portal's configuration, server time, ranking and metric services by
 * sending JSON calls through the portal inherited from PortalTest. Each gateway test first obtains
 * a token, with a user bound where the service needs one, and compares the reply with what the
 * store, the clock or earlier calls hold. SaveRank and Increment build the longer requests:
 * SaveRank itself insists on an ok status, while Increment returns the status so that refusals can
 * be tested too. The two signature theories call MetricSignature directly.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Velmora.Portal.Tests.Support;

namespace Velmora.Portal.Tests.Gateway;

/// <summary>AppConfig, ServerStatus, Ranking and Metric.</summary>
public sealed class ServiceTests : PortalTest
{
    [Fact]
    public async Task The_configuration_describes_the_token_application_and_player()
    {
        // LoggedToken gives a session with a user bound, CreateToken one without, so the player
        // section can be checked in both states.
        var token = await portal.LoggedToken();
        var anonymous = await portal.Gateway.CreateToken(PortalFixture.AppUuid);

        var config = await portal.Gateway.Call("AppConfig", "getAppConfig", new JsonObject { ["token"] = token });

        Assert.Equal("ok", GatewayClient.Status(config));
        Assert.Equal(portal.Server.BaseUrl, config.GetProperty("integrativeContainer").GetProperty("baseUrl").GetString());
        Assert.Equal(token, config.GetProperty("flashvars").GetProperty("token").GetString());
        Assert.Equal(portal.Store.FindToken(token)!.SessionTicket, config.GetProperty("flashvars").GetProperty("sessionTicket").GetInt32());
        Assert.Equal("Banderist", config.GetProperty("application").GetProperty("name").GetString());
        Assert.Equal("ana", config.GetProperty("player").GetProperty("nick").GetString());
        // The logged field is text, unlike the kiosk flag below, which is a JSON boolean;
        // GetString would throw if it became one.
        Assert.Equal("true", config.GetProperty("player").GetProperty("logged").GetString());
        Assert.False(config.GetProperty("kiosk").GetProperty("enabled").GetBoolean());

        var player = (await portal.Gateway.Call("AppConfig", "getAppConfig", new JsonObject { ["token"] = anonymous })).GetProperty("player");
        Assert.Equal("", player.GetProperty("nick").GetString());
        Assert.Equal("false", player.GetProperty("logged").GetString());
    }

    [Fact]
    public async Task The_server_time_is_milliseconds_since_the_epoch()
    {
        var token = await portal.Gateway.CreateToken(PortalFixture.AppUuid);

        var reply = await portal.Gateway.Call("ServerStatus", "getServerStatus", new JsonObject { ["token"] = token });

        Assert.Equal("ok", GatewayClient.Status(reply));
        // Exact equality is possible because the portal answers from the clock object that the
        // test holds, not from a second reading of the system time.
        Assert.Equal(portal.Clock.Now.ToUnixTimeMilliseconds(), reply.GetProperty("now").GetInt64());
    }

    [Fact]
    public async Task A_rank_earns_credit_for_beating_the_slots_best_score()
    {
        var token = await portal.LoggedToken();

        // Credit is the gain over the user's best score in that slot, never below zero. With a
        // best of 120, a score of 100 earns 0 and 150 earns 150 - 120 = 30. Slot 4 has its own
        // best, so its first 5 counts in full.
        Assert.Equal(120, await SaveRank(token, 3, 120));
        Assert.Equal(0, await SaveRank(token, 3, 100));
        Assert.Equal(30, await SaveRank(token, 3, 150));
        Assert.Equal(5, await SaveRank(token, 4, 5));
        // A first score below zero earns 0, not -1. It is ben's, so it must also stay out of ana's
        // ranking below.
        Assert.Equal(0, await SaveRank(await portal.LoggedToken("ben"), 3, -1));

        var ranking = await portal.Gateway.Call("Ranking", "getRanking", new JsonObject { ["token"] = token });
        Assert.Equal("ok", GatewayClient.Status(ranking));
        // The ranking holds one best score per slot, in slot order; the lower 100 has not replaced
        // anything.
        Assert.Equal([(3, 150), (4, 5)], ranking.GetProperty("ranks").EnumerateArray()
            .Select(r => (r.GetProperty("slotNumber").GetInt32(), r.GetProperty("score").GetInt32())));
    }

    [Fact]
    public async Task Only_increments_signed_with_the_ticket_and_the_shared_key_count()
    {
        var token = await portal.Gateway.CreateToken(PortalFixture.AppUuid);
        var ticket = portal.Store.FindToken(token)!.SessionTicket;
        var other = await portal.Gateway.CreateToken(PortalFixture.AppUuid);
        var otherTicket = portal.Store.FindToken(other)!.SessionTicket;

        // A signature binds ticket, key and increment together, so each session has to sign with
        // its own ticket.
        Assert.Equal("ok", await Increment(token, "plays", 2, MetricSignature.Compute(ticket, PortalFixture.MetricKey, 2)));
        Assert.Equal("ok", await Increment(other, "plays", 1, MetricSignature.Compute(otherTicket, PortalFixture.MetricKey, 1)));
        // Each refusal changes one input: the increment signed (2 instead of 5), the ticket, then
        // the key.
        Assert.Equal("ERROR", await Increment(token, "plays", 5, MetricSignature.Compute(ticket, PortalFixture.MetricKey, 2)));
        Assert.Equal("ERROR", await Increment(token, "plays", 1, MetricSignature.Compute(otherTicket, PortalFixture.MetricKey, 1)));
        Assert.Equal("ERROR", await Increment(token, "plays", 1, MetricSignature.Compute(ticket, PortalFixture.MetricKey + 1, 1)));

        var counter = await portal.Gateway.Call("Metric", "getCounter", new JsonObject { ["token"] = other, ["key"] = "plays" });
        Assert.Equal("ok", GatewayClient.Status(counter));
        Assert.Equal("plays", counter.GetProperty("key").GetString());
        // The count is shared by both sessions: 2 + 1 = 3, with nothing added by the three refused
        // calls.
        Assert.Equal(3, counter.GetProperty("count").GetInt32());
    }

    [Fact]
    public async Task Without_a_configured_key_no_increment_counts()
    {
        // The shared portal has a key configured, so this test starts its own and passes it to
        // Increment as the last argument.
        await using var keyless = await PortalFixture.StartAsync(metricKey: "");
        var token = await keyless.Gateway.CreateToken(PortalFixture.AppUuid);
        var ticket = keyless.Store.FindToken(token)!.SessionTicket;

        Assert.Equal("ERROR", await Increment(token, "plays", 1, MetricSignature.Compute(ticket, 0, 1), keyless));
    }

    /// <summary>
    /// The sum must wrap, not throw: int.MaxValue + 1 becomes int.MinValue. In the second row the
    /// XOR gives 0x0FF00FF0, and adding 1 gives 0x0FF00FF1.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 1)]
    [InlineData(0x0F0F0F0F, 0x00FF00FF, 1, 0x0FF00FF1)]
    [InlineData(0, int.MaxValue, 1, int.MinValue)]
    [InlineData(-1, 0, 1, 0)]
    public void The_signature_is_ticket_xor_key_plus_increment_wrapping(int ticket, int key, int increment, int expected) =>
        Assert.Equal(expected, MetricSignature.Compute(ticket, key, increment));

    /// <summary>
    /// Hexadecimal is read as 32 raw bits, so 0xFFFFFFFF is -1, and surrounding blanks are ignored.
    /// Nine hex digits do not fit, and like other unreadable text they give null, not an exception.
    /// </summary>
    [Theory]
    [InlineData("12345", 12345)]
    [InlineData("-7", -7)]
    [InlineData("0xFFFFFFFF", -1)]
    [InlineData(" 0x5eed1234 ", 0x5EED1234)]
    [InlineData("", null)]
    [InlineData("0x123456789", null)]
    [InlineData("twelve", null)]
    public void The_key_setting_reads_decimal_or_hexadecimal(string text, int? expected) =>
        Assert.Equal(expected, MetricSignature.ParseKey(text));

    private async Task<int> SaveRank(string token, int slot, int score)
    {
        var reply = await portal.Gateway.Call("Ranking", "saveRank", new JsonObject
        {
            ["token"] = token, ["slotNumber"] = slot, ["score"] = score,
            ["time"] = 0, ["finished"] = false, ["answer"] = "", ["level"] = 0,
        });
        Assert.Equal("ok", GatewayClient.Status(reply));
        return reply.GetProperty("credit").GetInt32();
    }

    private async Task<string> Increment(string token, string key, int increment, int signature, PortalFixture? on = null) =>
        GatewayClient.Status(await (on ?? portal).Gateway.Call("Metric", "incrementCounter", new JsonObject
        {
            ["key"] = key, ["increment"] = increment, ["signature"] = signature, ["token"] = token,
        }));
}
