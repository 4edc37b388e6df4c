using System.Collections.Concurrent;
using System.Text.Json.Nodes;
using Velmora.Portal.Tests.Support;

namespace Velmora.Portal.Tests;

public sealed class DurabilityTests
{
    private const string Uuid = PortalFixture.AppUuid;
    private const int Writers = 8;
    private const int SavesBeforeKill = 300;

    [Fact]
    public async Task A_portal_killed_during_writes_keeps_every_save_it_answered()
    {
        using var folder = new TempFolder();
        var database = folder.File("portal.db");
        await Seed(database);
        var environment = new Dictionary<string, string> { [MetricKeySetting.EnvironmentVariable] = "4242" };

        var lastAnswered = new ConcurrentDictionary<int, int>();
        await using (var first = await ChildPortal.StartAsync(database, environment))
        {
            using var gateway = new GatewayClient(first.BaseUrl);
            var tokens = new List<string>();
            for (var slot = 1; slot <= Writers; slot++)
                tokens.Add(await LoggedToken(gateway));

            var answered = 0;
            var enough = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            var writers = Enumerable.Range(1, Writers).Select(slot => Task.Run(async () =>
            {
                for (var i = 1; ; i++)
                {
                    try
                    {
                        if (await gateway.Save(tokens[slot - 1], slot, "flags", $"save {i}") != "ok")
                            return;
                    }
                    catch (HttpRequestException)
                    {
                        return;
                    }
                    lastAnswered[slot] = i;
                    if (Interlocked.Increment(ref answered) == SavesBeforeKill)
                        enough.TrySetResult();
                }
            })).ToList();

            await enough.Task.WaitAsync(TimeSpan.FromSeconds(60));
            await first.KillAsync();
            await Task.WhenAll(writers).WaitAsync(TimeSpan.FromSeconds(60));
        }

        await using var second = await ChildPortal.StartAsync(database, environment);
        using var again = new GatewayClient(second.BaseUrl);
        var token = await LoggedToken(again);
        for (var slot = 1; slot <= Writers; slot++)
        {
            var (status, state) = await again.Load(token, slot, "flags");
            var answeredSave = lastAnswered.GetValueOrDefault(slot);
            // The save in flight at the kill may or may not have landed; nothing answered may be missing.
            Assert.True(state == $"save {answeredSave}" || state == $"save {answeredSave + 1}",
                $"slot {slot}: answered save {answeredSave}, found {status} {state}");
        }

        var ticket = await Ticket(again, token);
        var increment = await again.Call("Metric", "incrementCounter", new JsonObject
        {
            ["key"] = "restarts", ["increment"] = 1, ["signature"] = MetricSignature.Compute(ticket, 4242, 1), ["token"] = token,
        });
        Assert.Equal("ok", GatewayClient.Status(increment));
    }

    private static async Task Seed(string database)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        Assert.Equal(0, await PortalCommandLine.RunAsync(["add-app", "--uuid", Uuid, "--name", "Banderist", "--db", database],
            TextReader.Null, output, error));
        Assert.Equal(0, await PortalCommandLine.RunAsync(["add-user", "--login", "ana", "--db", database],
            new StringReader(PortalFixture.Password + "\n"), output, error));
    }

    private static async Task<string> LoggedToken(GatewayClient gateway)
    {
        var token = await gateway.CreateToken(Uuid);
        Assert.Equal("ok", await gateway.Login(token, "ana", PortalFixture.Password));
        return token;
    }

    private static async Task<int> Ticket(GatewayClient gateway, string token) =>
        (await gateway.Call("AppConfig", "getAppConfig", new JsonObject { ["token"] = token }))
            .GetProperty("flashvars").GetProperty("sessionTicket").GetInt32();
}
