/*
 * Measures the portal's save and load requests through real HTTP while 64 clients work at once.
 * Setup starts the server, gives each client its own user and token, and builds all request bodies
 * beforehand, so the measured part only sends them and reads the replies. SaveThenLoad starts one
 * Pair per client, and each Post adds its time to a shared list under a lock. Cleanup prints the
 * percentiles from that list before it stops the server and deletes the folder.
 */
using System.Diagnostics;
using System.Net;
using System.Text;
using BenchmarkDotNet.Attributes;
using Velmora.Portal;

namespace Velmora.Bench.Portal;

/// <summary>
/// saveAppState and loadAppState over loopback HTTP against an in-process portal on a SQLite file.
/// Each invocation runs <see cref="Clients"/> clients at once, each sending one save and then one load,
/// so requests per second are 1e9 / (mean ns per operation). Per-request latencies of the whole run are
/// printed at the end with their median and 99th percentile.
/// </summary>
[MemoryDiagnoser]
public class PortalSaveLoadBenchmarks
{
    private const string Uuid = "6f1c2a3b-5d4e-4f60-8a7b-9c0d1e2f3a4b";
    private const string Password = "bench-password";
    /// <summary>
    /// Also the connection limit of the HTTP client, so no request has to queue for a connection.
    /// </summary>
    private const int Clients = 64;
    private const string State =
        "{\"s\":[{\"l\":3,\"p\":1,\"i\":2,\"c\":[\"FF0000\",\"FFFFFF\",\"\",\"0000FF\",\"\"]},{\"l\":1,\"p\":0,\"i\":5,\"c\":[\"\",\"\",\"\",\"\",\"\"]}]}";

    /// <summary>
    /// Elapsed Stopwatch ticks, one entry per successful request; warm-up invocations count too,
    /// since nothing clears the list between them.
    /// </summary>
    private readonly List<long> latencies = [];
    private readonly object latencyLock = new();
    private PortalServer server = null!;
    private HttpClient http = null!;
    private string folder = "";
    private string[] saveBodies = [];
    private string[] loadBodies = [];

    [Params("file", ":memory:")]
    public string Database { get; set; } = "file";

    [GlobalSetup]
    public async Task Setup()
    {
        // Made for the in-memory run as well, so Cleanup can delete it in either case.
        folder = Directory.CreateTempSubdirectory("velmora-portal-bench-").FullName;
        server = await PortalServer.StartAsync(new PortalOptions
        {
            Database = Database == "file" ? Path.Combine(folder, "portal.db") : ":memory:",
            PasswordIterations = 1000,
        });
        // The application must exist before the loop, which looks it up by Uuid to create each
        // token.
        server.Store.AddApplication(Uuid, "Bench");
        http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = Clients, UseProxy = false })
        {
            BaseAddress = new Uri(server.BaseUrl),
        };
        saveBodies = new string[Clients];
        loadBodies = new string[Clients];
        for (var client = 0; client < Clients; client++)
        {
            server.Store.AddUser($"kid{client}", Password);
            var token = (await server.Store.CreateTokenAsync(server.Store.FindApplication(Uuid)!.Value)).Token;
            await server.Store.BindUserAsync(token, server.Store.FindUser($"kid{client}")!.Id);
            // The token is bound to its user by now. State is itself JSON but travels as a string
            // value, so Quote escapes it and adds the quotation marks.
            saveBodies[client] = Envelope("saveAppState",
                $"{{\"token\":\"{token}\",\"slotNumber\":1,\"metaData\":\"\",\"data\":[{{\"name\":\"flags\",\"state\":{Quote(State)}}}]}}");
            loadBodies[client] = Envelope("loadAppState",
                $"{{\"token\":\"{token}\",\"slotNumber\":1,\"resourceName\":\"flags\"}}");
        }
    }

    /// <summary>
    /// One invocation sends 64 × 2 = 128 requests, and the reported time is divided by that number.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Clients * 2)]
    public Task SaveThenLoad()
    {
        var clients = new Task[Clients];
        for (var client = 0; client < Clients; client++)
            clients[client] = Pair(client);
        return Task.WhenAll(clients);
    }

    private async Task Pair(int client)
    {
        // The save is awaited first, so the load finds slot 1 filled.
        await Post("AppState", saveBodies[client]);
        await Post("AppState", loadBodies[client]);
    }

    private async Task Post(string service, string body)
    {
        var started = Stopwatch.GetTimestamp();
        using var content = new StringContent(body, Encoding.UTF8, "application/json");
        using var response = await http.PostAsync($"rest/{service}/amfJson", content);
        // The timed span includes reading the whole reply.
        var reply = await response.Content.ReadAsStringAsync();
        // The body is checked as well as the HTTP status, so a refusal sent with 200 stops the run
        // instead of counting as a fast request.
        if (response.StatusCode != HttpStatusCode.OK || !reply.Contains("\"status\":\"ok\"", StringComparison.Ordinal))
            throw new InvalidOperationException($"portal answered {(int)response.StatusCode}: {reply}");
        var elapsed = Stopwatch.GetTimestamp() - started;
        lock (latencyLock)
            latencies.Add(elapsed);
    }

    [GlobalCleanup]
    public async Task Cleanup()
    {
        PrintLatencies();
        http.Dispose();
        await server.StopAsync();
        Directory.Delete(folder, recursive: true);
    }

    private void PrintLatencies()
    {
        // Without entries Ms would compute index -1.
        if (latencies.Count == 0)
            return;
        latencies.Sort();
        // Needs the sorted list. With 200 entries, q = 0.99 gives index 198, the second largest;
        // the cap keeps q = 1 inside the list. Ticks times 1000 over the frequency are
        // milliseconds.
        double Ms(double q) => latencies[(int)Math.Min(latencies.Count - 1, q * latencies.Count)] * 1000.0 / Stopwatch.Frequency;
        Console.WriteLine($"// Portal {Database}: {latencies.Count} requests, latency p50 {Ms(0.50):F2} ms, p99 {Ms(0.99):F2} ms");
    }

    private static string Envelope(string target, string data) =>
        $"{{\"version\":3,\"headers\":[],\"bodies\":[{{\"targetURI\":\"{target}\",\"responseURI\":\"/1\",\"data\":[{data}]}}]}}";

    private static string Quote(string text) => System.Text.Json.JsonSerializer.Serialize(text);
}
