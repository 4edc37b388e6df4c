/*
 * Checks how failed logins slow down further attempts, counted per account and per sender's
 * address. The gateway tests run against each store, send logins through the Login helper and move
 * the portal's clock to let a wait pass. A wrong password answers fail, while a login refused
 * because of a wait answers ERROR with the seconds left in retryAfter. The last theory checks the
 * wait formula alone.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Velmora.Portal.Tests.Support;

namespace Velmora.Portal.Tests;

public sealed class LoginLimitTests
{
    [SkippableTheory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task Wrong_passwords_for_an_account_make_its_next_logins_wait_longer_and_longer(string store)
    {
        // Declared before the portal so that it is disposed after it, once the database is no
        // longer in use.
        using var folder = new TempFolder();
        await using var portal = await PortalFixture.StartAsync(Stores.NewDatabase(store, folder));
        var token = await portal.Gateway.CreateToken(PortalFixture.AppUuid);

        // Five failures are free and the sixth starts a wait of one second, during which even the
        // right password is refused.
        for (var i = 0; i < 6; i++)
            Assert.Equal("fail", Status(await Login(portal, token, "wrong")));
        Assert.Equal(("ERROR", 1), Refusal(await Login(portal, token, PortalFixture.Password)));
        Assert.Null(portal.Store.FindToken(token)!.UserId);

        portal.Clock.Now += TimeSpan.FromSeconds(1);
        Assert.Equal("fail", Status(await Login(portal, token, "wrong")));
        // This is failure seven, hence 2 seconds. The refused attempt above was not counted;
        // otherwise the wait would be 4.
        Assert.Equal(("ERROR", 2), Refusal(await Login(portal, token, PortalFixture.Password)));
        // The other account is not held up by this one's failures.
        Assert.Equal("ok", Status(await Login(portal, token, PortalFixture.Password, "ben")));

        portal.Clock.Now += TimeSpan.FromSeconds(2);
        Assert.Equal("ok", Status(await Login(portal, token, PortalFixture.Password)));
        // A success clears the account's count.
        Assert.Equal("fail", Status(await Login(portal, token, "wrong")));
        // Had the old count of 7 survived, the failure just before would have been the eighth and
        // this login would be refused.
        Assert.Equal("ok", Status(await Login(portal, token, PortalFixture.Password)));
    }

    [SkippableTheory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task Wrong_passwords_from_one_address_over_many_accounts_hold_up_that_address(string store)
    {
        using var folder = new TempFolder();
        await using var portal = await PortalFixture.StartAsync(Stores.NewDatabase(store, folder));
        var token = await portal.Gateway.CreateToken(PortalFixture.AppUuid);

        // Each account fails only once, far from its own limit. The address has 20 free failures,
        // so the 21st starts the wait, which then hits ana although she has no failures.
        for (var i = 0; i < 21; i++)
            Assert.Equal("fail", Status(await Login(portal, token, "guess", $"kid{i}")));
        Assert.Equal(("ERROR", 1), Refusal(await Login(portal, token, PortalFixture.Password)));

        portal.Clock.Now += TimeSpan.FromSeconds(1);
        Assert.Equal("ok", Status(await Login(portal, token, PortalFixture.Password)));
    }

    [SkippableTheory]
    [InlineData("sqlite-file", 1)]
    [InlineData("postgres", 4)]
    public async Task Guesses_sent_at_once_through_several_portals_get_no_more_checks_than_one_at_a_time(string store, int portals)
    {
        using var folder = new TempFolder();
        var database = Stores.NewDatabase(store, folder);
        var running = new List<PortalFixture>();
        try
        {
            for (var i = 0; i < portals; i++)
                running.Add(await PortalFixture.StartAsync(database));
            var token = await running[0].Gateway.CreateToken(PortalFixture.AppUuid);

            // Task.Run starts the logins in parallel and the remainder spreads them evenly over
            // the portals. The token from the first portal works on all because they share the
            // database.
            var replies = await Task.WhenAll(Enumerable.Range(0, 32).Select(i => Task.Run(() => Login(running[i % portals], token, $"guess{i}"))));

            // Five free checks plus the one that starts the wait make 6; the other 32 - 6 = 26
            // must be refused unchecked. Counting after the check would let more through.
            Assert.Equal(6, replies.Count(r => Status(r) == "fail"));
            Assert.Equal(26, replies.Count(r => Status(r) == "ERROR"));
        }
        finally
        {
            foreach (var portal in running)
                await portal.DisposeAsync();
        }
    }

    /// <summary>
    /// With 5 free failures the wait is 2 to the power of (failures - 6) seconds: 8 gives 4 and 15
    /// gives 512. At 16 it would be 1024, so the cap of 900 applies, and a huge count must not
    /// overflow.
    /// </summary>
    [Theory]
    [InlineData(5, 0)]
    [InlineData(6, 1)]
    [InlineData(8, 4)]
    [InlineData(15, 512)]
    [InlineData(16, 900)]
    [InlineData(1_000_000, 900)]
    public void The_wait_doubles_after_the_free_failures_up_to_its_cap(long failures, int seconds) =>
        Assert.Equal(TimeSpan.FromSeconds(seconds), new LoginLimit().Delay(failures, 5));

    private static Task<JsonElement> Login(PortalFixture portal, string token, string password, string login = "ana") =>
        portal.Gateway.Call("Token", "login", new JsonObject
        {
            ["token"] = token, ["login"] = login, ["password"] = password, ["loginOnWeb"] = false,
        });

    private static string Status(JsonElement reply) => GatewayClient.Status(reply);

    private static (string, int) Refusal(JsonElement reply) => (Status(reply), reply.GetProperty("retryAfter").GetInt32());
}
