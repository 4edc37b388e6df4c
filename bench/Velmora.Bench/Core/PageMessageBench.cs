using BenchmarkDotNet.Attributes;
using Game;
using Velmora.Core;
using Velmora.Engine;
using Velmora.Engine.Hosting;
using Velmora.Engine.Logging;
using Velmora.Engine.Settings;
using Velmora.Bench.Game;

namespace Velmora.Bench.Core;

/// <summary>
/// The web road under a flooding page: the game scene with its application core after <see cref="Starts"/>
/// ApplicationStart calls and 100,000 page messages (a third each to a page operation, to an operation the page
/// may not call, and to an object that does not exist); then a frame with no message, and messages delivered,
/// counted per message.
/// </summary>
[MemoryDiagnoser]
public class PageMessageBench
{
    public const string Uuid = "3b9d6c1e-8f2a-4c5d-9e0f-1a2b3c4d5e6f";
    public const string PageConfig = """{"flashvars":{"token":"bench-token","sessionTicket":7},"player":{"nick":"bench","logged":"true"},"integrativeContainer":{"baseUrl":"http://127.0.0.1:9/"}}""";
    private const int Messages = 1000;
    private const int EarlierMessages = 100_000;

    private HeadlessHost host = null!;

    [Params(1, 5000)]
    public int Starts { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        ProcessState.Reset();
        EngineLog.WriteToStandardError = false;
        MachineSettings.Current = new MachineSettings().Set(Lumik.ApplicationUuidKey, Uuid);
        host = Start();
        for (var i = 0; i < Starts; i++)
            host.World.SendPageMessage("Lumik", nameof(Lumik.ApplicationStart), PageConfig);
        for (var i = 0; i < EarlierMessages / Messages; i++)
            Deliver();
        Console.WriteLine($"// After {Starts} ApplicationStart: {Lumik.I!.Owner.Components.Count} components on the core, {host.World.FindAll<Component>(true).Count} in the world");
    }

    [GlobalCleanup]
    public void Cleanup() => ProcessState.Reset();

    /// <summary>A frame of the game scene with nothing from the page.</summary>
    [Benchmark]
    public void Frame() => host.World.Step(1f / 60f);

    /// <summary>Per message: posted, then delivered by as many frames as it takes.</summary>
    [Benchmark(OperationsPerInvoke = Messages)]
    public int Deliver()
    {
        for (var i = 0; i < Messages; i++)
            switch (i % 3)
            {
                case 0:
                    host.World.PostPageMessage("Lumik", nameof(Lumik.SoundMute), (i & 4) == 0 ? "true" : "false");
                    break;
                case 1:
                    host.World.PostPageMessage("Lumik", "InitServices", null);
                    break;
                default:
                    host.World.PostPageMessage("Nobody", nameof(Lumik.SoundMute), "true");
                    break;
            }
        var frames = 0;
        while (host.World.PendingPageMessages > 0)
        {
            host.World.Step(1f / 60f);
            frames++;
        }
        return frames;
    }

    /// <summary>The game scene with the core of the first scene beside it, on the web road.</summary>
    public static HeadlessHost Start()
    {
        var content = new ContentLibrary(GameSceneRig.ContentRoot());
        var started = new HeadlessHost(new Platform(PlatformKind.Web));
        started.Start(("Game", world =>
        {
            world.AddRoot(new SceneObject("Lumik")).AddComponent<Lumik>();
            GameScene.Build(world, content);
        }));
        started.Step();
        return started;
    }
}
