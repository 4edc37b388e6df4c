using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.UI;
using static Game.Address.Keyword;

namespace Game;

/// <summary>
/// Scene 2, the game: the playground with every section nested as its address is, the hub, the flag maker
/// with its pickers, the saved flags with their viewer, and the about-flags screens.
/// </summary>
public static class GameScene
{
    public const string Name = "Game";

    public static readonly Color Orange = new(0.98f, 0.55f, 0f);
    public static readonly Color Green = new(0.26f, 0.63f, 0.28f);
    public static readonly Color Blue = new(0.12f, 0.53f, 0.9f);
    public static readonly Color Purple = new(0.56f, 0.14f, 0.67f);
    public static readonly Color Teal = new(0f, 0.59f, 0.53f);
    public static readonly Color Pink = new(0.85f, 0.11f, 0.38f);
    public static readonly Color Brown = new(0.47f, 0.33f, 0.28f);
    public static readonly Color Indigo = new(0.25f, 0.32f, 0.71f);

    private static (ContentLibrary Content, Task<(GameConfig, ScreenKit, QuizContent, ViewerMaps)> Load)? prepared;

    /// <summary>
    /// Whether the home screen reads the game's content on a worker while it shows, so that the frame that builds
    /// the game does not read hundreds of files; the window sets it, the tests build in the frame.
    /// </summary>
    public static bool PrepareWhileHomeShows { get; set; }

    /// <summary>
    /// Whether the scene's build makes only the hub, and the playground the other screens in parts, one a frame, while
    /// the hub fades in, so that no frame of the change waits for all of them; the window sets it, the tests build at once.
    /// </summary>
    public static bool BuildOthersLater { get; set; }

    /// <summary>Reads the game scene's configuration and pictures on a worker, for the next <see cref="Build"/>.</summary>
    public static Task Prepare(ContentLibrary content)
    {
        ViewTemplates.Use(content);
        var load = Task.Run(() => Load(content, ahead: true));
        prepared = (content, load);
        return load;
    }

    public static void Build(World world, ContentLibrary content)
    {
        ViewTemplates.Use(content);
        // A prepared load is used once: the kit collects the backgrounds of the scene it builds.
        var (config, kit, quiz, maps) = prepared is { } ahead && ahead.Content == content ? ahead.Load.GetAwaiter().GetResult() : Load(content);
        prepared = null;
        var root = Canvas.Create(world, "Game");
        root.AddComponent<TapGate>();
        root.AddComponent<EscapeKey>();
        root.AddComponent<Playground>(p =>
        {
            p.gameConfig = config;
            p.addressStart = new Address(Address.Keyword.Directory);
        });
        Hub(root, kit, config);
        List<Playground.LaterPart> others =
        [
            .. FlagMakerScreens.Parts(root, kit, config),
            new(() => YourFlagsScreens.Build(root, kit, config)),
            .. AboutFlagsScreens.Parts(root, kit, config, quiz, maps),
            new(() => root.AddComponent<ScreenWarmup>().Add(kit.Backgrounds)),
        ];
        if (BuildOthersLater)
            root.GetComponent<Playground>()!.BuildLater(others);
        else
            foreach (var part in others)
                part.Build();
        KeyboardFocus.Create(world);
    }

    // Ahead, on the worker, also the quiz's gallery and the pictures and clips the screens' builds name, so that no
    // frame reads their files or makes the gallery.
    private static (GameConfig, ScreenKit, QuizContent, ViewerMaps) Load(ContentLibrary content, bool ahead = false)
    {
        var maps = MapsFile.Load(content);
        var config = GameConfigLoader.Load(content);
        var kit = ScreenKit.Load(content);
        var quiz = QuizContent.Load(content);
        if (ahead)
        {
            quiz.GalleryOf(config);
            content.ReadAheadNamedIn(kit.Ui);
            content.ReadAheadNamedIn(quiz.Rules);
            content.ReadAheadNamedIn(maps);
            foreach (var continent in quiz.Continents)
                content.ReadAhead(continent.Picture);
        }
        return (config, kit, quiz, new ViewerMaps(maps, maps.Countries(content)));
    }

    /// <summary>
    /// A section object named after its address under <paramref name="parent"/>: a top section fills the
    /// screen; a deeper one is the working area, whose top-left corner is the origin of its grids and flags.
    /// </summary>
    public static T Section<T>(SceneObject parent, GameConfig config, params Address.Keyword[] levels) where T : Base, new()
    {
        var address = new Address(levels);
        var section = new SceneObject(address.ToString(), parent);
        var rect = section.AddComponent<RectTransform>();
        if (levels.Length == 1)
        {
            rect.Stretch();
        }
        else
        {
            var (w, h) = (config.areaSize.x, config.areaSize.y);
            rect.Place(new Vector2(0.5f, 0.5f), new Vector2(-w * 0.5f, h * 0.5f), new Vector2(w, h));
            rect.Pivot = new Vector2(0f, 1f);
        }
        return section.AddComponent<T>(s => s.address = address);
    }

    /// <summary>Back and Home, for every screen but the hub.</summary>
    public static void BackAndHome(ScreenKit kit, Base section)
    {
        kit.BackButton(section.Owner);
        kit.HomeButton(section.Owner);
    }

    /// <summary>Binds a button to the game click and then to the given operations, in order.</summary>
    public static Button OnTap(SceneObject button, params ClickOperation[] operations)
    {
        var click = button.GetComponent<Button>()!;
        click.OnClick.Add(BaseFlag.PlayGameClick);
        foreach (var operation in operations)
            click.OnClick.Add(operation);
        return click;
    }

    private static void Hub(SceneObject root, ScreenKit kit, GameConfig config)
    {
        var hub = Section<SectionDirectoryBanderist>(root, config, Address.Keyword.Directory).Owner;
        var glyphs = kit.Ui.buttons;
        var at = kit.Layout.hub;
        kit.Background(hub, kit.Ui.backgrounds.hub);
        kit.AddressButton(hub, "FlagMaker", glyphs.flagMaker, at.flagMaker, Orange, new Address(FlagMaker, Artboard));
        kit.AddressButton(hub, "YourFlags", glyphs.yourFlags, at.yourFlags, Green, new Address(YourFlags, Overview));
        kit.AddressButton(hub, "AboutFlags", glyphs.aboutFlags, at.aboutFlags, Blue, new Address(AboutFlags, Address.Keyword.Directory));
        kit.SpeakerButton(hub, kit.Ui.spokenHelp.hub);
        // Last, so that the open corner lies over everything of the hub.
        ParentsCornerScreen.Build(hub, kit);
    }
}
