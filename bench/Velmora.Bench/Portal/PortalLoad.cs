/*
 * Drives portal processes over loopback HTTP and reports throughput, latency and whether saves
 * survive. RunAsync is the entry: with --logins it runs just the password-guessing test, otherwise
 * one Scenario after another, each on its own database. A Scenario seeds users and tokens straight
 * into the store, starts portals on it, lets concurrent clients save and load while a killer task
 * may stop one portal, then reads each client's state back. Clients write their own array slots,
 * and the counters they share go through Interlocked. A load run returns 1 when a client's last
 * acknowledged save is not found.
 */
using System.Diagnostics;
using System.Net;
using System.Text;
using System.Text.Json;
using Velmora.Portal;

namespace Velmora.Bench.Portal;

/// <summary>
/// Load over loopback against portal processes: one on a SQLite file, and 1, 2 and 4 on one PostgreSQL
/// database, then 4 with one killed (SIGKILL) half-way. Many clients each save and load their flags in turns,
/// every request to the next portal in the ring, for a bounded time and count. Prints requests a second,
/// median and 99th-percentile latency, and whether every acknowledged save was found intact afterwards.
///
///   dotnet run -c Release --project bench/Velmora.Bench -- portal-load [--clients 64] [--seconds 10]
///       [--postgres postgres://USER@HOST:PORT/DB]   (without it, tools/test-postgres starts a durable one)
/// </summary>
internal static class PortalLoad
{
    private const string Uuid = "6f1c2a3b-5d4e-4f60-8a7b-9c0d1e2f3a4b";
    private const string Password = "load-password";
    /// <summary>
    /// A ceiling on top of the time limit: a round is a save and a load, so the client loop halves
    /// this to 100,000 rounds.
    /// </summary>
    private const int MaxRequestsPerClient = 200_000;

    public static async Task<int> RunAsync(string[] args)
    {
        if (args.Contains("--logins"))
            return await Logins();
        var clients = Option(args, "--clients", 64);
        var seconds = Option(args, "--seconds", 10);
        // Gives the argument after --postgres, or null when the flag is absent or last. Null makes
        // StartPostgres launch a server and fill pgFolder.
        var given = args.SkipWhile(a => a != "--postgres").Skip(1).FirstOrDefault();
        string? pgFolder = null;
        var server = given ?? StartPostgres(out pgFolder);
        var folder = Directory.CreateTempSubdirectory("velmora-portal-load-").FullName;
        var results = new List<Result>();
        try
        {
            results.Add(await Scenario("SQLite file", Path.Combine(folder, "portal.db"), 1, false, clients, seconds));
            // A new database for each run lets Seed add the same kid0, kid1 names again and keeps
            // one run's saves out of the next run's read-back.
            foreach (var portals in new[] { 1, 2, 4 })
                results.Add(await Scenario("PostgreSQL", NewDatabase(server), portals, false, clients, seconds));
            results.Add(await Scenario("PostgreSQL, one killed", NewDatabase(server), 4, true, clients, seconds));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
            // A server named with --postgres leaves pgFolder null and is left running; only one
            // started here is stopped.
            if (pgFolder is not null)
                Run("bash", "tools/test-postgres", "stop", pgFolder);
        }

        Console.WriteLine();
        Console.WriteLine($"{clients} clients, {seconds} s a run, {Environment.ProcessorCount} cores");
        Console.WriteLine("| store | portals | requests | requests/s | median ms | p99 ms | failed requests | acknowledged saves intact |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|");
        foreach (var r in results)
            Console.WriteLine($"| {r.Store} | {r.Portals} | {r.Requests} | {r.PerSecond:F0} | {r.Median:F2} | {r.P99:F2} | {r.Failed} | {r.Intact} of {r.Acknowledged} |");
        return results.All(r => r.Intact == r.Acknowledged) ? 0 : 1;
    }

