using Velmora.Core;
using Velmora.Engine;
using Velmora.Engine.Hosting;
using Velmora.Engine.Logging;
using Velmora.Engine.Settings;
using Velmora.Network;

namespace Velmora.Tests.Network;

/// <summary>
/// A headless world with the application core and, when asked, the portal client. Every test starts from
/// an empty session, fresh buses and its own settings, and leaves them so.
/// </summary>
public abstract class NetworkFixture : IDisposable
{
    protected const string Uuid = "0f8fad5b-d9cb-469f-a165-70867728950e";

    protected readonly List<(LogLevel Level, string Text)> Lines = new();
    protected readonly MachineSettings Settings = new(_ => null);
    private readonly IDisposable sink;

    protected NetworkFixture()
    {
        ProcessState.Reset();
        MachineSettings.Current = Settings;
        EngineLog.WriteToStandardError = false;
        sink = EngineLog.Attach((level, text) =>
        {
            lock (Lines)
                Lines.Add((level, text));
        });
    }

    protected HeadlessHost Host { get; private set; } = null!;

    protected Lumik Core { get; private set; } = null!;

    public virtual void Dispose()
    {
        sink.Dispose();
        ProcessState.Reset();
    }

    /// <summary>A world whose first scene holds the core (network services off, so the core creates no client).</summary>
    protected Lumik StartCore(PlatformKind kind = PlatformKind.Desktop)
    {
        Host = new HeadlessHost(new Platform(kind)).Start(("Intro", world => world.CreateRoot("Lumik").AddComponent<Lumik>()));
        Core = Lumik.I ?? throw new InvalidOperationException("The core did not register.");
        return Core;
    }

    /// <summary>The core plus a client whose requests go to <paramref name="baseUrl"/>.</summary>
    protected void StartClient(string baseUrl)
    {
        StartCore();
        Core.customDomain = baseUrl;
        _ = new RestAPI(Uuid, 0, RestAPI.TargetServer.Custom);
    }

    /// <summary>Steps frames until the condition holds, giving the network a moment each frame; bounded.</summary>
    protected void StepUntil(Func<bool> condition, int maxFrames = 20_000) =>
        Assert.True(Host.StepUntil(condition, maxFrames, pauseMilliseconds: 1), $"Still waiting after {maxFrames} frames.");

    /// <summary>Registers a recorder on a bus, runs the request and waits for its one response.</summary>
    protected TResponse Single<TResponse>(List<TResponse> seen, Action request)
    {
        request();
        StepUntil(() => seen.Count > 0);
        Host.Step(3);
        return Assert.Single(seen);
    }
}
