/*
 * Starts a real PortalServer with a hand-moved clock, adds the applications and users the tests
 * rely on, and points a GatewayClient at its address. Tests start with StartAsync, usually take a
 * token from LoggedToken, and dispose the fixture to stop the server.
 */
namespace Velmora.Portal.Tests.Support;

/// <summary>A portal on loopback with one application and two users, and a gateway client for it.</summary>
public sealed class PortalFixture : IAsyncDisposable
{
    public const string AppUuid = "6f1c2a3b-5d4e-4f60-8a7b-9c0d1e2f3a4b";
    public const string OtherAppUuid = "0a1b2c3d-4e5f-4061-8273-8495a6b7c8d9";
    public const int MetricKey = 0x5EED1234;
    public const string Password = "pässwörd-1";

    private PortalFixture(PortalServer server, ManualClock clock)
    {
        Server = server;
        Clock = clock;
        Gateway = new GatewayClient(server.BaseUrl);
    }

    public PortalServer Server { get; }

    public ManualClock Clock { get; }

    public GatewayClient Gateway { get; }

    public PortalStore Store => Server.Store;

    public static async Task<PortalFixture> StartAsync(string database = ":memory:", string? metricKey = null)
    {
        // A fixed start keeps runs repeatable; the portal's time moves only when a test sets
        // Clock.Now.
        var clock = new ManualClock(new DateTimeOffset(2026, 5, 1, 12, 0, 0, TimeSpan.Zero));
        var server = await PortalServer.StartAsync(new PortalOptions
        {
            Database = database,
            MetricKey = metricKey ?? "0x" + MetricKey.ToString("X8"),
            PasswordIterations = 1000,
            Time = clock,
        });
        // Tests also start the fixture again on a database that already holds these rows, so
        // adding them a second time must be accepted.
        server.Store.AddApplication(AppUuid, "Banderist");
        server.Store.AddApplication(OtherAppUuid, "Other");
        server.Store.AddUser("ana", Password);
        server.Store.AddUser("ben", Password);
        return new PortalFixture(server, clock);
    }

    /// <summary>A new token of the application with the user logged in.</summary>
    public async Task<string> LoggedToken(string login = "ana", string uuid = AppUuid)
    {
        var token = await Gateway.CreateToken(uuid);
        // Checked here, so a failed login shows up at once and not as a puzzling error in a later
        // call.
        Assert.Equal("ok", await Gateway.Login(token, login, Password));
        return token;
    }

    public async ValueTask DisposeAsync()
    {
        Gateway.Dispose();
        await Server.StopAsync();
    }
}
