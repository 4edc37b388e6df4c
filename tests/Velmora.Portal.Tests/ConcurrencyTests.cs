using Velmora.Portal.Tests.Support;

namespace Velmora.Portal.Tests;

public sealed class ConcurrencyTests
{
    private const int Clients = 100;
    private const int Pairs = 50;

    [Theory]
    [InlineData("file")]
    [InlineData(":memory:")]
    public async Task Concurrent_clients_each_read_back_exactly_their_last_save(string database)
    {
        using var folder = new TempFolder();
        await using var portal = await PortalFixture.StartAsync(database == "file" ? folder.File("portal.db") : database);
        for (var client = 0; client < Clients; client++)
            portal.Store.AddUser($"kid{client}", PortalFixture.Password);
        var tokens = await Task.WhenAll(Enumerable.Range(0, Clients).Select(c => portal.LoggedToken($"kid{c}")));

        var clients = Enumerable.Range(0, Clients).Select(client => Task.Run(async () =>
        {
            for (var pair = 0; pair < Pairs; pair++)
            {
                var state = $"{{\"kid\":{client},\"save\":{pair},\"name\":\"Ωmega ünï\"}}";
                Assert.Equal("ok", await portal.Gateway.Save(tokens[client], 1, "flags", state));
                Assert.Equal(("ok", state), await portal.Gateway.Load(tokens[client], 1, "flags"));
            }
        }));

        await Task.WhenAll(clients).WaitAsync(TimeSpan.FromMinutes(2));
    }
}