    private static async Task<Result> Scenario(string store, string database, int portalCount, bool kill, int clientCount, int seconds)
    {
        Console.WriteLine($"// {store}, {portalCount} portal(s){(kill ? ", killing one half-way" : "")}");
        // Seed closes its store before returning, so the portal processes open a database that
        // already holds the users and tokens.
        var tokens = await Seed(database, clientCount);
        var portals = new List<PortalProcess>();
        for (var i = 0; i < portalCount; i++)
            portals.Add(await PortalProcess.StartAsync(database));
        // Only the killer clears an entry. A client that still reads true for a dead portal gets a
        // connection failure and moves on to the next one.
        var alive = Enumerable.Repeat(true, portalCount).ToArray();
        // A client waits for each answer before it sends again, so clientCount connections are
        // enough even when all clients meet at one portal.
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = clientCount, UseProxy = false })
        {
            Timeout = TimeSpan.FromSeconds(30),
        };
        // Slot n of these two arrays is written only by client n, one request at a time, so
        // neither needs a lock. They are read after the clients have finished.
        var latencies = new List<double>[clientCount];
        var lastAcknowledged = new int[clientCount];
        var failed = 0;
        var served = new int[portalCount];
        var servedAfterKill = new int[portalCount];
        var killed = false;
        var stop = Stopwatch.StartNew();
        var end = TimeSpan.FromSeconds(seconds);

        async Task Client(int client)
        {
            latencies[client] = new List<double>(4096);
            // Starting at the client's own number spreads the clients over the ring. With 4
            // portals client 5 saves to index 1, loads from index 2 and saves next to index 3.
            var turn = client;
            for (var save = 1; save <= MaxRequestsPerClient / 2 && stop.Elapsed < end; save++)
            {
                // The save number inside the state is what the final read-back compares with
                // lastAcknowledged.
                var state = $"{{\"kid\":{client},\"save\":{save},\"flag\":\"{new string('f', 200)}\"}}";
                if (!await Send(client, "saveAppState",
                        $"{{\"token\":\"{tokens[client]}\",\"slotNumber\":1,\"metaData\":\"\",\"data\":[{{\"name\":\"flags\",\"state\":{Quote(state)}}}]}}",
                        null))
                    continue;
                // Reached only after an ok answer; a failed save skips its load too, and the next
                // round uses a higher number.
                lastAcknowledged[client] = save;
                // The load begins at the portal after the one that took the save, so with several
                // portals a match shows that the save is visible across them.
                await Send(client, "loadAppState", $"{{\"token\":\"{tokens[client]}\",\"slotNumber\":1,\"resourceName\":\"flags\"}}", state);
            }

            // A request that meets a dead portal goes to the next one, as a load balancer would send it.
            async Task<bool> Send(int who, string target, string data, string? expected)
            {
                // A skipped dead portal uses up a try as well. As portalCount turns in a row cover
                // the ring once, each living portal still gets its chance.
                for (var tries = 0; tries < portalCount; tries++)
                {
                    var index = turn++ % portalCount;
                    if (!alive[index])
                        continue;
                    var started = Stopwatch.GetTimestamp();
                    try
                    {
                        using var content = new StringContent(Envelope(target, data), Encoding.UTF8, "application/json");
                        using var response = await http.PostAsync(portals[index].BaseUrl + "rest/AppState/amfJson", content);
                        var reply = await response.Content.ReadAsStringAsync();
                        // Timed up to the whole body being read, and kept for refusals and wrong
                        // answers as well. An attempt that throws leaves no latency and so is not
                        // in the request count.
                        latencies[who].Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
                        Interlocked.Increment(ref served[index]);
                        if (Volatile.Read(ref killed))
                            Interlocked.Increment(ref servedAfterKill[index]);
                        // A load must also return exactly the text just saved. An answer that
                        // falls short ends the call without a retry, since only a connection
                        // failure moves on to the next portal.
                        if (response.StatusCode == HttpStatusCode.OK && reply.Contains("\"status\":\"ok\"", StringComparison.Ordinal)
                            && (expected is null || Decode(reply) == expected))
                            return true;
                        Interlocked.Increment(ref failed);
                        return false;
                    }
                    catch (HttpRequestException)
                    {
                        // Counts attempts, not calls: a request that fails at one portal and
                        // succeeds at the next adds one here and still returns true.
                        Interlocked.Increment(ref failed);
                    }
                }
                return false;
            }
        }

        var killer = Task.Run(async () =>
        {
            if (!kill)
                return;
            // With 10 seconds the kill comes after about 5, leaving the other half to show how the
            // remaining portals cope.
            await Task.Delay(end / 2);
            await portals[0].KillAsync();
            alive[0] = false;
            // Set after alive[0] is cleared, so servedAfterKill counts answers that arrive once
            // the portal is out of the ring.
            Volatile.Write(ref killed, true);
            Console.WriteLine($"//   killed portal 1 at {stop.Elapsed.TotalSeconds:F1} s");
        });
        await Task.WhenAll(Enumerable.Range(0, clientCount).Select(c => Task.Run(() => Client(c))));
        // Read once the last client is done, which can be later than the limit because a request
        // under way at the end is completed. The rate is therefore divided by the real time.
        var elapsed = stop.Elapsed.TotalSeconds;
        await killer;

        // Every acknowledged save must be there, read back through a portal that lived.
        var intact = 0;
        // The kill takes index 0, so the last of the four portals in that run is still up.
        var survivor = portals[^1].BaseUrl;
        for (var client = 0; client < clientCount; client++)
        {
            using var content = new StringContent(
                Envelope("loadAppState", $"{{\"token\":\"{tokens[client]}\",\"slotNumber\":1,\"resourceName\":\"flags\"}}"),
                Encoding.UTF8, "application/json");
            using var response = await http.PostAsync(survivor + "rest/AppState/amfJson", content);
            var stored = Decode(await response.Content.ReadAsStringAsync());
            // A save that was in flight to the killed portal may have been kept without its answer: as new or newer.
            if (stored is not null && JsonDocument.Parse(stored).RootElement.GetProperty("save").GetInt32() >= lastAcknowledged[client])
                intact++;
        }
        foreach (var portal in portals)
            await portal.DisposeAsync();
        Console.WriteLine($"//   answered by each portal: {string.Join(", ", served)}" +
                          (kill ? $"; after the kill: {string.Join(", ", servedAfterKill)}" : ""));

        var all = latencies.SelectMany(l => l).Order().ToList();
        // Picks a measured value from the sorted list without interpolating: with 5 latencies the
        // median is index 2, and with 50 the 0.99 quantile is index 49. The Min keeps the index
        // inside the list, and an empty list gives 0.
        double Quantile(double q) => all.Count == 0 ? 0 : all[(int)Math.Min(all.Count - 1, q * all.Count)];
        // Intact and its total both count clients, since only the last acknowledged save of each
        // is checked.
        return new Result(store, portalCount, all.Count, all.Count / elapsed, Quantile(0.5), Quantile(0.99), failed,
            intact, clientCount);
    }

    /// <summary>
    /// 320 wrong passwords from 16 clients at once, then one guess a second for a minute: how many reach a
    /// password check, and how many the login limit turns away.
    /// </summary>
    private static async Task<int> Logins()
    {
        var folder = Directory.CreateTempSubdirectory("velmora-portal-logins-").FullName;
        try
        {
            var database = Path.Combine(folder, "portal.db");
            var token = (await Seed(database, 1))[0];
            // Declared inside the try so that the portal is disposed before the finally deletes
            // the folder with its database.
            await using var portal = await PortalProcess.StartAsync(database);
            using var http = new HttpClient();
            var checkedCount = 0;
            var refused = 0;
            async Task Guess(int n)
            {
                using var content = new StringContent(Envelope("login",
                    $"{{\"token\":\"{token}\",\"login\":\"kid0\",\"password\":\"guess{n}\",\"loginOnWeb\":false}}"),
                    Encoding.UTF8, "application/json");
                using var response = await http.PostAsync(portal.BaseUrl + "rest/Token/amfJson", content);
                var reply = await response.Content.ReadAsStringAsync();
                // A reply that mentions retryAfter counts as turned away by the limit; any other
                // reply counts as a checked password.
                if (reply.Contains("retryAfter", StringComparison.Ordinal))
                    Interlocked.Increment(ref refused);
                else
                    Interlocked.Increment(ref checkedCount);
            }
            var clock = Stopwatch.StartNew();
            // The numbers c * 20 + i run from 0 to 319 without repeats, so each guess is a
            // different password.
            await Task.WhenAll(Enumerable.Range(0, 16).Select(c => Task.Run(async () =>
            {
                for (var i = 0; i < 20; i++)
                    await Guess(c * 20 + i);
            })));
            Console.WriteLine($"burst: 320 wrong passwords from 16 clients in {clock.Elapsed.TotalSeconds:F2} s: " +
                              $"{checkedCount} checked, {refused} refused");
            // No guess is running here, as the burst was awaited, so plain assignments are enough.
            checkedCount = refused = 0;
            clock.Restart();
            // Sixty rounds of 16 guesses for the same login, each round followed by a one-second
            // pause. Reply time comes on top, which is why the rate uses the clock and not 60.
            for (var second = 0; second < 60; second++)
            {
                await Task.WhenAll(Enumerable.Range(0, 16).Select(c => Guess(10_000 + second * 16 + c)));
                await Task.Delay(TimeSpan.FromSeconds(1));
            }
            Console.WriteLine($"then 16 guesses a second for {clock.Elapsed.TotalSeconds:F0} s: {checkedCount} checked, {refused} refused " +
                              $"({checkedCount / clock.Elapsed.TotalSeconds:F2} checked a second)");
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Writes through PortalStore directly, without a portal: one application, then a user and a
    /// bound token for each client. The token at index n belongs to kid{n}, so load clients never
    /// log in.
    /// </summary>
    private static async Task<string[]> Seed(string database, int clients)
    {
        await using var store = PortalStore.Open(new PortalOptions { Database = database, PasswordIterations = 1000 });
        var app = store.AddApplication(Uuid, "Load");
        var tokens = new string[clients];
        for (var client = 0; client < clients; client++)
        {
            var user = store.AddUser($"kid{client}", Password);
            tokens[client] = (await store.CreateTokenAsync(app)).Token;
            await store.BindUserAsync(tokens[client], user);
        }
        return tokens;
    }

    /// <summary>
    /// Relies on the script printing the folder on its first line and the server address on its
    /// second; the folder is what the stop command needs later.
    /// </summary>
    private static string StartPostgres(out string? folder)
    {
        var lines = Run("bash", "tools/test-postgres", "start", "--durable").Split('\n', StringSplitOptions.RemoveEmptyEntries);
        folder = lines[0].Trim();
        return lines[1].Trim();
    }

    private static string NewDatabase(string server)
    {
        // Lowercase letters, digits and an underscore need no quoting in CREATE DATABASE, whose
        // name cannot be passed as a parameter.
        var name = "load_" + Guid.NewGuid().ToString("N");
        using var connection = new Npgsql.NpgsqlConnection(PostgresAddress.ConnectionString(server));
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = $"CREATE DATABASE {name}";
        command.ExecuteNonQuery();
        return server[..(server.LastIndexOf('/') + 1)] + name;
    }

    private static string Run(string file, params string[] arguments)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true };
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        // Read to the end before waiting, because a child that fills the output pipe would block
        // and never exit. Its error output is not redirected and stays visible on the console.
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{string.Join(' ', arguments)} failed ({process.ExitCode}); run from the repository root");
        return output;
    }

    /// <summary>
    /// Takes the Base64 state from the first data item of the first body and decodes it as UTF-8,
    /// although a save sends the state as plain text. Null means the reply has no state property;
    /// text that is not JSON throws.
    /// </summary>
    private static string? Decode(string reply)
    {
        using var document = JsonDocument.Parse(reply);
        var data = document.RootElement.GetProperty("bodies")[0].GetProperty("data")[0];
        return data.TryGetProperty("state", out var state) ? Encoding.UTF8.GetString(state.GetBytesFromBase64()) : null;
    }

    /// <summary>
    /// Falls back when the name is missing, is the last argument or is followed by something that
    /// is not an integer: "--clients 32" gives 32, "--clients many" gives 64.
    /// </summary>
    private static int Option(string[] args, string name, int fallback)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out var value) ? value : fallback;
    }

    /// <summary>
    /// Both values go in unescaped, so data must already be valid JSON and target must need no
    /// escaping.
    /// </summary>
    private static string Envelope(string target, string data) =>
        $"{{\"version\":3,\"headers\":[],\"bodies\":[{{\"targetURI\":\"{target}\",\"responseURI\":\"/1\",\"data\":[{data}]}}]}}";

    /// <summary>
    /// The state is itself JSON but travels as a string value, so its quotes must be escaped and
    /// the surrounding ones added.
    /// </summary>
    private static string Quote(string text) => JsonSerializer.Serialize(text);

    /// <summary>
    /// Requests counts answered attempts and Failed counts bad answers plus connection failures, so
    /// Failed is not simply a share of Requests.
    /// </summary>
    private sealed record Result(string Store, int Portals, int Requests, double PerSecond, double Median, double P99,
        int Failed, int Intact, int Acknowledged);
}
