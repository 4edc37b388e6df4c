using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Velmora.Bench.Game;

/// <summary>A quiz question on a freshly loaded game, so every flag it shows is rasterised inside the measured call.</summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 12, invocationCount: 1)]
public class QuizQuestionFirstVisitBench
{
    private readonly QuizScene scene = new();
    private int seed;

    [IterationSetup]
    public void FreshGame() => scene.Open();

    /// <summary>Each iteration a different seed: other flags, none drawn before in this game.</summary>
    [Benchmark]
    public int FirstVisitQuestion() => scene.Question(++seed);

    [GlobalCleanup]
    public void Cleanup() => scene.Dispose();
}
