using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Velmora.Portal.Gateway;

namespace Velmora.Portal;

/// <summary>The portal over real HTTP (Kestrel), with its store.</summary>
public sealed class PortalServer : IAsyncDisposable
{
    private readonly WebApplication app;
    private bool stopped;

    private PortalServer(WebApplication app, PortalStore store, string baseUrl)
    {
        this.app = app;
        Store = store;
        BaseUrl = baseUrl;
    }

    /// <summary>"http://HOST:PORT/"; the gateway of a service is BaseUrl + "rest/" + service + "/amfJson".</summary>
    public string BaseUrl { get; }

    /// <summary>Direct access to the data, for seeding and checks.</summary>
    public PortalStore Store { get; }

    /// <summary>Opens the store and starts listening; refuses addresses off this machine unless allowed.</summary>
    public static async Task<PortalServer> StartAsync(PortalOptions? options = null)
    {
        options ??= new PortalOptions();
        if (!options.AllowNonLoopback && LoopbackAddresses.FirstNonLoopback(options.Urls) is { } remote)
            throw new InvalidOperationException($"Refusing to listen on {remote}: not a loopback address.");

        var store = PortalStore.Open(options);
        try
        {
            // An empty builder: no appsettings.json or environment can add endpoints behind the loopback check.
            var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
            builder.WebHost.UseKestrelCore();
            builder.Services.AddRoutingCore();
            // Requests carry passwords and tokens: no request logging, only the server's own problems.
            if (options.LogProblems)
            {
                builder.Logging.SetMinimumLevel(LogLevel.Warning);
                builder.Logging.AddConsole(c => c.LogToStandardErrorThreshold = LogLevel.Trace);
            }
            builder.WebHost.UseUrls(options.Urls);
            builder.WebHost.ConfigureKestrel(k =>
            {
                k.AddServerHeader = false;
                k.Limits.MaxRequestBodySize = options.MaxRequestBytes;
            });
            var app = builder.Build();
            var context = new GatewayContext(store, options);
            var endpoint = new GatewayEndpoint(context,
                app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Velmora.Portal"));
            var hosts = new HostCheck(options);
            app.Use(async (http, next) =>
            {
                if (!hosts.Allows(http.Request.Host.Value))
                {
                    http.Response.StatusCode = StatusCodes.Status421MisdirectedRequest;
                    await http.Response.WriteAsync("this portal does not answer for that host name");
                    return;
                }
                await next(http);
            });
            app.MapPost("/rest/{service}/amfJson", endpoint.Handle);
            try
            {
                await app.StartAsync();
            }
            catch
            {
                await app.DisposeAsync();
                throw;
            }

            var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!
                .Addresses.First();
            var baseUrl = address.TrimEnd('/') + "/";
            context.BaseUrl = baseUrl;
            return new PortalServer(app, store, baseUrl);
        }
        catch
        {
            await store.DisposeAsync();
            throw;
        }
    }

    /// <summary>Stops listening, lets running requests finish, then closes the store.</summary>
    public async Task StopAsync()
    {
        if (stopped)
            return;
        stopped = true;
        await app.StopAsync();
        await app.DisposeAsync();
        await Store.DisposeAsync();
    }

    public async ValueTask DisposeAsync() => await StopAsync();

    /// <summary>Waits until the host is told to stop (Ctrl+C or SIGTERM).</summary>
    public Task WaitForShutdownAsync() => app.WaitForShutdownAsync();
}
