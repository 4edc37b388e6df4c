using System.Text;
using System.Text.Json;
using Velmora.Tests.Network;

namespace Banderist.Tests.Sync;

/// <summary>Passes every gateway request on to the real portal and notes its target, so a test sees which requests went out.</summary>
public sealed class GatewayWatch : IDisposable
{
    private static readonly HttpClient Client = new();
    private readonly LoopbackServer server;

    public GatewayWatch(string portalUrl)
    {
        server = new LoopbackServer(request => Forward(portalUrl, request));
    }

    /// <summary>The portal's answer to the request, passed on as it came.</summary>
    public static LoopbackServer.Answer Forward(string portalUrl, LoopbackServer.Captured request)
    {
        using var content = new ByteArrayContent(request.Body);
        content.Headers.ContentType = new("application/json");
        using var answer = Client.PostAsync(portalUrl.TrimEnd('/') + request.Path, content).GetAwaiter().GetResult();
        return new LoopbackServer.Answer(LoopbackServer.AnswerKind.Reply, (int)answer.StatusCode,
            answer.Content.ReadAsStringAsync().GetAwaiter().GetResult());
    }

    public string BaseUrl => server.BaseUrl;

    /// <summary>The targetURI of every request so far, in arrival order.</summary>
    public List<string> Targets => server.Requests.Select(r =>
        JsonDocument.Parse(Encoding.UTF8.GetString(r.Body)).RootElement.GetProperty("bodies")[0].GetProperty("targetURI").GetString()!).ToList();

    public void Dispose() => server.Dispose();
}
