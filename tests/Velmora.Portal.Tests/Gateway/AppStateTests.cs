using System.Text.Json;
using System.Text.Json.Nodes;
using Velmora.Portal.Tests.Support;

namespace Velmora.Portal.Tests.Gateway;

public sealed class AppStateTests : PortalTest
{
    [Theory]
    [InlineData("{\"s\":[{\"l\":3,\"c\":[\"FF0000\",\"\"]}]}")]
    [InlineData("Ελλάδα, Česko, 日本, Ísland 🇮🇸")]
    [InlineData("")]
    public async Task A_saved_state_loads_back_exactly_in_standard_base64(string state)
    {
        var token = await portal.LoggedToken();

        Assert.Equal("ok", await portal.Gateway.Save(token, 1, "flags", state));
        var reply = await portal.Gateway.Call("AppState", "loadAppState", new JsonObject
        {
            ["token"] = token, ["slotNumber"] = 1, ["resourceName"] = "flags",
        });

        Assert.Equal("ok", GatewayClient.Status(reply));
        Assert.Equal(Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes(state)), reply.GetProperty("state").GetString());
    }

    [Fact]
    public async Task Slots_are_listed_with_metadata_and_removed_with_their_states()
    {
        var token = await portal.LoggedToken();
        Assert.Empty(await Slots(token));

        await portal.Gateway.Save(token, 2, "flags", "two", metadata: "m2");
        await portal.Gateway.Save(token, 1, "flags", "one", metadata: "m1");
        Assert.Equal([(1, "m1"), (2, "m2")], await Slots(token));

        var removed = await portal.Gateway.Call("AppState", "removeAppState", new JsonObject { ["token"] = token, ["slotNumber"] = 2 });
        Assert.Equal("ok", GatewayClient.Status(removed));
        Assert.Equal([(1, "m1")], await Slots(token));
        Assert.Equal(("empty", null), await portal.Gateway.Load(token, 2, "flags"));
    }

    [Fact]
    public async Task A_save_replaces_its_named_states_and_keeps_the_others()
    {
        var token = await portal.LoggedToken();
        var save = new JsonObject
        {
            ["token"] = token, ["slotNumber"] = 1, ["metaData"] = "",
            ["data"] = new JsonArray(
                new JsonObject { ["name"] = "flags", ["state"] = "old" },
                new JsonObject { ["name"] = "extra", ["state"] = "kept" }),
        };
        await portal.Gateway.Call("AppState", "saveAppState", save);

        await portal.Gateway.Save(token, 1, "flags", "new");

        Assert.Equal(("ok", "new"), await portal.Gateway.Load(token, 1, "flags"));
        Assert.Equal(("ok", "kept"), await portal.Gateway.Load(token, 1, "extra"));
        Assert.Equal(("empty", null), await portal.Gateway.Load(token, 1, "missing"));
    }

    [Fact]
    public async Task States_belong_to_one_user_in_one_application()
    {
        var ana = await portal.LoggedToken("ana");
        await portal.Gateway.Save(ana, 1, "flags", "ana's flags");
        var anaAgain = await portal.LoggedToken("ana");
        var ben = await portal.LoggedToken("ben");
        var anaElsewhere = await portal.LoggedToken("ana", PortalFixture.OtherAppUuid);
        var nobody = await portal.Gateway.CreateToken(PortalFixture.AppUuid);

        Assert.Equal(("ok", "ana's flags"), await portal.Gateway.Load(anaAgain, 1, "flags"));
        Assert.Empty(await Slots(ben));
        Assert.Equal(("empty", null), await portal.Gateway.Load(ben, 1, "flags"));
        Assert.Empty(await Slots(anaElsewhere));
        Assert.Equal(("ERROR", null), await portal.Gateway.Load(nobody, 1, "flags"));
        Assert.Equal("ERROR", await portal.Gateway.Save(nobody, 1, "flags", "overwrite"));

        await portal.Gateway.Call("AppState", "removeAppState", new JsonObject { ["token"] = ben, ["slotNumber"] = 1 });
        Assert.Equal(("ok", "ana's flags"), await portal.Gateway.Load(ana, 1, "flags"));
    }

    [Fact]
    public async Task Text_with_sql_in_it_is_stored_as_text()
    {
        var token = await portal.LoggedToken();
        const string hostile = "x'); DROP TABLE states; --";

        await portal.Gateway.Save(token, 1, hostile, hostile, metadata: hostile);

        Assert.Equal(("ok", hostile), await portal.Gateway.Load(token, 1, hostile));
        Assert.Equal([(1, hostile)], await Slots(token));
    }

    private async Task<List<(int, string)>> Slots(string token)
    {
        var reply = await portal.Gateway.Call("AppState", "getAppStates", new JsonObject { ["token"] = token });
        Assert.Equal("ok", GatewayClient.Status(reply));
        return reply.GetProperty("slots").EnumerateArray()
            .Select(s => (s.GetProperty("slotNumber").GetInt32(), s.GetProperty("metadata").GetString()!))
            .ToList();
    }
}
