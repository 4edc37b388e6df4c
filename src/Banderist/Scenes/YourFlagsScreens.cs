/*
 * Builds the saved flags' part of the scene in code. Build creates the parent section and its
 * background, then hands that one SectionYourFlags to the overview and the viewer, whose sections
 * are created beneath it with addresses one level deeper. The viewer's paging, Modify and Delete
 * buttons call back into this shared parent section, while the Keep button goes through its own
 * KeepPicture component. Handlers are bound by method name through nameof, so renaming one without
 * its use here fails to compile.
 */
using Velmora.Engine;
using Velmora.Engine.UI;
using static Game.Address.Keyword;

namespace Game;

/// <summary>The saved flags' screens: the overview and the viewer with paging, Modify and Delete.</summary>
public static class YourFlagsScreens
{
    public static void Build(SceneObject root, ScreenKit kit, GameConfig config)
    {
        var yours = GameScene.Section<SectionYourFlags>(root, config, YourFlags);
        kit.Background(yours.Owner, kit.Ui.backgrounds.yourFlags);
        OverviewScreen(yours, kit, config);
        ViewerScreen(yours, kit, config);
        // Over the overview and the viewer alike.
        SavedFlagsMark.Build(yours.Owner, kit, kit.Layout.yourFlags.mark.Centre);
    }

    /// <summary>
    /// The page buttons are collected in the section's pageButtons list, so the section can reach
    /// them without a label.
    /// </summary>
    private static void OverviewScreen(SectionYourFlags yours, ScreenKit kit, GameConfig config)
    {
        var overview = GameScene.Section<SectionOvreviewLayers>(yours.Owner, config, YourFlags, Address.Keyword.Overview);
        GameScene.BackAndHome(kit, overview);
        // Not labelled: the labels Previous and Next belong to the viewer's buttons.
        overview.pageButtons.AddRange(AboutFlagsScreens.PageButtons(overview, kit, GameScene.Blue, labelled: false));
    }

    private static void ViewerScreen(SectionYourFlags yours, ScreenKit kit, GameConfig config)
    {
        var viewer = GameScene.Section<SectionViewerLayers>(yours.Owner, config, YourFlags, Address.Keyword.Viewer);
        var screen = viewer.Owner;
        var glyphs = kit.Ui.buttons;
        var at = kit.Layout.yourFlags;
        GameScene.BackAndHome(kit, viewer);

        // Paging changes which flag is shown; the viewer then shows it.
        var showViewer = ClickOperation.Of(yours, nameof(SectionYourFlags.SectionActivate), Address.Keyword.Viewer);
        var previous = ScreenKit.Label(kit.PictureButton(screen, "Previous", glyphs.previous, at.previous, GameScene.Blue), ButtonHandler.Label.Previous);
        // The two operations are listed in order: step by -1 first, then activate the viewer.
        // Swapped, the viewer would be activated before the step. Next shares the same showViewer
        // operation and differs only in its step of 1.
        GameScene.OnTap(previous, ClickOperation.Of(yours, nameof(SectionYourFlags.UI_BTN_Pagination), -1), showViewer);
        var next = ScreenKit.Label(kit.PictureButton(screen, "Next", glyphs.next, at.next, GameScene.Blue), ButtonHandler.Label.Next);
        GameScene.OnTap(next, ClickOperation.Of(yours, nameof(SectionYourFlags.UI_BTN_Pagination), 1), showViewer);

        var modify = ScreenKit.Label(kit.PictureButton(screen, "Modify", glyphs.modify, at.modify, GameScene.Purple), ButtonHandler.Label.Modify);
        GameScene.OnTap(modify, ClickOperation.Of(yours, nameof(SectionYourFlags.UI_BTN_Modify)));

        var delete = ScreenKit.Label(kit.PictureButton(screen, "Delete", glyphs.delete, at.delete, GameScene.Brown), ButtonHandler.Label.Delete);
        // A tap on Delete reaches only ConfirmingButton.Tap; the deletion hangs on OnConfirm,
        // after the click sound. Binding UI_BTN_Delete to OnClick directly would skip the
        // confirmation.
        var confirming = delete.AddComponent<ConfirmingButton>();
        delete.GetComponent<Button>()!.OnClick.Add(confirming, nameof(ConfirmingButton.Tap));
        confirming.OnConfirm.Add(BaseFlag.PlayGameClick);
        confirming.OnConfirm.Add(yours, nameof(SectionYourFlags.UI_BTN_Delete));

        KeepButton(yours, screen, kit);
    }

    // A picture of the flag to keep, with a camera's flash over the screen.
    private static void KeepButton(SectionYourFlags yours, SceneObject screen, ScreenKit kit)
    {
        var button = kit.PictureButton(screen, "Keep", kit.Ui.buttons.keep, kit.Layout.yourFlags.keep, GameScene.Teal);
        // The flash sits beside the viewer under its parent, or inside the viewer when it has no
        // parent.
        var flash = new SceneObject("Flash", screen.Parent ?? screen);
        ScreenKit.Place(flash.AddComponent<RectTransform>(), kit.Layout.yourFlags.flash);
        var image = flash.AddComponent<Image>(i =>
        {
            i.Sprite = Velmora.Engine.Rendering.Sprite.Solid("flash", new Velmora.Engine.Color32(255, 255, 255, 255));
            // The white image must not catch pointer events, or it would block the buttons it
            // covers.
            i.RaycastTarget = false;
        });
        // Starts hidden; KeepPicture receives the image below, so the flash has to be built before
        // that component.
        flash.SetActive(false);
        var keep = button.AddComponent<KeepPicture>(k =>
        {
            k.yourFlags = yours;
            k.flash = image;
        });
        GameScene.OnTap(button, ClickOperation.Of(keep, nameof(KeepPicture.UI_BTN_Keep)));
    }
}
