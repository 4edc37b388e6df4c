using System.Net;

namespace Velmora.Portal;

/// <summary>Checks that listening addresses stay on this machine.</summary>
public static class LoopbackAddresses
{
    /// <summary>The addresses of a ';'-separated list; throws for one that is no absolute http URL.</summary>
    public static List<Uri> Parse(string urls)
    {
        var list = new List<Uri>();
        foreach (var part in urls.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // Wildcard hosts are not valid URIs; stand in a name that is certainly not loopback.
            var text = part.Replace("://*", "://wildcard.invalid").Replace("://+", "://wildcard.invalid");
            if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || (uri.Scheme != "http" && uri.Scheme != "https"))
                throw new ArgumentException($"Not a listening address: {part}");
            list.Add(uri);
        }
        if (list.Count == 0)
            throw new ArgumentException("No listening address.");
        return list;
    }

    public static bool IsLoopback(Uri uri) =>
        uri.IsLoopback || (IPAddress.TryParse(uri.DnsSafeHost, out var address) && IPAddress.IsLoopback(address));

    /// <summary>
    /// The first address given as an IPv4 address in IPv6 form ("[::ffff:127.0.0.1]"), which no socket can
    /// listen on, with the plain form to use instead; null when there is none.
    /// </summary>
    public static (string Given, string Instead)? FirstMapped(string urls)
    {
        foreach (var uri in Parse(urls))
        {
            if (IPAddress.TryParse(uri.DnsSafeHost, out var address) && address.IsIPv4MappedToIPv6)
                return (uri.OriginalString, $"{uri.Scheme}://{address.MapToIPv4()}:{uri.Port}{uri.PathAndQuery.TrimEnd('/')}");
        }
        return null;
    }

    /// <summary>The first address that is not loopback, or null when all are.</summary>
    public static string? FirstNonLoopback(string urls) =>
        Parse(urls).FirstOrDefault(u => !IsLoopback(u))?.OriginalString;
}
