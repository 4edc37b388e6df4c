using System.Diagnostics.CodeAnalysis;
using System.Net;
using System.Text.Json;

namespace Velmora.Portal.Gateway;

/// <summary>What every request kind needs: the store, the settings and the portal's own address.</summary>
internal sealed class GatewayContext
{
    private readonly GatewayContext? shared;
    private string baseUrl = "";

    public GatewayContext(PortalStore store, PortalOptions options)
    {
        Store = store;
        Options = options;
        MetricKey = MetricSignature.ParseKey(options.MetricKey);
    }

    private GatewayContext(GatewayContext shared, IPAddress? client)
    {
        this.shared = shared;
        Store = shared.Store;
        Options = shared.Options;
        MetricKey = shared.MetricKey;
        ClientAddress = client;
    }

    public PortalStore Store { get; }

    public PortalOptions Options { get; }

    public int? MetricKey { get; }

    /// <summary>The address the request came from, for the login limit.</summary>
    public IPAddress? ClientAddress { get; }

    /// <summary>The base URL handed out in configuration replies, known once the server listens.</summary>
    public string BaseUrl
    {
        get => shared?.BaseUrl ?? baseUrl;
        set => baseUrl = value;
    }

    /// <summary>The same context for one request from this address.</summary>
    public GatewayContext ForClient(IPAddress? client) => new(this, client);

    public DateTimeOffset Now => Options.Time.GetUtcNow();

    /// <summary>The token when it exists and is alive, else null.</summary>
    public TokenRecord? AliveToken(string token)
    {
        var record = Store.FindToken(token);
        return record is not null && record.IsAlive(Now) ? record : null;
    }

    /// <summary>The token when it is alive and a user is logged in with it, else null.</summary>
    private TokenRecord? LoggedToken(string token)
    {
        var record = AliveToken(token);
        return record?.UserId is null ? null : record;
    }

    /// <summary>
    /// The payload's "token" when a user is logged in with it; else false, with the not-logged-in failure
    /// written as the reply. Kinds call it after reading their other fields, so a malformed field is still a
    /// bad request.
    /// </summary>
    public bool TryLoggedIn(JsonElement data, Utf8JsonWriter reply, [NotNullWhen(true)] out TokenRecord? token)
    {
        token = LoggedToken(Payload.Text(data, "token"));
        if (token is not null)
            return true;
        Reply.Failure(reply, Reply.NotLoggedIn);
        return false;
    }
}
