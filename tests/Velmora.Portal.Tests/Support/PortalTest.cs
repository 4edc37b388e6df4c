namespace Velmora.Portal.Tests.Support;

/// <summary>A test class with a fresh in-memory portal for each test.</summary>
public abstract class PortalTest : IAsyncLifetime
{
    protected PortalFixture portal = null!;

    public async Task InitializeAsync() => portal = await PortalFixture.StartAsync();

    public async Task DisposeAsync() => await portal.DisposeAsync();
}
