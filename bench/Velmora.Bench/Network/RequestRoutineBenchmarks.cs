using System.Net.Http.Headers;
using System.Text;
using BenchmarkDotNet.Attributes;
using Velmora.Core;
using Velmora.Engine;
using Velmora.Engine.Hosting;
using Velmora.Engine.Http;
using Velmora.Engine.Logging;
using Velmora.Network;
using Velmora.Network.Events;
using Velmora.Portal;

namespace Velmora.Bench.Network;

/// <summary>
/// One loadAppState request against the in-process portal on loopback: through the framework's request
/// routine (envelope, transfer polled from stepped frames, reply mapping, Base64 decoding, bus event),
/// and as a bare HttpClient POST of the same bytes with the reply read as text. The ratio of the two
/// means is the routine's overhead per request. The routine's frames run as fast as they can there; at the game's
/// 60 frames a second a request waits for the frames that poll it, which is what a child meets.
/// </summary>
[MemoryDiagnoser]
public class RequestRoutineBenchmarks
{
    private const int Requests = 20;
    private const int PacedRequests = 5;
    private const double FrameSeconds = 1.0 / 60.0;
    private const string Uuid = "3b9d6c1e-8f2a-4c5d-9e0f-1a2b3c4d5e6f";
    private const string State =
        "{\"s\":[{\"l\":3,\"p\":1,\"i\":2,\"c\":[\"FF0000\",\"FFFFFF\",\"\",\"0000FF\",\"\"]},{\"l\":1,\"p\":0,\"i\":5,\"c\":[\"\",\"\",\"\",\"\",\"\"]}]}";

    private PortalServer portal = null!;
    private HeadlessHost host = null!;
    private HttpClient http = null!;
    private string token = "";
    private string url = "";
    private byte[] body = [];
    private int answered;
    private string? lastState;

    [GlobalSetup]
    public async Task Setup()
    {
        // An earlier benchmark of the same process (--inProcess) may have left its core, which would take the requests.
        ProcessState.Reset();
        EngineLog.WriteToStandardError = false;
        portal = await PortalServer.StartAsync(new PortalOptions { PasswordIterations = 1000 });
        var application = portal.Store.AddApplication(Uuid, "Bench");
        var user = portal.Store.AddUser("bench", "bench-password");
        token = (await portal.Store.CreateTokenAsync(application)).Token;
        await portal.Store.BindUserAsync(token, user);
        await portal.Store.SaveStatesAsync(user, application, 1, "", [new("flags", State)]);

        host = new HeadlessHost().Start(("Intro", world => world.CreateRoot("Lumik").AddComponent<Lumik>()));
        Lumik.I!.customDomain = portal.BaseUrl;
        _ = new RestAPI(Uuid, 0, RestAPI.TargetServer.Custom);
        AppState_LoadAppStateEvent.AddEventListener(AppState_LoadAppStateEvent.Type.LoadAppState, Answered);

        http = new HttpClient(new SocketsHttpHandler { UseCookies = false });
        url = portal.BaseUrl + "rest/AppState/amfJson";
        body = Encoding.UTF8.GetBytes(AppState_LoadAppState.Request(1, "flags", token));

        // Both roads must work before they are timed.
        if (LoadThroughRoutine() is var loaded && loaded != State)
            throw new InvalidOperationException($"The routine's load gave '{loaded ?? "nothing"}', not the saved state.");
        if (await BareHttpClient() == 0 || TransferOnly() == 0)
            throw new InvalidOperationException("The portal did not answer the bare load.");
    }

    [GlobalCleanup]
    public async Task Cleanup()
    {
        // Frees the core, so a later setup in the same process registers a fresh one.
        Lumik.I?.Owner.Destroy();
        host.Step();
        http.Dispose();
        await portal.DisposeAsync();
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Requests)]
    public async Task<int> BareHttpClient()
    {
        var length = 0;
        for (var i = 0; i < Requests; i++)
        {
            using var content = new ByteArrayContent(body);
            content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
            using var response = await http.PostAsync(url, content);
            length += (await response.Content.ReadAsStringAsync()).Length;
        }
        return length;
    }

    /// <summary>The engine's transfer alone, polled without frames: its share of the routine's time.</summary>
    [Benchmark(OperationsPerInvoke = Requests)]
    public int TransferOnly()
    {
        var length = 0;
        for (var i = 0; i < Requests; i++)
        {
            using var transfer = HttpTransfer.Post(url, body);
            transfer.SetRequestHeader("Content-Type", "application/json");
            transfer.Send();
            while (transfer.KeepWaiting)
                Thread.SpinWait(1);
            length += transfer.Text!.Length;
        }
        return length;
    }

    [Benchmark(OperationsPerInvoke = Requests)]
    public int Routine()
    {
        var length = 0;
        for (var i = 0; i < Requests; i++)
            length += LoadThroughRoutine()?.Length ?? 0;
        return length;
    }

    /// <summary>The routine with the host's frames paced at 60 a second, as the window runs them.</summary>
    [Benchmark(OperationsPerInvoke = PacedRequests)]
    public int RoutineAtSixtyFramesASecond()
    {
        var length = 0;
        for (var i = 0; i < PacedRequests; i++)
            length += LoadThroughRoutine(paced: true)?.Length ?? 0;
        return length;
    }

    private string? LoadThroughRoutine(bool paced = false)
    {
        answered = 0;
        lastState = null;
        RestAPI.AppStateService!.LoadAppState(1, "flags", token);
        // The host's frames poll the transfer, as the game's frame loop does; bounded so a fault cannot hang.
        var frameStart = System.Diagnostics.Stopwatch.GetTimestamp();
        for (var frame = 0; answered == 0 && frame < 50_000_000; frame++)
        {
            host.Step();
            if (!paced || answered != 0)
                continue;
            while (System.Diagnostics.Stopwatch.GetElapsedTime(frameStart).TotalSeconds < FrameSeconds)
                Thread.Sleep(0);
            frameStart = System.Diagnostics.Stopwatch.GetTimestamp();
        }
        return lastState;
    }

    private void Answered(AppState_LoadAppStateEvent.Response response)
    {
        lastState = response.state;
        answered++;
    }
}
