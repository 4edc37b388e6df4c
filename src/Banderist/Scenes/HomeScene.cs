using System.Numerics;
using Velmora.Audio;
using Velmora.Engine;
using Velmora.Engine.Audio;
using Velmora.Engine.UI;
using Velmora.Transition;

namespace Game;

/// <summary>
/// Scene 1: the home screen on its background, a big continue button in the middle (the first button of the
/// home object, so the one the home screen holds back until the flags are loaded), the contest and song
/// buttons low at the sides, the not-logged-in warning above (it speaks, and a tap repeats it), and the white cover it is revealed from.
/// </summary>
public static class HomeScene
{
    public const string Name = "Home";

    public const float ContinueSize = 400f;
    public const float SideButtonSize = 240f;

    public static readonly Vector2 ContinuePlace = new(960f, 470f);
    public static readonly Vector2 ContestPlace = new(230f, 210f);
    public static readonly Vector2 SongPlace = new(1690f, 210f);
    public static readonly Vector2 WarningPlace = new(960f, 870f);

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

        Button(kit, homeObject, "Continue", kit.Ui.buttons.play, ContinuePlace, GameScene.Green, ContinueSize, home.Button_NextScene);
        Button(kit, homeObject, "Contest", kit.Ui.buttons.contest, ContestPlace, GameScene.Orange, SideButtonSize, home.Button_ContestForm);
        Button(kit, homeObject, "Song", kit.Ui.buttons.song, SongPlace, GameScene.Purple, SideButtonSize, home.Button_StreamingAssets);

        var warning = new SceneObject("Warning", homeObject);
        ScreenKit.Place(warning.AddComponent<RectTransform>(), WarningPlace, new Vector2(kit.Ui.warningPanelSize.x, kit.Ui.warningPanelSize.y) * 0.8f);
        warning.AddComponent<Image>(i => { i.Sprite = content.Sprite(kit.Ui.warningPanel); i.AlphaHitTestMinimumThreshold = 0.5f; });
        var spoken = warning.AddComponent<Warning>(w => w.voice = content.Clip(kit.Ui.warningVoice));
        // A tap on the panel says it again.
        warning.AddComponent<PointerClickTrigger>().AddEntry(spoken.Speak);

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

    /// <summary>A picture button that clicks and then does its home-screen operation.</summary>
    private static void Button(ScreenKit kit, SceneObject parent, string name, string? glyph, Vector2 centre, Color plate, float size, Action action) =>
        kit.PictureButton(parent, name, glyph, centre, plate, size).GetComponent<Button>()!.OnClick.Add(() =>
        {
            Speaker.Play(Track.Type.Sfx, Speaker.AudioConfig?.sfxButtonMenu, oneShot: true);
            action();
        });
}
