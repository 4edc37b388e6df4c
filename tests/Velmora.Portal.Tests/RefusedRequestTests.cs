/*
 * Checks that the gateway turns away malformed or wrongly labelled bodies with a fitting HTTP
 * status before acting on them.
 */
using System.Net;
using System.Text;
using Velmora.Portal.Tests.Support;

namespace Velmora.Portal.Tests;

public sealed class RefusedRequestTests : PortalTest
{
    /// <summary>
    /// In raw string literals the escapes reach the portal as written, so the body is plain ASCII
    /// and the lone surrogate appears only when the JSON is decoded. The rows place it in the
    /// target, a token, a login, a header and a property name.
    /// </summary>
    [Theory]
    [InlineData("""{"version":3,"headers":[],"bodies":[{"targetURI":"\ud800","data":[{}]}]}""")]
    [InlineData("""{"version":3,"headers":[],"bodies":[{"targetURI":"getStatus","data":[{"token":"a\udc00b"}]}]}""")]
    [InlineData("""{"version":3,"headers":[],"bodies":[{"targetURI":"login","data":[{"token":"t","login":"\ud83d"}]}]}""")]
    [InlineData("""{"version":3,"headers":["\udfff"],"bodies":[{"targetURI":"getStatus","data":[{}]}]}""")]
    [InlineData("""{"version":3,"headers":[],"bodies":[{"targetURI":"getStatus","data":[{"\ud800":1}]}]}""")]
    public async Task A_lone_surrogate_in_any_string_is_a_bad_request_with_a_reason(string body)
    {
        var (code, reason) = await portal.Gateway.PostRaw("Token", body);

        Assert.Equal(HttpStatusCode.BadRequest, code);
        Assert.Contains("surrogate", reason);
    }

    /// <summary>
    /// The first three are the types an HTML form can send; the last row sends no Content-Type at
    /// all.
    /// </summary>
    [Theory]
    [InlineData("text/plain")]
    [InlineData("application/x-www-form-urlencoded")]
    [InlineData("multipart/form-data; boundary=x")]
    [InlineData(null)]
    public async Task Only_a_JSON_body_is_read_so_no_web_page_can_post_a_form_to_the_portal(string? contentType)
    {
        using var http = new HttpClient { BaseAddress = new Uri(portal.Server.BaseUrl) };
        var token = await portal.LoggedToken();
        var save = GatewayClient.Envelope("saveAppState", new()
        {
            ["token"] = token, ["slotNumber"] = 1, ["metaData"] = "",
            ["data"] = new System.Text.Json.Nodes.JsonArray(new System.Text.Json.Nodes.JsonObject { ["name"] = "flags", ["state"] = "x" }),
        });
        // ByteArrayContent sets no Content-Type of its own, unlike StringContent, which the null
        // row depends on.
        using var content = new ByteArrayContent(Encoding.UTF8.GetBytes(save));
        if (contentType is not null)
            content.Headers.TryAddWithoutValidation("Content-Type", contentType);

        using var response = await http.PostAsync("rest/AppState/amfJson", content);

        Assert.Equal(HttpStatusCode.UnsupportedMediaType, response.StatusCode);
        // The save was valid apart from its type, so an empty slot proves that it was not carried
        // out.
        Assert.Equal(("empty", null), await portal.Gateway.Load(token, 1, "flags"));
    }
}
