using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;
using static Game.Address.Keyword;

namespace Game;

/// <summary>
/// The about-flags screens of the game scene: the catalogue root above its menu and its three branches, each
/// overview, viewer and slide in the working area between the page buttons, headlines in the title band
/// between Back and Home.
/// </summary>
public static class AboutFlagsScreens
{
    /// <summary>Centre of the working area, where the game places every deeper section.</summary>
    public static readonly Vector2 AreaCentre = new(960f, 540f);

    public static readonly Vector2 PreviousPlace = new(130f, 540f);
    public static readonly Vector2 NextPlace = new(1790f, 540f);

    /// <summary>The title band between Back and Home, where the viewer's and the slides' headlines stand.</summary>
    public static readonly Vector2 TitlePlace = new(960f, 950f);
    public static readonly Vector2 TitleSize = new(1360f, 160f);

    public const float HeadlineFontSize = 100f;
    public const float BodyFontSize = 58f;

    /// <summary>Long headlines and bodies shrink to fit, never below these sizes.</summary>
    public const float HeadlineLeastSize = 64f;
    public const float BodyLeastSize = 40f;
    public const float MenuButtonSize = 340f;
    public const float ContinentButtonSize = 320f;

    /// <summary>The world map under the viewer's flag, in the band between the flag and the screen's foot.</summary>
    public static readonly Vector2 MapPlace = new(960f, 118f);

    public const float MapHeight = 196f;

    /// <summary>The row of page dots under an overview's grid.</summary>
    public static readonly Vector2 DotsPlace = new(960f, 90f);

    /// <summary>Flag holders on a how-to slide, in one column of big flags.</summary>
    public const int SlideHolders = 3;

    /// <summary>Flag holders on a fun-fact slide: one big flag above a block of two by two small ones.</summary>
    public const int FunFactHolders = 5;

    /// <summary>Where a slide's flags stand: right of the body, below the title band, above the hills.</summary>
    public static readonly Rect SlideFlagColumn = new(1180f, 240f, 480f, 590f);

    public static readonly Color TextColor = new(0.08f, 0.16f, 0.35f);

    public static void Build(SceneObject playground, ScreenKit kit, GameConfig config, QuizContent quiz)
    {
        var root = GameScene.Section<SectionAboutFlags>(playground, config, AboutFlags);
        var maps = MapsFile.Load(kit.Content);
        kit.Background(root.Owner, kit.Ui.backgrounds.aboutFlags);

        var menu = GameScene.Section<SectionDirectoryAboutFlags>(root.Owner, config, AboutFlags, Address.Keyword.Directory);
        kit.AddressButton(menu.Owner, "WorldFlags", kit.Ui.buttons.worldFlags, MenuPlace(0), GameScene.Blue, new Address(AboutFlags, WorldFlags, Address.Keyword.Directory), MenuButtonSize);
        kit.AddressButton(menu.Owner, "FunFacts", kit.Ui.buttons.funFacts, MenuPlace(1), GameScene.Purple, new Address(AboutFlags, FunFacts, Overview), MenuButtonSize);
        kit.AddressButton(menu.Owner, "HowTo", kit.Ui.buttons.howTo, MenuPlace(2), GameScene.Green, new Address(AboutFlags, HowTo, Slide), MenuButtonSize);
        kit.AddressButton(menu.Owner, "Quiz", quiz.Rules.buttons.quiz, MenuPlace(3), GameScene.Orange, new Address(AboutFlags, Address.Keyword.Quiz, Address.Keyword.Directory), MenuButtonSize);
        kit.SpeakerButton(menu.Owner, kit.Ui.spokenHelp.aboutFlags);

        var world = GameScene.Section<SectionWorldFlags>(root.Owner, config, AboutFlags, WorldFlags);
        kit.Background(world.Owner, kit.Ui.backgrounds.worldFlags);
        ContinentsScreen(world.Owner, kit, config);
        OverviewScreen(world.Owner, WorldFlags, kit, config);
        ViewerScreen(world.Owner, WorldFlags, kit, config, maps);

        var fun = GameScene.Section<SectionFunFacts>(root.Owner, config, AboutFlags, FunFacts);
        kit.Background(fun.Owner, kit.Ui.backgrounds.funFacts);
        OverviewScreen(fun.Owner, FunFacts, kit, config);
        SlideScreen(fun.Owner, FunFacts, kit, config);
        ViewerScreen(fun.Owner, FunFacts, kit, config, maps);

        var howTo = GameScene.Section<SectionHowTo>(root.Owner, config, AboutFlags, HowTo);
        kit.Background(howTo.Owner, kit.Ui.backgrounds.howTo);
        SlideScreen(howTo.Owner, HowTo, kit, config);
        ViewerScreen(howTo.Owner, HowTo, kit, config, maps);

        QuizScreens.Build(root.Owner, kit, config, quiz);

        // Last, so that they lie above every branch's background.
        kit.BackButton(root.Owner);
        kit.HomeButton(root.Owner);
    }

