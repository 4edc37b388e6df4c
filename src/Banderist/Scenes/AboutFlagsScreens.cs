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

    /// <summary>Flag holders on a slide: most slides show up to three flags.</summary>
    public const int SlideHolders = 3;

    public static readonly Color TextColor = new(0.08f, 0.16f, 0.35f);

    public static void Build(SceneObject playground, ScreenKit kit, GameConfig config, QuizContent quiz)
    {
        var root = GameScene.Section<SectionAboutFlags>(playground, config, AboutFlags);
        kit.Background(root.Owner, kit.Ui.backgrounds.aboutFlags);

        var menu = GameScene.Section<SectionDirectoryAboutFlags>(root.Owner, config, AboutFlags, Address.Keyword.Directory);
        kit.AddressButton(menu.Owner, "WorldFlags", kit.Ui.buttons.worldFlags, MenuPlace(0), GameScene.Blue, new Address(AboutFlags, WorldFlags, Overview), MenuButtonSize);
        kit.AddressButton(menu.Owner, "FunFacts", kit.Ui.buttons.funFacts, MenuPlace(1), GameScene.Purple, new Address(AboutFlags, FunFacts, Overview), MenuButtonSize);
        kit.AddressButton(menu.Owner, "HowTo", kit.Ui.buttons.howTo, MenuPlace(2), GameScene.Green, new Address(AboutFlags, HowTo, Slide), MenuButtonSize);
        kit.AddressButton(menu.Owner, "Quiz", quiz.Rules.buttons.quiz, MenuPlace(3), GameScene.Orange, new Address(AboutFlags, Address.Keyword.Quiz, Address.Keyword.Directory), MenuButtonSize);

        var world = GameScene.Section<SectionWorldFlags>(root.Owner, config, AboutFlags, WorldFlags);
        kit.Background(world.Owner, kit.Ui.backgrounds.worldFlags);
        OverviewScreen(world.Owner, WorldFlags, kit, config);
        ViewerScreen(world.Owner, WorldFlags, kit, config);

        var fun = GameScene.Section<SectionFunFacts>(root.Owner, config, AboutFlags, FunFacts);
        kit.Background(fun.Owner, kit.Ui.backgrounds.funFacts);
        OverviewScreen(fun.Owner, FunFacts, kit, config);
        SlideScreen(fun.Owner, FunFacts, kit, config);
        ViewerScreen(fun.Owner, FunFacts, kit, config);

        var howTo = GameScene.Section<SectionHowTo>(root.Owner, config, AboutFlags, HowTo);
        kit.Background(howTo.Owner, kit.Ui.backgrounds.howTo);
        SlideScreen(howTo.Owner, HowTo, kit, config);
        ViewerScreen(howTo.Owner, HowTo, kit, config);

        QuizScreens.Build(root.Owner, kit, config, quiz);

        // Last, so that they lie above every branch's background.
        kit.BackButton(root.Owner);
        kit.HomeButton(root.Owner);
    }

    /// <summary>The menu's four buttons in a row across the screen.</summary>
    public static Vector2 MenuPlace(int index) => new(330f + index * 420f, 500f);

    private static void OverviewScreen(SceneObject branch, Address.Keyword keyword, ScreenKit kit, GameConfig config)
    {
        var overview = GameScene.Section<SectionOverviewFlat>(branch, config, AboutFlags, keyword, Address.Keyword.Overview);
        PageButtons(overview, kit);
    }

    private static void ViewerScreen(SceneObject branch, Address.Keyword keyword, ScreenKit kit, GameConfig config)
    {
        var viewer = GameScene.Section<SectionViewerFlat>(branch, config, AboutFlags, keyword, Address.Keyword.Viewer);
        Text(viewer.Owner, "Headline", SlideElement.Element.TextHeadline, TitlePlace, TitleSize, HeadlineFontSize, TextAlignment.Center);
        PageButtons(viewer, kit);
    }

    private static void SlideScreen(SceneObject branch, Address.Keyword keyword, ScreenKit kit, GameConfig config)
    {
        var slide = GameScene.Section<SectionSlide>(branch, config, AboutFlags, keyword, Address.Keyword.Slide);
        Text(slide.Owner, "Headline", SlideElement.Element.TextHeadline, TitlePlace, TitleSize, HeadlineFontSize, TextAlignment.Center);
        // The body on the left of the working area, the flags in a column on its right.
        var area = new Vector2(config.areaSize.x, config.areaSize.y);
        var topLeft = AreaCentre + new Vector2(-area.X, area.Y) * 0.5f;
        // Below the title band, which reaches into the working area's top.
        const float below = 150f;
        var bodySize = new Vector2(area.X - 560f, area.Y - below - 20f);
        Text(slide.Owner, "Body", SlideElement.Element.TextBody, topLeft + new Vector2(bodySize.X * 0.5f + 20f, -bodySize.Y * 0.5f - below), bodySize, BodyFontSize, TextAlignment.TopLeft);
        var holder = new Vector2(config.flagSize.x, config.flagSize.y) * (config.slideFlagHeightBig / (float)config.flagSize.y);
        for (var i = 0; i < SlideHolders; i++)
        {
            var o = new SceneObject($"Holder {i}", slide.Owner);
            var centre = topLeft + new Vector2(area.X - 60f - holder.X * 0.5f, 10f - below - holder.Y * 0.5f - i * (holder.Y + 30f));
            ScreenKit.Place(o.AddComponent<RectTransform>(), centre, holder);
            o.AddComponent<SlideElement>(e => e.element = SlideElement.Element.Container);
        }
        PageButtons(slide, kit);
    }

    /// <summary>Previous and Next: a click, then the page moves and the section shows again.</summary>
    public static void PageButtons(Base section, ScreenKit kit)
    {
        foreach (var (label, glyph, place, direction) in new[]
                 {
                     (ButtonHandler.Label.Previous, kit.Ui.buttons.previous, PreviousPlace, -1),
                     (ButtonHandler.Label.Next, kit.Ui.buttons.next, NextPlace, 1),
                 })
        {
            var button = ScreenKit.Label(kit.PictureButton(section.Owner, label.ToString(), glyph, place, GameScene.Orange), label);
            GameScene.OnTap(button,
                ClickOperation.Of(section, "UI_BTN_Pagination", direction),
                ClickOperation.Of(section, nameof(Base.Show)));
        }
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
