using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.UI;
using static Game.Address.Keyword;

namespace Game;

/// <summary>The flag maker's screens: the artboard with its buttons and the full-gallery panel, and the four pickers.</summary>
public static class FlagMakerScreens
{
    /// <summary>Below the flag, in the middle, where a child looks after a change they did not want.</summary>
    public static readonly Vector2 UndoPlace = new(960f, 130f);

    public const float UndoSize = 180f;

    /// <summary>The full-gallery panel stands above the flag, between Back and Home, and leaves the flag in sight.</summary>
    public static readonly Vector2 GalleryFullPlace = new(960f, 952f);

    public static void Build(SceneObject root, ScreenKit kit, GameConfig config)
    {
        var maker = GameScene.Section<SectionFlagMaker>(root, config, FlagMaker);
        kit.Background(maker.Owner, kit.Ui.backgrounds.flagMaker);
        Artboard(maker, kit, config);
        GameScene.BackAndHome(kit, GameScene.Section<SectionAreas>(maker.Owner, config, FlagMaker, Areas));
        GameScene.BackAndHome(kit, GameScene.Section<SectionIconShapes>(maker.Owner, config, FlagMaker, IconShapes));
        GameScene.BackAndHome(kit, GameScene.Section<SectionIconPositions>(maker.Owner, config, FlagMaker, IconPositions));
        GameScene.BackAndHome(kit, GameScene.Section<SectionPalette>(maker.Owner, config, FlagMaker, Palette));
    }

    private static void Artboard(SectionFlagMaker maker, ScreenKit kit, GameConfig config)
    {
        var artboard = GameScene.Section<SectionArtboard>(maker.Owner, config, FlagMaker, Address.Keyword.Artboard);
        var screen = artboard.Owner;
        var glyphs = kit.Ui.buttons;
        GameScene.BackAndHome(kit, artboard);
        kit.AddressButton(screen, "Layout", glyphs.layout, new Vector2(130f, 720f), GameScene.Purple, new Address(FlagMaker, Areas));
        kit.AddressButton(screen, "Shape", glyphs.shape, new Vector2(130f, 520f), GameScene.Teal, new Address(FlagMaker, IconShapes));
        ScreenKit.Label(kit.AddressButton(screen, "Position", glyphs.position, new Vector2(130f, 320f), GameScene.Pink, new Address(FlagMaker, IconPositions)),
            ButtonHandler.Label.IconPosition);

        // Save, Reset and Undo change the working flag; the artboard then shows the change.
        var showArtboard = ClickOperation.Of(maker, nameof(SectionFlagMaker.SectionActivate), Address.Keyword.Artboard);
        var save = ScreenKit.Label(kit.PictureButton(screen, "Save", glyphs.save, new Vector2(1790f, 620f), GameScene.Green, GameScene.SaveButtonSize), ButtonHandler.Label.Save);
        maker.flight = screen.AddComponent<SavedFlagFlight>();
        GameScene.OnTap(save, ClickOperation.Of(maker, nameof(SectionFlagMaker.UI_BTN_Save)), showArtboard,
            ClickOperation.Of(maker, nameof(SectionFlagMaker.ShowSaved)));
        var reset = ScreenKit.Label(kit.PictureButton(screen, "Reset", glyphs.reset, new Vector2(1790f, 340f), GameScene.Orange), ButtonHandler.Label.Reset);
        GameScene.OnTap(reset, ClickOperation.Of(maker, nameof(SectionFlagMaker.UI_BTN_Reset)), showArtboard);
        maker.undo = kit.PictureButton(screen, "Undo", glyphs.undo, UndoPlace, GameScene.Indigo, UndoSize);
        GameScene.OnTap(maker.undo, ClickOperation.Of(maker, nameof(SectionFlagMaker.UI_BTN_Undo)), showArtboard);
        maker.galleryFull = GalleryFull(screen, kit);
    }

    private static Warning GalleryFull(SceneObject screen, ScreenKit kit)
    {
        var panel = new SceneObject("Gallery full", screen);
        ScreenKit.Place(panel.AddComponent<RectTransform>(), GalleryFullPlace, new Vector2(kit.Ui.warningPanelSize.x, kit.Ui.warningPanelSize.y) * 0.66f);
        panel.AddComponent<Image>(i => { i.Sprite = kit.Content.Sprite(kit.Ui.galleryFullPanel); i.AlphaHitTestMinimumThreshold = 0.5f; });
        var spoken = panel.AddComponent<Warning>(w => w.voice = kit.Content.Clip(kit.Ui.galleryFullVoice));
        panel.AddComponent<PointerClickTrigger>().AddEntry(spoken.Speak);
        panel.SetActive(false);
        return spoken;
    }
}
