/*
 * Builds the flag maker as one full-screen section with the artboard and the four pickers nested
 * under it. Parts builds nothing itself: it returns closures, which the game scene either runs in
 * a loop or hands to the playground to run later. The first closure creates the maker section and
 * its artboard, and the others hang their pickers under that section, so the order of the list
 * must hold. Artboard and its helpers bind the buttons to methods of SectionFlagMaker and store in
 * its fields the objects it works with later, such as the undo button, the check button and the
 * gallery-full panel.
 */
using Velmora.Engine;
using Velmora.Engine.UI;
using static Game.Address.Keyword;

namespace Game;

/// <summary>The flag maker's screens: the artboard with its buttons and the full-gallery panel, and the four pickers.</summary>
public static class FlagMakerScreens
{
    public static readonly Color ChallengeColor = new(0.9f, 0.22f, 0.21f);

    /// <summary>Gold, unlike the other buttons of the artboard; it shows through the die's pips.</summary>
    public static readonly Color SurpriseColor = new(0.976f, 0.659f, 0.145f);

    /// <summary>The screens in parts small enough for a frame each, in order: the maker with its artboard, then the pickers.</summary>
    internal static List<Playground.LaterPart> Parts(SceneObject root, ScreenKit kit, GameConfig config)
    {
        // Shared by all the closures below and null until the first has run; a picker part run
        // before it would fail on maker.Owner.
        SectionFlagMaker maker = null!;
        // A function rather than a value, because maker is still null while the list is being
        // made; the owner is read only when the function is called.
        SceneObject Maker() => maker.Owner;
        var helps = kit.Ui.spokenHelp;
        return
        [
            new(() =>
            {
                // One keyword in the address makes Section stretch the object over the screen. The
                // pickers and the artboard have two, so they get the configured working area
                // instead.
                maker = GameScene.Section<SectionFlagMaker>(root, config, FlagMaker);
                kit.Background(maker.Owner, kit.Ui.backgrounds.flagMaker);
                Artboard(maker, kit, config);
            }),
            new(() =>
            {
                Paged(kit, GameScene.Section<SectionAreas>(maker.Owner, config, FlagMaker, Areas), helps.areas);
                Paged(kit, GameScene.Section<SectionIconShapes>(maker.Owner, config, FlagMaker, IconShapes), helps.iconShapes);
            }, Maker),
            new(() =>
            {
                var challenges = GameScene.Section<SectionChallenges>(maker.Owner, config, FlagMaker, Challenges);
                challenges.cells = kit.Layout.challenges;
                Paged(kit, challenges, helps.challenges);
                // Static, so it is set on the type and not on this section; every build of this
                // part replaces it with the sprite from its own content.
                SectionChallenges.StarSprite = kit.Content.Sprite("jingle/star");
                var positions = GameScene.Section<SectionIconPositions>(maker.Owner, config, FlagMaker, IconPositions);
                positions.noIcon = kit.Content.Sprite(kit.Ui.guides.noIcon);
                Picker(kit, positions, helps.iconPositions);
            }, Maker),
            new(() =>
            {
                var palette = GameScene.Section<SectionPalette>(maker.Owner, config, FlagMaker, Palette);
                Picker(kit, palette, helps.palette);
                var small = kit.Layout.flagMaker.paletteFlag;
                palette.paletteFlag = palette.Owner.AddComponent<PaletteFlag>(f =>
                {
                    // Only a centre and a height are passed on: the layout's single size is taken
                    // as the height, and no width is set here.
                    f.place = small.Centre;
                    f.height = small.size;
                });
            }, Maker),
        ];
    }

