using BenchmarkDotNet.Attributes;
using Game;
using Velmora.Engine.Hosting;
using Velmora.Engine.Raylib;
using static Game.Address.Keyword;

namespace Velmora.Bench.Game;

/// <summary>
/// A frame of the screens with the most pictures, standing, as the window makes it at every refresh of a full-HD
/// screen: the engine frame, its draw list, and the raster lookup of every sprite (the GPU's part is not in it).
/// </summary>
[MemoryDiagnoser]
public class BusiestScreensBench
{
    private static readonly Dictionary<string, Address> Screens = new()
    {
        ["WorldFlags"] = new Address(AboutFlags, WorldFlags, Overview),
        // The rig's saved flags fill every cell of the overview.
        ["SavedFlags"] = new Address(YourFlags, Overview),
        // A round's question: the spoken name and its look-alike flags.
        ["Quiz"] = new Address(AboutFlags, Quiz, Question),
    };

    private readonly DrawListBuilder builder = new();
    private HeadlessHost host = null!;

    [Params("WorldFlags", "SavedFlags", "Quiz")]
    public string Screen { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        host = GameSceneRig.Start();
        Playground.SelectSection(Screens[Screen]);
        host.Step();
        GameSceneRig.Rasterise(builder.Build(host.World, 1920f, 1080f));
    }

    [Benchmark]
    public int Frame()
    {
        host.Step();
        return GameSceneRig.Rasterise(builder.Build(host.World, 1920f, 1080f));
    }
}
