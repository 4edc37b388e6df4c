using BenchmarkDotNet.Attributes;
using Velmora.Core;
using Velmora.Engine;
using Velmora.Engine.Hosting;
using Velmora.Engine.Logging;

namespace Velmora.Bench.Core;

/// <summary>
/// A page that floods: 100,000 messages of 4,000 characters each, posted while no frame delivers
/// them, then delivered. Printed after each run: the most memory the queue's messages held at once, as
/// the managed heap grew over what it held before the flood. No frame runs during the flood: a main thread
/// slowed down by the page falls that far behind its reader.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 3)]
public class PageFloodBench
{
    private const int Messages = 100_000;
    private const int SampleEvery = 1000;
    private static readonly string LongArgument = new('x', 4000);

    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        ProcessState.Reset();
        EngineLog.WriteToStandardError = false;
        host = new HeadlessHost(new Platform(PlatformKind.Web))
            .Start(("Intro", world => world.CreateRoot("Lumik").AddComponent<Lumik>()));
        host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => ProcessState.Reset();

    [Benchmark(OperationsPerInvoke = Messages)]
    public long Flood()
    {
        var before = GC.GetTotalMemory(true);
        long peak = 0;
        for (var i = 0; i < Messages; i++)
        {
            host.World.PostPageMessage("Lumik", nameof(Lumik.SoundMute), LongArgument + i);
            if (i % SampleEvery == SampleEvery - 1)
                peak = Math.Max(peak, GC.GetTotalMemory(false) - before);
        }
        while (host.World.PendingPageMessages > 0)
            host.World.Step(1f / 60f);
        Console.WriteLine($"// Flood: heap over the start at most {peak / (1 << 20)} MiB");
        return peak;
    }
}
