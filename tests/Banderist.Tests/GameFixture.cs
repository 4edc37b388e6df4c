using Game;
using Velmora.Core;
using Velmora.Engine;
using Velmora.Engine.Hosting;
using Velmora.Engine.Logging;
using Velmora.Engine.Rendering;
using static Game.Address.Keyword;

namespace Banderist.Tests;

/// <summary>A headless game scene: a playground with sections nested as their addresses are.</summary>
public abstract class GameFixture : IDisposable
{
    protected readonly List<string> Shown = new();
    protected readonly List<(LogLevel Level, string Text)> Lines = new();
    private readonly IDisposable sink;

    protected GameFixture()
    {
        Reset();
        EngineLog.WriteToStandardError = false;
        sink = EngineLog.Attach((level, text) => Lines.Add((level, text)));
    }

    public void Dispose()
    {
        sink.Dispose();
        Reset();
    }

    protected HeadlessHost? Host { get; private set; }

    protected static GameConfig SmallConfig() => new()
    {
        overviewLayersGrid = new GameConfig.Pair(3, 2),
        flagLayersFull = [Empty("layouts-0"), Empty("layouts-1"), Empty("layouts-2")],
        flagLayersThumb = [Empty("layouts-0"), Empty("layouts-1"), Empty("layouts-2")],
        iconPositions = [4, 4, 2],
        iconsFull = [Icon("star"), Icon("moon"), Icon("sun")],
        iconsThumb = [Icon("star"), Icon("moon"), Icon("sun")],
        colors = [new Color(1f, 0f, 0f), new Color(0f, 0f, 1f)],
    };

    /// <summary>Starts the game scene; <paramref name="build"/> adds the sections under the playground object.</summary>
    protected HeadlessHost StartGame(Action<SceneObject> build, Address start, GameConfig? config = null, string? savedState = null)
    {
        Playground.LoadedState = () => savedState;
        Host = new HeadlessHost().Start(("Game", world =>
        {
            var root = world.CreateRoot("Playground");
            root.AddComponent<Playground>(p =>
            {
                p.gameConfig = config ?? SmallConfig();
                p.addressStart = start;
            });
            build(root);
        }));
        Host.Step();
        return Host;
    }

    /// <summary>A section object named after its address, under <paramref name="parent"/>.</summary>
    protected ShowCounter Section(SceneObject parent, params Address.Keyword[] levels)
    {
        var address = new Address(levels);
        var o = new SceneObject(address.ToString(), parent);
        return o.AddComponent<ShowCounter>(s =>
        {
            s.address = address;
            s.shown = Shown;
        });
    }

    /// <summary>The flag maker with three sub-sections and the hub, the usual little game.</summary>
    protected (ShowCounter Hub, ShowCounter Maker, ShowCounter Artboard, ShowCounter Areas, ShowCounter Palette) MakerScene(SceneObject root)
    {
        var hub = Section(root, Address.Keyword.Directory);
        var maker = Section(root, FlagMaker);
        return (hub, maker, Section(maker.Owner, FlagMaker, Artboard), Section(maker.Owner, FlagMaker, Areas), Section(maker.Owner, FlagMaker, Palette));
    }

    private static Sprite Icon(string name) => Sprite.Solid(name, new Color32(255, 255, 255, 255));

    private static Template Empty(string name) => new(name, () => new SceneObject(name));

    private static void Reset()
    {
        Playground.ResetInstance();
        Lumik.ResetInstance();
        SavedFlags.KeepAside = null;
    }

    /// <summary>A section that notes every time it is shown.</summary>
    public sealed class ShowCounter : Base
    {
        public List<string> shown = new();

        public int Shows { get; private set; }

        public bool Active => Owner.ActiveSelf;

        public override void Show()
        {
            Shows++;
            shown.Add(address.ToString());
        }
    }
}
