using System.Net;

namespace Velmora.Portal;

/// <summary>
/// Which Host a request may name: a loopback name or address, a host the portal listens on or hands out,
/// or a configured one. A page on another site that rebinds its own name to this machine sends its own
/// name, and is refused.
/// </summary>
public sealed class HostCheck
{
    private readonly HashSet<string> allowed = new(StringComparer.OrdinalIgnoreCase);

    public HostCheck(PortalOptions options)
    {
        foreach (var host in options.AllowedHosts)
            allowed.Add(Normalise(host));
        foreach (var uri in LoopbackAddresses.Parse(options.Urls))
            allowed.Add(Normalise(uri.Host));
        if (Uri.TryCreate(options.PublicBaseUrl, UriKind.Absolute, out var publicUrl))
            allowed.Add(Normalise(publicUrl.Host));
        // Wildcard listening addresses name no host.
        allowed.Remove("wildcard.invalid");
    }

    /// <summary>True for a Host header value (with or without port) that this portal answers.</summary>
    public bool Allows(string? host)
    {
        if (string.IsNullOrEmpty(host))
            return false;
        var name = Normalise(StripPort(host));
        if (name.Length == 0)
            return false;
        if (name == "localhost" || name.EndsWith(".localhost", StringComparison.Ordinal))
            return true;
        if (IPAddress.TryParse(name, out var address))
            return IPAddress.IsLoopback(address.IsIPv4MappedToIPv6 ? address.MapToIPv4() : address)
                   || allowed.Contains(address.ToString());
        return allowed.Contains(name);
    }

    private static string StripPort(string host)
    {
        if (host.StartsWith('['))
        {
            var end = host.IndexOf(']');
            return end < 0 ? "" : host[1..end];
        }
        var colon = host.LastIndexOf(':');
        // One colon is a port; several without brackets is a bare IPv6 address, which no client sends.
        return colon >= 0 && host.IndexOf(':') == colon ? host[..colon] : host;
    }

    private static string Normalise(string host)
    {
        var name = host.Trim().Trim('[', ']').TrimEnd('.').ToLowerInvariant();
        return IPAddress.TryParse(name, out var address) ? address.ToString() : name;
    }
}
