using System.Numerics;
using Velmora.Audio;
using Velmora.Engine;
using Velmora.Engine.Audio;
using Velmora.Engine.Json;
using Velmora.Engine.UI;
using Velmora.Transition;

namespace Game;

/// <summary>
/// Scene 1: the home screen on its background, a big continue button in the middle (the first button of the
/// home object, so the one the home screen holds back until the flags are loaded), the contest and song
/// buttons low at the sides, the not-logged-in warning above, and the white cover it is revealed from.
/// </summary>
public static class HomeScene
{
    public const string Name = "Home";

    public static readonly Vector2 ContinueSize = new(400f, 400f);
    public static readonly Vector2 SideButtonSize = new(240f, 240f);

    public static void Build(World world, ContentLibrary content)
    {
        // Only the editor road logs in; elsewhere no password is even read.
        var login = world.Platform.IsEditor ? EditorLogin.Find() : null;
        var ui = UiFile.Load(content);
        var canvas = Canvas.Create(world, "Home Screen");
        var background = new SceneObject("Background", canvas);
        background.AddComponent<RectTransform>().Stretch();
        background.AddComponent<Image>(i => { i.Sprite = content.Sprite(ui.backgrounds.home); i.RaycastTarget = false; });

        var homeObject = new SceneObject("Home", canvas);
        homeObject.AddComponent<RectTransform>().Stretch();
        homeObject.AddComponent<AudioSource>(s => s.Output = world.Audio.Group(nameof(Track.Type.Music)));
        var home = homeObject.AddComponent<Home>(h =>
        {
            h.user = login?.user ?? "";
            h.pass = login?.password ?? "";
        });

        PictureButton(homeObject, content, ui, "Continue", ui.buttons.play, new Vector2(960f, 470f), ContinueSize,
            new Color(0.18f, 0.62f, 0.31f), home.Button_NextScene);
        PictureButton(homeObject, content, ui, "Contest", ui.buttons.contest, new Vector2(230f, 210f), SideButtonSize,
            new Color(0.98f, 0.66f, 0.15f), home.Button_ContestForm);
        PictureButton(homeObject, content, ui, "Song", ui.buttons.song, new Vector2(1690f, 210f), SideButtonSize,
            new Color(0.56f, 0.27f, 0.68f), home.Button_StreamingAssets);

        var warning = new SceneObject("Warning", homeObject);
        warning.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 330f), new Vector2(ui.warningPanelSize.x, ui.warningPanelSize.y) * 0.8f);
        warning.AddComponent<Image>(i => { i.Sprite = content.Sprite(ui.warningPanel); i.RaycastTarget = false; });
        warning.AddComponent<Warning>();

        var cover = new SceneObject("Cover", canvas);
        cover.AddComponent<RectTransform>().Stretch();
        cover.AddComponent<Image>(i => i.Color = Color.White);
        cover.AddComponent<TransitionCanvas>(t =>
        {
            t.color = Color.White;
            t.duration = 0.6f;
        });
    }

    private static void PictureButton(SceneObject parent, ContentLibrary content, UiFile ui, string name, string picture,
        Vector2 centre, Vector2 size, Color plate, Action action)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>().Place(Vector2.Zero, centre, size).Pivot = new Vector2(0.5f, 0.5f);
        o.AddComponent<Image>(i => { i.Sprite = content.Sprite(ui.buttonPlate); i.Color = plate; });
        var icon = new SceneObject("Icon", o);
        icon.AddComponent<RectTransform>().Stretch();
        icon.AddComponent<Image>(i => { i.Sprite = content.Sprite(picture); i.RaycastTarget = false; });
        o.AddComponent<Button>().OnClick.Add(() =>
        {
            Speaker.Play(Track.Type.Sfx, Speaker.AudioConfig?.sfxButtonMenu, oneShot: true);
            action();
        });
    }

    /// <summary>The names of content/config/ui.json that the home screen uses.</summary>
    private sealed class UiFile
    {
        public string buttonPlate = "";
        public Buttons buttons = new();
        public string warningPanel = "";
        public Size warningPanelSize = new();
        public Backgrounds backgrounds = new();

        public static UiFile Load(ContentLibrary content)
        {
            var path = Path.Combine(content.Root, "config/ui.json");
            return File.Exists(path) ? JsonRecord.FromJson<UiFile>(File.ReadAllText(path)) : new UiFile();
        }

        public sealed class Buttons
        {
            public string play = "";
            public string contest = "";
            public string song = "";
        }

        public sealed class Backgrounds
        {
            public string home = "";
        }

        public sealed class Size
        {
            public float x = 720f;
            public float y = 360f;
        }
    }
}
