using System.Numerics;
using Velmora.Engine;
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
    public const float HeadlineFontSize = 100f;
    public const float BodyFontSize = 58f;

    /// <summary>Long headlines and bodies shrink to fit, never below these sizes.</summary>
    public const float HeadlineLeastSize = 64f;
    public const float BodyLeastSize = 40f;

    /// <summary>Flag holders on a how-to slide, in one column of big flags.</summary>
    public const int SlideHolders = 3;

    /// <summary>Flag holders on a fun-fact slide: one big flag above a block of two by two small ones.</summary>
    public const int FunFactHolders = 5;

    public static readonly Color TextColor = new(0.08f, 0.16f, 0.35f);

    /// <summary>The screens in parts small enough for a frame each, in order: the catalogue with its menu, then each branch.</summary>
    internal static List<Playground.LaterPart> Parts(SceneObject playground, ScreenKit kit, GameConfig config, QuizContent quiz, ViewerMaps maps)
    {
        SectionAboutFlags root = null!;
        SectionWorldFlags world = null!;
        SectionFunFacts fun = null!;
        SceneObject Root() => root.Owner;
        return
        [
            new(() =>
            {
                root = GameScene.Section<SectionAboutFlags>(playground, config, AboutFlags);
                kit.Background(root.Owner, kit.Ui.backgrounds.aboutFlags);
                var menu = GameScene.Section<SectionDirectoryAboutFlags>(root.Owner, config, AboutFlags, Address.Keyword.Directory);
                // The menu's four buttons in a row across the screen.
                var row = kit.Layout.aboutFlags.menu;
                kit.AddressButton(menu.Owner, "WorldFlags", kit.Ui.buttons.worldFlags, row.Place(0), GameScene.Blue, new Address(AboutFlags, WorldFlags, Address.Keyword.Directory), row.size);
                kit.AddressButton(menu.Owner, "FunFacts", kit.Ui.buttons.funFacts, row.Place(1), GameScene.Purple, new Address(AboutFlags, FunFacts, Overview), row.size);
                kit.AddressButton(menu.Owner, "HowTo", kit.Ui.buttons.howTo, row.Place(2), GameScene.Green, new Address(AboutFlags, HowTo, Slide), row.size);
                kit.AddressButton(menu.Owner, "Quiz", quiz.Rules.buttons.quiz, row.Place(3), GameScene.Orange, new Address(AboutFlags, Address.Keyword.Quiz, Address.Keyword.Directory), row.size);
                kit.SpeakerButton(menu.Owner, kit.Ui.spokenHelp.aboutFlags);
            }),
            new(() =>
            {
                world = GameScene.Section<SectionWorldFlags>(root.Owner, config, AboutFlags, WorldFlags);
                kit.Background(world.Owner, kit.Ui.backgrounds.worldFlags);
                ContinentsScreen(world.Owner, kit, config, quiz);
                OverviewScreen(world.Owner, WorldFlags, kit, config);
            }, Root),
            new(() => ViewerScreen(world.Owner, WorldFlags, kit, config, maps), () => world.Owner),
            new(() =>
            {
                fun = GameScene.Section<SectionFunFacts>(root.Owner, config, AboutFlags, FunFacts);
                kit.Background(fun.Owner, kit.Ui.backgrounds.funFacts);
                OverviewScreen(fun.Owner, FunFacts, kit, config);
                SlideScreen(fun.Owner, FunFacts, kit, config);
            }, Root),
            new(() => ViewerScreen(fun.Owner, FunFacts, kit, config, maps), () => fun.Owner),
            new(() =>
            {
                var howTo = GameScene.Section<SectionHowTo>(root.Owner, config, AboutFlags, HowTo);
                kit.Background(howTo.Owner, kit.Ui.backgrounds.howTo);
                SlideScreen(howTo.Owner, HowTo, kit, config);
                ViewerScreen(howTo.Owner, HowTo, kit, config, maps);
            }, Root),
            new(() => QuizScreens.Build(root.Owner, kit, config, quiz), Root),
            new(() =>
            {
                // Last, so that they lie above every branch's background.
                kit.BackButton(root.Owner);
                kit.HomeButton(root.Owner);
            }, Root),
        ];
    }

    private static readonly Color[] ContinentPlates =
        { GameScene.Orange, GameScene.Green, GameScene.Purple, GameScene.Blue, GameScene.Teal, GameScene.Pink };

    /// <summary>The plate of the continents file's entry at an index: a continent has one colour on every screen.</summary>
    public static Color ContinentPlate(int index) => ContinentPlates[index % ContinentPlates.Length];

    /// <summary>The world-flags menu: the continents' pictures in two rows of three, the last one for every flag.</summary>
    private static void ContinentsScreen(SceneObject branch, ScreenKit kit, GameConfig config, QuizContent quiz)
    {
        var menu = GameScene.Section<SectionContinents>(branch, config, AboutFlags, WorldFlags, Address.Keyword.Directory);
        // The continents file as the quiz read it, on the worker.
        var entries = quiz.Continents;
        var grid = kit.Layout.aboutFlags.continents;
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            var button = kit.PictureButton(menu.Owner, entry.Name, entry.Picture, grid.Place(i), ContinentPlate(i), grid.size);
            var index = i;
            GameScene.OnTap(button, ClickOperation.Of(() => menu.UI_BTN_Continent(index)));
            menu.continents.Add(([.. entry.Flags], entry.Voice));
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
            // Under the overview's grid.
            d.centre = kit.Layout.aboutFlags.dots.Centre;
        });
    }

    private static void ViewerScreen(SceneObject branch, Address.Keyword keyword, ScreenKit kit, GameConfig config, ViewerMaps maps)
    {
        var viewer = GameScene.Section<SectionViewerFlat>(branch, config, AboutFlags, keyword, Address.Keyword.Viewer);
        Text(viewer.Owner, "Headline", SlideElement.Element.TextHeadline, kit.Layout.aboutFlags.title, HeadlineFontSize, TextAlignment.Center);
        Map(viewer.Owner, kit, maps);
        PageButtons(viewer, kit);
    }

    /// <summary>Below the viewer's flag, between the page buttons and above the screen's foot: the world with the flag's country in it.</summary>
    private static void Map(SceneObject viewer, ScreenKit kit, ViewerMaps maps)
    {
        var file = maps.File;
        if (kit.Content.Sprite(file.world) is not { } world)
            return;
        var map = new SceneObject("Map", viewer);
        var at = kit.Layout.aboutFlags.map;
        var size = new Vector2(file.size.x, file.size.y) * (at.size / file.size.y);
        ScreenKit.Place(map.AddComponent<RectTransform>(), at.Centre, size);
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
            m.countries = new Dictionary<Velmora.Engine.Rendering.Sprite, Velmora.Engine.Rendering.Sprite>(maps.Countries);
        });
    }

    private static void SlideScreen(SceneObject branch, Address.Keyword keyword, ScreenKit kit, GameConfig config)
    {
        var slide = GameScene.Section<SectionSlide>(branch, config, AboutFlags, keyword, Address.Keyword.Slide);
        var at = kit.Layout.aboutFlags;
        // The body on the left of the working area, the flags on its right.
        slide.flagColumn = at.slideFlags.Rect;
        Text(slide.Owner, "Headline", SlideElement.Element.TextHeadline, at.title, HeadlineFontSize, TextAlignment.Center);
        Text(slide.Owner, "Body", SlideElement.Element.TextBody, at.body, BodyFontSize, TextAlignment.TopLeft);
        // The section stands the holders in its flag column each time it shows a slide.
        var holder = new Vector2(config.flagSize.x, config.flagSize.y) * (config.slideFlagHeightBig / (float)config.flagSize.y);
        for (var i = 0; i < (keyword == FunFacts ? FunFactHolders : SlideHolders); i++)
        {
            var o = new SceneObject($"Holder {i}", slide.Owner);
            ScreenKit.Place(o.AddComponent<RectTransform>(), slide.flagColumn.Center, holder);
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
                     (ButtonHandler.Label.Previous, kit.Ui.buttons.previous, kit.Layout.aboutFlags.previous, -1),
                     (ButtonHandler.Label.Next, kit.Ui.buttons.next, kit.Layout.aboutFlags.next, 1),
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

    private static void Text(SceneObject parent, string name, SlideElement.Element kind, UiLayout.Box box, float fontSize, TextAlignment alignment)
    {
        var o = new SceneObject(name, parent);
        ScreenKit.Place(o.AddComponent<RectTransform>(), box);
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
