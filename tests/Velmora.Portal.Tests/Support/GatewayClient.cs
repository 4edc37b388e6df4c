/*
 * Wraps request data in the gateway's JSON envelope, posts it and unwraps the reply for the tests.
 * PostRaw sends any text and reports any HTTP status, which suits refusals; Call builds on it,
 * insists on 200 and returns the first data record. The named requests go through Call and pick
 * the field a test needs.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Velmora.Portal.Tests.Support;

/// <summary>Raw HTTP + JSON access to a running portal, as a client of the gateway would send it.</summary>
public sealed class GatewayClient(string baseUrl) : IDisposable
{
    private readonly HttpClient http = new() { BaseAddress = new Uri(baseUrl) };

    /// <summary>
    /// The given object becomes a child of the envelope, and a JsonNode can have only one parent,
    /// so each request needs a new JsonObject.
    /// </summary>
    public static string Envelope(string target, JsonObject data) => new JsonObject
    {
        ["version"] = 3,
        ["headers"] = new JsonArray(),
        ["bodies"] = new JsonArray(new JsonObject
        {
            ["targetURI"] = target,
            ["responseURI"] = "/1",
            ["data"] = new JsonArray(data),
        }),
    }.ToJsonString();

    public async Task<(HttpStatusCode Code, string Body)> PostRaw(string service, string body)
    {
        using var content = new StringContent(body, Encoding.UTF8, "application/json");
        using var response = await http.PostAsync($"rest/{service}/amfJson", content);
        return (response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    /// <summary>Posts one request kind and returns the first data record of the reply.</summary>
    public async Task<JsonElement> Call(string service, string target, JsonObject data)
    {
        var (code, body) = await PostRaw(service, Envelope(target, data));
        // The message carries the reply body, so a failed test shows the portal's reason. A
        // refusal inside a 200 reply passes and is left to the caller to check through Status.
        Assert.True(code == HttpStatusCode.OK, $"{service}/{target}: HTTP {(int)code} {body}");
        using var document = JsonDocument.Parse(body);
        // The clone outlives the document, which is disposed on return; without it, reading the
        // element would throw.
        return document.RootElement.GetProperty("bodies")[0].GetProperty("data")[0].Clone();
    }

    public async Task<string> CreateToken(string uuid)
    {
        var reply = await Call("Token", "createToken", new JsonObject
        {
            ["appUuid"] = uuid, ["posterEnabled"] = false, ["closeButtonEnabled"] = false, ["controllerEnabled"] = false,
        });
        return reply.GetProperty("flashvars").GetProperty("token").GetString()!;
    }

    /// <summary>
    /// Returns the status without checking it, so a test can also expect a failed login.
    /// </summary>
    public async Task<string> Login(string token, string login, string password) =>
        (await Call("Token", "login", new JsonObject
        {
            ["token"] = token, ["login"] = login, ["password"] = password, ["loginOnWeb"] = false,
        })).GetProperty("status").GetString()!;

    public async Task<string> Save(string token, int slot, string name, string state, string metadata = "") =>
        Status(await Call("AppState", "saveAppState", new JsonObject
        {
            ["token"] = token, ["slotNumber"] = slot, ["metaData"] = metadata,
            ["data"] = new JsonArray(new JsonObject { ["name"] = name, ["state"] = state }),
        }));

    /// <summary>The status and the decoded state of a load.</summary>
    public async Task<(string Status, string? State)> Load(string token, int slot, string name)
    {
        var reply = await Call("AppState", "loadAppState", new JsonObject
        {
            ["token"] = token, ["slotNumber"] = slot, ["resourceName"] = name,
        });
        // Save sends the state as plain text, but the reply holds it as Base64 of its UTF-8 bytes:
        // "YQ==" gives "a". A missing or non-string state, as for an empty slot, gives null.
        var state = reply.TryGetProperty("state", out var s) && s.ValueKind == JsonValueKind.String
            ? Encoding.UTF8.GetString(Convert.FromBase64String(s.GetString()!))
            : null;
        return (Status(reply), state);
    }

    public static string Status(JsonElement reply) => reply.GetProperty("status").GetString()!;

    public void Dispose() => http.Dispose();
}
