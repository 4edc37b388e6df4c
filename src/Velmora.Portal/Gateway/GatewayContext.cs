namespace Velmora.Portal.Gateway;

/// <summary>What every request kind needs: the store, the settings and the portal's own address.</summary>
internal sealed class GatewayContext(PortalStore store, PortalOptions options)
{
    public PortalStore Store { get; } = store;

    public PortalOptions Options { get; } = options;

    public int? MetricKey { get; } = MetricSignature.ParseKey(options.MetricKey);

    /// <summary>The base URL handed out in configuration replies, known once the server listens.</summary>
    public string BaseUrl { get; set; } = "";

    public DateTimeOffset Now => Options.Time.GetUtcNow();

    /// <summary>The token when it exists and is alive, else null.</summary>
    public TokenRecord? AliveToken(string token)
    {
        var record = Store.FindToken(token);
        return record is not null && record.IsAlive(Now) ? record : null;
    }

    /// <summary>The token when it is alive and a user is logged in with it, else null.</summary>
    public TokenRecord? LoggedToken(string token)
    {
        var record = AliveToken(token);
        return record?.UserId is null ? null : record;
    }
}
