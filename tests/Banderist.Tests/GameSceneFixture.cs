using System.Numerics;
using Banderist.Tests.Content;
using Game;
using Velmora.Audio;
using Velmora.Engine;
using Velmora.Engine.Audio;
using Velmora.Engine.Hosting;
using Velmora.Engine.Testing;
using Velmora.Engine.UI;

namespace Banderist.Tests;

/// <summary>The real game scene with the real content, headless, driven by a child's taps on paths of names.</summary>
public abstract class GameSceneFixture : HeadlessGameFixture
{
    public const string Hub = "Game/Directory";
    public const string Maker = "Game/FlagMaker";
    public const string Artboard = Maker + "/FlagMaker - Artboard";
    public const string Areas = Maker + "/FlagMaker - Areas";
    public const string Shapes = Maker + "/FlagMaker - IconShapes";
    public const string Positions = Maker + "/FlagMaker - IconPositions";
    public const string Palette = Maker + "/FlagMaker - Palette";
    public const string Overview = "Game/YourFlags/YourFlags - Overview";
    public const string Viewer = "Game/YourFlags/YourFlags - Viewer";

    /// <summary>One library for every test, so each picture is read and rasterised once.</summary>
    protected static readonly ContentLibrary Library = ViewTemplates.Use(new ContentLibrary(new AuthoredContent().Root));

    private static readonly Lazy<AudioConfig> Sounds = new(() => AudioConfigFile.Load(Library));

    protected HeadlessHost Game { get; private set; } = null!;

    protected static AudioConfig Audio => Sounds.Value;

    /// <summary>Starts the game scene with the speaker of the intro; <paramref name="saved"/> is the stored state text.</summary>
    protected HeadlessHost StartScene(string? saved = null)
    {
        if (saved is not null)
            Settings.Set("flags", saved);
        // What the home screen does on the device roads before the game scene opens.
        new GameStateManager().LoadMobile(() => { });
        Game = new HeadlessHost().Start(("Game", world =>
        {
            world.AddRoot(Speaker.Build(world, Sounds.Value));
            GameScene.Build(world, Library);
        }));
        Game.Step();
        return Game;
    }

    /// <summary>A tap where it reaches the object at the path, and the frame that handles it.</summary>
    protected void Tap(string path) => Game.Tap(path);

    protected SceneObject At(string path) => Game.World.Find(path) ?? throw new InvalidOperationException($"Nothing at {path}.");

    protected bool Shown(string path) => Game.World.Find(path) is { ActiveInHierarchy: true };

    /// <summary>From the artboard, the layout picker turned to the page of layout <paramref name="name"/>, and a tap on it.</summary>
    protected void PickLayout(string name)
    {
        Tap($"{Artboard}/Layout");
        while (FlagsOn(Areas).All(f => !f.Owner.Name.StartsWith(name + " [", StringComparison.Ordinal)))
            Tap($"{Areas}/Next");
        Tap($"{PathOf(FlagsOn(Areas).First(f => f.Owner.Name.StartsWith(name + " [", StringComparison.Ordinal)))}/Layer 0");
    }

    /// <summary>The one flag view under a section.</summary>
    protected FlagLayers FlagOn(string section) => At(section).GetComponentsInDescendants<FlagLayers>().Single();

    protected List<FlagLayers> FlagsOn(string section) => At(section).GetComponentsInDescendants<FlagLayers>();

    protected string PathOf(Component view) => view.Owner.Path;

    /// <summary>Taps a layer of the artboard flag and then the swatch of <paramref name="colour"/>.</summary>
    protected void Colour(int layer, int colour)
    {
        Tap($"{PathOf(FlagOn(Artboard))}/Layer {layer}");
        Tap($"{Palette}/swatch [{colour}]/Colour");
    }

    /// <summary>The one-shots the music track played: the clicks.</summary>
    protected IReadOnlyList<AudioClip> Clicks()
    {
        var music = Speaker.I!.Owner.GetComponentsInDescendants<Track>().Single(t => t.type == Track.Type.Music);
        return music.AudioSource.OneShots.Select(s => s.Clip).ToList();
    }

    protected Button ButtonAt(string path) => At(path).GetComponent<Button>()!;

    protected static Color Grey(float x) => new(x, x, x, 1f);

    protected static Vector2 Centre(SceneObject o) => o.GetComponent<RectTransform>()!.WorldRect.Center;
}
