using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.UI;
using static Game.Address.Keyword;

namespace Game;

/// <summary>The flag maker's screens: the artboard with its buttons and the four pickers.</summary>
public static class FlagMakerScreens
{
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

        // Save and Reset change the working flag; the artboard then shows the change.
        var showArtboard = ClickOperation.Of(maker, nameof(SectionFlagMaker.SectionActivate), Address.Keyword.Artboard);
        var save = ScreenKit.Label(kit.PictureButton(screen, "Save", glyphs.save, new Vector2(1790f, 620f), GameScene.Green, GameScene.SaveButtonSize), ButtonHandler.Label.Save);
        var flight = screen.AddComponent<SavedFlagFlight>();
        GameScene.OnTap(save, ClickOperation.Of(maker, nameof(SectionFlagMaker.UI_BTN_Save)), showArtboard,
            ClickOperation.Of(flight, nameof(SavedFlagFlight.Play)));
        var reset = ScreenKit.Label(kit.PictureButton(screen, "Reset", glyphs.reset, new Vector2(1790f, 340f), GameScene.Orange), ButtonHandler.Label.Reset);
        GameScene.OnTap(reset, ClickOperation.Of(maker, nameof(SectionFlagMaker.UI_BTN_Reset)), showArtboard);
    }
}
