using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Game;
using Velmora.Engine;
using Velmora.Engine.Hosting;
using static Game.Address.Keyword;

namespace Velmora.Bench.Game;

/// <summary>
/// The picture measure as the flag maker uses it, its rasters made: the look-alike search over every world flag
/// after Save (one thread), a challenge's check, and, on the game scene, a Surprise tap and an Undo tap, each with
/// the frame that shows the artboard again.
/// </summary>
[MemoryDiagnoser]
public class LikenessBench
{
    private FlagLikeness likeness = null!;
    private Slot italy = null!;
    private int japan;
    private Slot japanRebuilt = null!;
    private HeadlessHost host = null!;
    private SectionFlagMaker maker = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = GameSceneRig.Start();
        Playground.SelectSection(new Address(FlagMaker, Artboard));
        host.Step();
        maker = host.World.Find("Game/FlagMaker")!.GetComponent<SectionFlagMaker>()!;
        maker.surpriseRandom = new Random(1);
        var config = Playground.Config;
        likeness = FlagLikeness.Of(config);
        var palette = config.colors;
        Color Colour(string hex) => GameConfigLoader.ParseColor(hex);
        italy = new Slot([palette[17], Colour("#009A49"), palette[17], Colour("#E53935"), palette[17]]) { areaId = 1 };
        japan = Array.IndexOf(config.worldFlagsHeadlines.Split(','), "Japan");
        japanRebuilt = new Slot([Colour("#B71C1C"), palette[17], palette[17], palette[17], palette[17]])
        {
            areaId = config.flagLayersThumb.FindIndex(t => t.Name == "plain"),
            positionId = 1,
            shapeId = 1,
        };
        // The rasters are made once, on the worker, while the child designs.
        _ = likeness.Nearest(italy);
        _ = likeness.Distance(japanRebuilt, japan);
    }

    /// <summary>After Save: which world flag the new flag looks most like.</summary>
    [Benchmark]
    public FlagLikeness.Match LookAlike() => likeness.Nearest(italy);

    /// <summary>The check button of a challenge: the distance and its stars.</summary>
    [Benchmark]
    public int ChallengeCheck() => FlagLikeness.Stars(likeness.Distance(japanRebuilt, japan));

    /// <summary>A Surprise tap: the random flag, the change kept for Undo, and the frame that shows the artboard.</summary>
    [Benchmark]
    public void SurpriseAndFrame()
    {
        maker.UI_BTN_Surprise();
        maker.SectionActivate(Artboard);
        host.Step();
    }

    /// <summary>An Undo tap after a Surprise, with the frame that shows the artboard (two taps, two frames).</summary>
    [Benchmark(OperationsPerInvoke = 2)]
    public void SurpriseThenUndo()
    {
        maker.UI_BTN_Surprise();
        maker.SectionActivate(Artboard);
        host.Step();
        maker.UI_BTN_Undo();
        maker.SectionActivate(Artboard);
        host.Step();
    }
}

/// <summary>
/// Finding the challenge flags of the whole gallery at first use of the challenges screen: the best maker design
/// searched for each world flag, on the machine's cores, their rasters made (the maker makes them on a worker when
/// it first shows; before rasters were kept per picture this benchmark made them too, in 330 ms for 198 flags).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 10, invocationCount: 1)]
public class ChallengeListBench
{
    private GameConfig config = null!;

    [GlobalSetup]
    public void Setup()
    {
        config = GameConfigLoader.Load(ViewTemplates.Use(new ContentLibrary(GameSceneRig.ContentRoot())));
        // Parsed once, as the screens have parsed them by the time a child opens the challenges.
        _ = FlagLikeness.Of(config).Challenges;
    }

    [Benchmark]
    public int FindChallenges() => FlagLikeness.Of(config).Challenges.Count;
}
