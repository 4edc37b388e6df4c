using System.Net;
using System.Text.Json.Nodes;
using Velmora.Portal.Tests.Support;

namespace Velmora.Portal.Tests.Gateway;

public sealed class EnvelopeTests : PortalTest
{
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("{\"version\":3,\"bodies\":[")]
    [InlineData("[]")]
    [InlineData("{\"version\":3,\"headers\":[]}")]
    [InlineData("{\"bodies\":[]}")]
    [InlineData("{\"bodies\":{}}")]
    [InlineData("{\"bodies\":[{\"targetURI\":\"getStatus\",\"data\":[{}]},{\"targetURI\":\"getStatus\",\"data\":[{}]}]}")]
    [InlineData("{\"bodies\":[{\"data\":[{}]}]}")]
    [InlineData("{\"bodies\":[{\"targetURI\":7,\"data\":[{}]}]}")]
    [InlineData("{\"bodies\":[{\"targetURI\":\"getStatus\"}]}")]
    [InlineData("{\"bodies\":[{\"targetURI\":\"getStatus\",\"data\":[]}]}")]
    [InlineData("{\"bodies\":[{\"targetURI\":\"getStatus\",\"data\":[\"x\"]}]}")]
    [InlineData("{\"bodies\":[{\"targetURI\":\"getStatus\",\"data\":[{\"token\":5}]}]}")]
    public async Task A_body_that_is_not_an_envelope_is_a_bad_request_with_a_reason(string body)
    {
        var (code, reason) = await portal.Gateway.PostRaw("Token", body);

        Assert.Equal(HttpStatusCode.BadRequest, code);
        Assert.False(string.IsNullOrWhiteSpace(reason));
    }

    public static TheoryData<string, JsonObject> WrongFieldTypes => new()
    {
        { "saveAppState", new JsonObject { ["slotNumber"] = "1" } },
        { "saveAppState", new JsonObject { ["slotNumber"] = 1.5 } },
        { "saveAppState", new JsonObject { ["slotNumber"] = 4294967296L } },
        { "saveAppState", new JsonObject { ["data"] = new JsonObject() } },
        { "saveAppState", new JsonObject { ["data"] = new JsonArray(1) } },
        { "saveAppState", new JsonObject { ["data"] = new JsonArray(new JsonObject { ["state"] = 3 }) } },
    };

    [Theory]
    [MemberData(nameof(WrongFieldTypes))]
    public async Task A_payload_field_of_the_wrong_type_is_a_bad_request(string target, JsonObject data)
    {
        var (code, _) = await portal.Gateway.PostRaw("AppState", GatewayClient.Envelope(target, data));

        Assert.Equal(HttpStatusCode.BadRequest, code);
    }

    [Fact]
    public async Task Missing_payload_fields_read_as_their_defaults()
    {
        var (code, body) = await portal.Gateway.PostRaw("AppState", GatewayClient.Envelope("getAppStates", new JsonObject()));

        Assert.Equal(HttpStatusCode.OK, code);
        Assert.Contains("\"status\":\"ERROR\"", body);
    }

    [Theory]
    [InlineData("Nothing", "getStatus")]
    [InlineData("token", "getStatus")]
    [InlineData("Token", "saveAppState")]
    [InlineData("Token", "GetStatus")]
    [InlineData("AppState", "nope")]
    public async Task An_unknown_service_or_kind_is_not_found(string service, string target)
    {
        var (code, _) = await portal.Gateway.PostRaw(service, GatewayClient.Envelope(target, new JsonObject { ["token"] = "t" }));

        Assert.Equal(HttpStatusCode.NotFound, code);
    }

    [Fact]
    public async Task Replies_are_envelopes_with_one_body_and_one_record()
    {
        var (_, body) = await portal.Gateway.PostRaw("Token", GatewayClient.Envelope("getStatus", new JsonObject { ["token"] = "t" }));

        Assert.Equal("{\"version\":3,\"headers\":[],\"bodies\":[{\"data\":[{\"tokenStatus\":\"dead\"}]}]}", body);
    }

    [Fact]
    public async Task An_oversized_body_is_refused()
    {
        var state = new string('x', (int)new PortalOptions().MaxRequestBytes);
        var token = await portal.LoggedToken();
        var body = GatewayClient.Envelope("saveAppState", new JsonObject
        {
            ["token"] = token, ["slotNumber"] = 1,
            ["data"] = new JsonArray(new JsonObject { ["name"] = "flags", ["state"] = state }),
        });

        // The portal answers 413 and closes while the body is still arriving; the client then sees either that
        // answer or the connection cut under its upload. Both are a refusal.
        try
        {
            var (code, _) = await portal.Gateway.PostRaw("AppState", body);
            Assert.Equal(HttpStatusCode.RequestEntityTooLarge, code);
        }
        catch (HttpRequestException e) when (e.InnerException is IOException)
        {
        }
        Assert.Equal(("empty", null), await portal.Gateway.Load(token, 1, "flags"));
    }
}
