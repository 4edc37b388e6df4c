namespace Velmora.Engine.Http;

/// <summary>The one HttpClient of the process; time-outs are per transfer, so the client itself has none.</summary>
internal static class SharedHttpClient
{
    public static readonly HttpClient Instance = new(new SocketsHttpHandler
    {
        // Picks up DNS changes of long-running sessions.
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        UseCookies = false,
        // A redirect would re-send the body (password, session token) to an address the caller never chose.
        AllowAutoRedirect = false,
        ConnectTimeout = Timeout.InfiniteTimeSpan,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };
}