    /// <summary>The menu's four buttons in a row across the screen.</summary>
    public static Vector2 MenuPlace(int index) => new(330f + index * 420f, 500f);

    /// <summary>The world-flags menu: the continents' pictures in two rows of three, the last one for every flag.</summary>
    private static void ContinentsScreen(SceneObject branch, ScreenKit kit, GameConfig config)
    {
        var menu = GameScene.Section<SectionContinents>(branch, config, AboutFlags, WorldFlags, Address.Keyword.Directory);
        var plates = new[] { GameScene.Orange, GameScene.Green, GameScene.Purple, GameScene.Blue, GameScene.Orange, GameScene.Green };
        var entries = ContinentsFile.Load(kit.Content).continents;
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            var place = new Vector2(480f + i % 3 * 480f, 680f - i / 3 * 380f);
            var button = kit.PictureButton(menu.Owner, entry.name, entry.picture, place, plates[i % plates.Length], ContinentButtonSize);
            var index = i;
            GameScene.OnTap(button, ClickOperation.Of(() => menu.UI_BTN_Continent(index)));
            menu.continents.Add((entry.flags, kit.Content.Clip(entry.voice)));
        }
        kit.SpeakerButton(menu.Owner, kit.Ui.spokenHelp.continents);
    }

    private static void OverviewScreen(SceneObject branch, Address.Keyword keyword, ScreenKit kit, GameConfig config)
    {
        var overview = GameScene.Section<SectionOverviewFlat>(branch, config, AboutFlags, keyword, Address.Keyword.Overview);
        PageButtons(overview, kit);
        var dots = new SceneObject("Page dots", overview.Owner);
        dots.AddComponent<RectTransform>().Stretch();
        dots.AddComponent<PageDots>(d =>
        {
            d.dot = kit.Content.Sprite(kit.Ui.pageDot);
            d.centre = DotsPlace;
        });
    }

    private static void ViewerScreen(SceneObject branch, Address.Keyword keyword, ScreenKit kit, GameConfig config, MapsFile maps)
    {
        var viewer = GameScene.Section<SectionViewerFlat>(branch, config, AboutFlags, keyword, Address.Keyword.Viewer);
        Text(viewer.Owner, "Headline", SlideElement.Element.TextHeadline, TitlePlace, TitleSize, HeadlineFontSize, TextAlignment.Center);
        Map(viewer.Owner, kit, maps);
        PageButtons(viewer, kit);
    }

    /// <summary>Below the viewer's flag, between the page buttons: the world with the flag's country in it.</summary>
    private static void Map(SceneObject viewer, ScreenKit kit, MapsFile file)
    {
        if (kit.Content.Sprite(file.world) is not { } world)
            return;
        var map = new SceneObject("Map", viewer);
        var size = new Vector2(file.size.x, file.size.y) * (MapHeight / file.size.y);
        ScreenKit.Place(map.AddComponent<RectTransform>(), MapPlace, size);
        map.AddComponent<Image>(i =>
        {
            i.Sprite = world;
            i.RaycastTarget = false;
        });
        var country = new SceneObject("Country", map);
        country.AddComponent<RectTransform>().Stretch();
        var image = country.AddComponent<Image>(i => i.RaycastTarget = false);
        map.AddComponent<ViewerMap>(m =>
        {
            m.country = image;
            foreach (var entry in file.countries)
                if (kit.Content.Sprite(entry.flag) is { } picture && kit.Content.Sprite(entry.map) is { } shape)
                    m.countries[picture] = shape;
        });
    }

    private static void SlideScreen(SceneObject branch, Address.Keyword keyword, ScreenKit kit, GameConfig config)
    {
        var slide = GameScene.Section<SectionSlide>(branch, config, AboutFlags, keyword, Address.Keyword.Slide);
        slide.flagColumn = SlideFlagColumn;
        Text(slide.Owner, "Headline", SlideElement.Element.TextHeadline, TitlePlace, TitleSize, HeadlineFontSize, TextAlignment.Center);
        // The body on the left of the working area, the flags on its right.
        var area = new Vector2(config.areaSize.x, config.areaSize.y);
        var topLeft = AreaCentre + new Vector2(-area.X, area.Y) * 0.5f;
        // Below the title band, which reaches into the working area's top.
        const float below = 150f;
        var bodySize = new Vector2(area.X - 560f, area.Y - below - 20f);
        Text(slide.Owner, "Body", SlideElement.Element.TextBody, topLeft + new Vector2(bodySize.X * 0.5f + 20f, -bodySize.Y * 0.5f - below), bodySize, BodyFontSize, TextAlignment.TopLeft);
        // The section stands the holders in its flag column each time it shows a slide.
        var holder = new Vector2(config.flagSize.x, config.flagSize.y) * (config.slideFlagHeightBig / (float)config.flagSize.y);
        for (var i = 0; i < (keyword == FunFacts ? FunFactHolders : SlideHolders); i++)
        {
            var o = new SceneObject($"Holder {i}", slide.Owner);
            ScreenKit.Place(o.AddComponent<RectTransform>(), SlideFlagColumn.Center, holder);
            o.AddComponent<SlideElement>(e => e.element = SlideElement.Element.Container);
        }
        PageButtons(slide, kit);
    }

    /// <summary>
    /// Previous and Next: a click, then the page moves and the section shows again. Labelled ones are found by their
    /// section through the label; the grids that show them only on several pages keep the returned pair instead.
    /// </summary>
    public static List<SceneObject> PageButtons(Base section, ScreenKit kit, Color? plate = null, bool labelled = true)
    {
        var buttons = new List<SceneObject>();
        foreach (var (label, glyph, place, direction) in new[]
                 {
                     (ButtonHandler.Label.Previous, kit.Ui.buttons.previous, PreviousPlace, -1),
                     (ButtonHandler.Label.Next, kit.Ui.buttons.next, NextPlace, 1),
                 })
        {
            var button = kit.PictureButton(section.Owner, label.ToString(), glyph, place, plate ?? GameScene.Orange);
            if (labelled)
                ScreenKit.Label(button, label);
            GameScene.OnTap(button,
                ClickOperation.Of(section, "UI_BTN_Pagination", direction),
                ClickOperation.Of(section, nameof(Base.Show)));
            buttons.Add(button);
        }
        return buttons;
    }

    private static void Text(SceneObject parent, string name, SlideElement.Element kind, Vector2 centre, Vector2 size, float fontSize, TextAlignment alignment)
    {
        var o = new SceneObject(name, parent);
        ScreenKit.Place(o.AddComponent<RectTransform>(), centre, size);
        o.AddComponent<TextLabel>(l =>
        {
            l.FontSize = fontSize;
            l.MinFontSize = kind == SlideElement.Element.TextHeadline ? HeadlineLeastSize : BodyLeastSize;
            l.FontStyle = kind == SlideElement.Element.TextHeadline ? FontStyle.Bold : FontStyle.Normal;
            l.Alignment = alignment;
            l.Color = TextColor;
        });
        o.AddComponent<SlideElement>(e => e.element = kind);
    }
}
