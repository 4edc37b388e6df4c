using Game;
using Velmora.Data;
using Velmora.Engine.Settings;
using Velmora.Engine;
using Velmora.Engine.Hosting;
using Velmora.Engine.Logging;
using System.Numerics;
using Velmora.Audio;
using Velmora.Engine.Audio;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;
using static Game.Address.Keyword;

namespace Banderist.Tests;

/// <summary>A headless game scene built by hand: a playground with sections nested as their addresses are.</summary>
public abstract class GameFixture : HeadlessGameFixture
{
    protected readonly List<string> Shown = new();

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
        voiceFlagMaker = VoiceFlagMaker,
    };

    protected static readonly AudioClip Click = new("sfx/button-menu", 0.2f);
    protected static readonly AudioClip VoiceFlagMaker = new("voices/flag-maker", 3f);

    /// <summary>Starts the game scene; <paramref name="build"/> adds the sections under the playground object.</summary>
    protected HeadlessHost StartGame(Action<SceneObject> build, Address start, GameConfig? config = null, string? savedState = null, bool speaker = false)
    {
        Playground.LoadedState = () => savedState;
        Host = new HeadlessHost().Start(("Game", world =>
        {
            if (speaker)
                world.AddRoot(Speaker.Build(world, new AudioConfig { sfxButtonMenu = Click }));
            var root = Canvas.Create(world, "Playground");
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
        o.AddComponent<RectTransform>().Stretch();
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

    /// <summary>A button on the section that leads to an address, placed at a point of the design screen.</summary>
    protected static SceneObject AddressButton(Base section, string name, Vector2 position, params Address.Keyword[] levels)
    {
        var o = Labelled(section.Owner, name, position);
        o.AddComponent<ButtonAddress>(b => b.address = new Address(levels));
        return o;
    }

    /// <summary>A plain button, optionally tagged with a label.</summary>
    protected static SceneObject Labelled(SceneObject parent, string name, Vector2 position, ButtonHandler.Label? label = null)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>().Place(Vector2.Zero, position, new Vector2(120f, 120f));
        o.AddComponent<Image>(i => i.Sprite = Icon(name));
        o.AddComponent<Button>();
        if (label is { } tag)
            o.AddComponent<ButtonHandler>(h => h.label = tag);
        return o;
    }

    /// <summary>A child's tap on the middle of the object at <paramref name="path"/>.</summary>
    protected void Tap(string path)
    {
        var target = Host!.World.Find(path) ?? throw new InvalidOperationException($"Nothing at {path}.");
        Host.TapAt(target.GetComponent<RectTransform>()!.WorldRect.Center);
    }

    private static Sprite Icon(string name) => Sprite.Solid(name, new Color32(255, 255, 255, 255));

    private static Template Empty(string name) => new(name, () => new SceneObject(name));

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
