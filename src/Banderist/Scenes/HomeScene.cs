using Velmora.Audio;
using Velmora.Engine;
using Velmora.Engine.Audio;
using Velmora.Engine.UI;
using Velmora.Transition;

namespace Game;

/// <summary>
/// Scene 1: the home screen on its background, a big continue button in the middle (the first button of the
/// home object, so the one the home screen holds back until the flags are loaded), the contest and song
/// buttons low at the sides, the not-logged-in warning above (it speaks, and a tap repeats it) and in its place the account-out-of-reach panel,
/// the saved-flags mark in the corner, and the white cover it is revealed from.
/// </summary>
public static class HomeScene
{
    public const string Name = "Home";

    public static void Build(World world, ContentLibrary content)
    {
        // Only the editor road logs in; elsewhere no password is even read.
        var login = world.Platform.IsEditor ? EditorLogin.Find() : null;
        var kit = ScreenKit.Load(content);
        var canvas = Canvas.Create(world, "Home");
        canvas.AddComponent<EscapeKey>();
        KeyboardFocus.Create(world);
        kit.Background(canvas, kit.Ui.backgrounds.home);

        var homeObject = new SceneObject("Menu", canvas);
        homeObject.AddComponent<RectTransform>().Stretch();
        homeObject.AddComponent<AudioSource>(s => s.Output = world.Audio.Group(nameof(Track.Type.Music)));
        var home = homeObject.AddComponent<Home>(h =>
        {
            h.user = login?.user ?? "";
            h.pass = login?.password ?? "";
        });

        var at = kit.Layout.home;
        Button(kit, homeObject, "Continue", kit.Ui.buttons.play, at.@continue, GameScene.Green, home.Button_NextScene);
        // The contest form belongs to the hosting page: elsewhere the trophy would be a button that does nothing.
        if (world.Platform.Kind == PlatformKind.Web)
            Button(kit, homeObject, "Contest", kit.Ui.buttons.contest, at.contest, GameScene.Orange, home.Button_ContestForm);
        Button(kit, homeObject, "Song", kit.Ui.buttons.song, at.song, GameScene.Purple, home.Button_StreamingAssets);

        // The login warning first: it is the one the home screen finds as its warning.
        Panel(kit, homeObject, "Warning", kit.Ui.warningPanel, kit.Ui.warningVoice);
        Panel(kit, homeObject, Home.UnreachableName, kit.Ui.unreachablePanel, kit.Ui.unreachableVoice);
        SavedFlagsMark.Build(homeObject, kit, at.mark.Centre);

        var cover = new SceneObject("Cover", canvas);
        cover.AddComponent<RectTransform>().Stretch();
        // The cover takes taps only while it closes; the home screen switches that on with the continue fade.
        cover.AddComponent<Image>(i => { i.Color = Color.White; i.RaycastTarget = false; });
        cover.AddComponent<TransitionCanvas>(t =>
        {
            t.color = Color.White;
            t.duration = 0.6f;
        });
    }

    /// <summary>A panel above the button that says its line when it appears, and again when tapped.</summary>
    private static void Panel(ScreenKit kit, SceneObject parent, string name, string? picture, string? voice)
    {
        var panel = new SceneObject(name, parent);
        ScreenKit.Place(panel.AddComponent<RectTransform>(), kit.Layout.home.warning);
        panel.AddComponent<Image>(i => { i.Sprite = kit.Content.Sprite(picture); i.AlphaHitTestMinimumThreshold = 0.5f; });
        var spoken = panel.AddComponent<Warning>(w => w.voice = kit.Content.Clip(voice));
        panel.AddComponent<PointerClickTrigger>().AddEntry(spoken.Speak);
        if (name != "Warning")
            panel.SetActive(false);
    }

    /// <summary>A picture button that clicks and then does its home-screen operation.</summary>
    private static void Button(ScreenKit kit, SceneObject parent, string name, string? glyph, UiLayout.Spot spot, Color plate, Action action) =>
        kit.PictureButton(parent, name, glyph, spot, plate).GetComponent<Button>()!.OnClick.Add(() =>
        {
            Speaker.Play(Track.Type.Sfx, Speaker.AudioConfig?.sfxButtonMenu, oneShot: true);
            action();
        });
}
