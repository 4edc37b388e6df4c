using BenchmarkDotNet.Attributes;
using Game;
using Velmora.Engine;
using Velmora.Engine.Hosting;
using static Game.Address.Keyword;

namespace Velmora.Bench.Game;

/// <summary>Navigation on a game scene that holds every section of the game, each with a screenful of objects.</summary>
[MemoryDiagnoser]
public class SelectSectionBench
{
    private static readonly Address.Keyword[][] Sections =
    [
        [Address.Keyword.Directory],
        [FlagMaker], [FlagMaker, Artboard], [FlagMaker, Areas], [FlagMaker, IconShapes], [FlagMaker, IconPositions], [FlagMaker, Palette],
        [YourFlags], [YourFlags, Overview], [YourFlags, Viewer],
        [AboutFlags],
        [AboutFlags, WorldFlags], [AboutFlags, WorldFlags, Overview], [AboutFlags, WorldFlags, Viewer],
        [AboutFlags, FunFacts], [AboutFlags, FunFacts, Overview], [AboutFlags, FunFacts, Slide], [AboutFlags, FunFacts, Viewer],
        [AboutFlags, HowTo], [AboutFlags, HowTo, Slide], [AboutFlags, HowTo, Viewer],
    ];

    private readonly Address artboard = new(FlagMaker, Artboard);
    private readonly Address worldViewer = new(AboutFlags, WorldFlags, Viewer);
    private HeadlessHost host = null!;

    /// <summary>Objects on each section: none shows navigation alone; a plain screen has about eight (background, title, buttons, holders).</summary>
    [Params(0, 8, 20)]
    public int ObjectsPerSection { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost().Start(("Game", world =>
        {
            var root = world.CreateRoot("Playground");
            root.AddComponent<Playground>(p => p.addressStart = new Address(Address.Keyword.Directory));
            var byAddress = new Dictionary<string, SceneObject>();
            foreach (var levels in Sections)
            {
                var address = new Address(levels);
                var parent = levels.Length == 1 ? root : byAddress[new Address(levels[..^1]).ToString()];
                var section = new SceneObject(address.ToString(), parent);
                section.AddComponent<Base>(b => b.address = address);
                for (var i = 0; i < ObjectsPerSection; i++)
                    new SceneObject($"Item {i}", section).AddComponent<Marker>();
                byAddress[address.ToString()] = section;
            }
        }));
        host.Step();
    }

    /// <summary>One child's tap: from the artboard to the world-flag viewer and back again.</summary>
    [Benchmark(OperationsPerInvoke = 2)]
    public void SelectSection()
    {
        Playground.SelectSection(worldViewer);
        Playground.SelectSection(artboard);
    }

    /// <summary>Something on each object of a section, as views and buttons are.</summary>
    public sealed class Marker : Component;
}
