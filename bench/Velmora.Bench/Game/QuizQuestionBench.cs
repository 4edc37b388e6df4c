using BenchmarkDotNet.Attributes;

namespace Velmora.Bench.Game;

/// <summary>
/// Building a quiz question on the real game scene with the real content (choosing, laying out, and the frame that
/// draws the choices with the raster of every sprite at its drawn size), the same seeded question again, its rasters
/// made; <see cref="QuizQuestionFirstVisitBench"/> measures it on a fresh game.
/// </summary>
[MemoryDiagnoser]
public class QuizQuestionBench
{
    private readonly QuizScene scene = new();

    [GlobalSetup]
    public void Setup()
    {
        scene.Open();
        scene.Question(1);
    }

    [Benchmark]
    public int CachedQuestion() => scene.Question(1);

    [GlobalCleanup]
    public void Cleanup() => scene.Dispose();
}