    private static void Artboard(SectionFlagMaker maker, ScreenKit kit, GameConfig config)
    {
        // Written in full because plain Artboard means this method here. The section has its pivot
        // at the top left: with an area of 1000 by 600, that corner lies at (-500, 300) from the
        // middle of the parent.
        var artboard = GameScene.Section<SectionArtboard>(maker.Owner, config, FlagMaker, Address.Keyword.Artboard);
        var screen = artboard.Owner;
        var glyphs = kit.Ui.buttons;
        var at = kit.Layout.flagMaker;
        GameScene.BackAndHome(kit, artboard);
        kit.AddressButton(screen, "Layout", glyphs.layout, at.layout, GameScene.Purple, new Address(FlagMaker, Areas));
        kit.AddressButton(screen, "Shape", glyphs.shape, at.shape, GameScene.Teal, new Address(FlagMaker, IconShapes));
        var position = ScreenKit.Label(kit.AddressButton(screen, "Position", glyphs.position, at.position, GameScene.Pink, new Address(FlagMaker, IconPositions)),
            ButtonHandler.Label.IconPosition);
        position.GetComponent<Button>()!.OnDimmedClick.Add(maker, nameof(SectionFlagMaker.UI_Dimmed_Position));

        // Save, Reset and Undo change the working flag; the artboard then shows the change.
        var showArtboard = ClickOperation.Of(maker, nameof(SectionFlagMaker.SectionActivate), Address.Keyword.Artboard);
        var save = ScreenKit.Label(kit.PictureButton(screen, "Save", glyphs.save, at.save, GameScene.Green), ButtonHandler.Label.Save);
        save.GetComponent<Button>()!.OnDimmedClick.Add(maker, nameof(SectionFlagMaker.UI_Dimmed_Save));
        maker.flight = screen.AddComponent<SavedFlagFlight>(f => f.target = kit.Layout.screen.home.Centre);
        // The component sits on the artboard so that its OnDeactivate closes the card, though the
        // card itself is created under the artboard's parent. Without the kit it falls back to a
        // default layout and has no sprites.
        maker.lookAlike = screen.AddComponent<LookAlikePanel>(p => p.kit = kit);
        // ShowSaved comes last, once the flag is saved and the artboard has been activated again.
        GameScene.OnTap(save, ClickOperation.Of(maker, nameof(SectionFlagMaker.UI_BTN_Save)), showArtboard,
            ClickOperation.Of(maker, nameof(SectionFlagMaker.ShowSaved)));
        var reset = ScreenKit.Label(kit.PictureButton(screen, "Reset", glyphs.reset, at.reset, GameScene.Orange), ButtonHandler.Label.Reset);
        GameScene.OnTap(reset, ClickOperation.Of(maker, nameof(SectionFlagMaker.UI_BTN_Reset)), showArtboard);
        var surprise = kit.PictureButton(screen, "Surprise", glyphs.surprise, at.surprise, SurpriseColor);
        GameScene.OnTap(surprise, ClickOperation.Of(maker, nameof(SectionFlagMaker.UI_BTN_Surprise)), showArtboard);
        maker.undo = kit.PictureButton(screen, "Undo", glyphs.undo, at.undo, GameScene.Indigo);
        GameScene.OnTap(maker.undo, ClickOperation.Of(maker, nameof(SectionFlagMaker.UI_BTN_Undo)), showArtboard);
        kit.SpeakerButton(screen, kit.Ui.spokenHelp.artboard);
        maker.galleryFull = GalleryFull(screen, kit);
        Challenge(maker, screen, kit);
        // Made after the buttons and panels, as later children lie over earlier ones.
        artboard.pointingHand = Hand(screen, kit);
    }

    // Over the flag, pointing at it; it takes no taps, so one on the hand reaches the flag below.
    private static PointingHand Hand(SceneObject screen, ScreenKit kit)
    {
        var hand = new SceneObject("Pointing hand", screen);
        ScreenKit.Place(hand.AddComponent<RectTransform>(), kit.Layout.flagMaker.hand);
        hand.AddComponent<Image>(i =>
        {
            i.Sprite = kit.Content.Sprite(kit.Ui.guides.hand);
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        });
        return hand.AddComponent<PointingHand>();
    }

    // The way to the challenges, and, while one runs, its picture above the flag and the check button beside it.
    private static void Challenge(SectionFlagMaker maker, SceneObject screen, ScreenKit kit)
    {
        var at = kit.Layout.flagMaker;
        kit.AddressButton(screen, "Challenges", kit.Ui.buttons.contest, at.challenges, ChallengeColor, new Address(FlagMaker, Challenges));
        var target = new SceneObject("Challenge flag", screen);
        ScreenKit.Place(target.AddComponent<RectTransform>(), at.target);
        // No sprite is set here, since the picture depends on the challenge; the maker keeps the
        // Image to fill it in.
        maker.challengeTarget = target.AddComponent<Image>(i =>
        {
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        });
        target.SetActive(false);
        maker.check = kit.PictureButton(screen, "Check", kit.Ui.buttons.check, at.check, GameScene.Green);
        // No artboard operation follows, unlike Save, Reset, Surprise and Undo.
        GameScene.OnTap(maker.check, ClickOperation.Of(maker, nameof(SectionFlagMaker.UI_BTN_Check)));
        maker.check.SetActive(false);
    }

    // A picker with Back, Home and its speaker.
    private static void Picker(ScreenKit kit, Base picker, UiConfigFile.Help help)
    {
        GameScene.BackAndHome(kit, picker);
        kit.SpeakerButton(picker.Owner, help);
    }

    // A picker that, when its list fills several pages, has Previous and Next as on the overviews.
    private static void Paged<TItem>(ScreenKit kit, SectionPagedPicker<TItem> picker, UiConfigFile.Help help) where TItem : Component
    {
        Picker(kit, picker, help);
        // The number of pages is not tested here; the picker is given the buttons in pageButtons.
        picker.pageButtons.AddRange(AboutFlagsScreens.PageButtons(picker, kit, GameScene.Blue, labelled: false));
    }

    private static Warning GalleryFull(SceneObject screen, ScreenKit kit)
    {
        var panel = new SceneObject("Gallery full", screen);
        ScreenKit.Place(panel.AddComponent<RectTransform>(), kit.Layout.flagMaker.galleryFull);
        // With the threshold at 0.5, a tap on a pixel of alpha 0.3 misses the panel, while one of
        // alpha 0.8 hits it and repeats the spoken line.
        panel.AddComponent<Image>(i => { i.Sprite = kit.Content.Sprite(kit.Ui.galleryFullPanel); i.AlphaHitTestMinimumThreshold = 0.5f; });
        var spoken = panel.AddComponent<Warning>(w => w.voice = kit.Content.Clip(kit.Ui.galleryFullVoice));
        panel.AddComponent<PointerClickTrigger>().AddEntry(spoken.Speak);
        // Starts hidden; the Warning is returned so that the maker can reach the panel through it.
        panel.SetActive(false);
        return spoken;
    }
}
