/*
 * Checks that calls needing a user refuse a living session without one, all with the same status
 * and message.
 */
using System.Text.Json.Nodes;
using Velmora.Portal.Tests.Support;

namespace Velmora.Portal.Tests;

public sealed class NotLoggedInTests : PortalTest
{
    [Theory]
    [InlineData("AppState", "getAppStates")]
    [InlineData("AppState", "saveAppState")]
    [InlineData("AppState", "loadAppState")]
    [InlineData("AppState", "removeAppState")]
    [InlineData("Ranking", "getRanking")]
    [InlineData("Ranking", "saveRank")]
    [InlineData("Token", "createSwitchUserToken")]
    public async Task A_living_token_without_a_user_is_refused_in_the_same_words_by_every_kind_that_needs_one(string service, string target)
    {
        var token = await portal.Gateway.CreateToken(PortalFixture.AppUuid);

        // One request carries the fields of several kinds, so a single body can serve every row.
        var reply = await portal.Gateway.Call(service, target, new JsonObject
        {
            ["token"] = token, ["slotNumber"] = 1, ["score"] = 5,
            ["data"] = new JsonArray(new JsonObject { ["name"] = "flags", ["state"] = "x" }),
        });

        // The exact text is compared, so changing the wording for one kind alone breaks its row.
        Assert.Equal(("ERROR", "no user logged in with this token"),
            (reply.GetProperty("status").GetString(), reply.GetProperty("message").GetString()));
    }
}
