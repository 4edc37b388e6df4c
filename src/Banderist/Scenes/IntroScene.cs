using System.Numerics;
using Velmora.Audio;
using Velmora.Build;
using Velmora.Core;
using Velmora.Engine;
using Velmora.Engine.Audio;
using Velmora.Engine.Json;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;
using Velmora.Jingle;
using Velmora.Network;
using Velmora.Tools;

namespace Game;

/// <summary>
/// Scene 0: the camera with the jingle's background stretched over its view, the application core, the speaker
/// with its five tracks (both survive every later scene) and the makers' jingle, which ends by loading the next scene.
/// </summary>
public static class IntroScene
{
    public const string Name = "Intro";

    /// <summary>The local development portal's default address, for the editor road when no portal is set.</summary>
    public const string LocalPortal = "http://127.0.0.1:5080/";

    public static void Build(World world, ContentLibrary content, bool verbose = false)
    {
        var stage = world.CreateRoot("Stage");
        stage.AddComponent<Transform>();
        var camera = new SceneObject("Main Camera", stage);
        camera.AddComponent<Transform>();
        camera.AddComponent<Camera>(c => c.IsMain = true);
        camera.AddComponent<CameraFrame>();

        var core = new SceneObject("Lumik");
        core.AddComponent<Lumik>(l =>
        {
            l.verbose = verbose;
            // The editor talks to the portal named in the settings, the local portal unless told otherwise.
            l.networkServises = world.Platform.Kind == PlatformKind.Editor;
            l.targetServer = RestAPI.TargetServer.Custom;
            if (l.customDomain.Length == 0)
                l.customDomain = LocalPortal;
            l.applicationConfig = ReadConfig<ApplicationConfig>(content, "config/application.json");
            l.contestConfig = ReadConfig<ContestConfig>(content, "config/contest.json");
        });
        world.AddRoot(core);

        world.AddRoot(Speaker.Build(world, AudioConfigFile.Load(content), verbose));
        // A parent's volumes hold from the jingle on.
        SoundSettings.Apply(world);

        if (JingleFile.Load(content.Root) is { } jingle)
        {
            BuildBackground(stage, content, jingle);
            BuildJingle(world, content, jingle);
        }
    }

    /// <summary>The picture behind the jingle, in the world under the camera, stretched over its view.</summary>
    private static void BuildBackground(SceneObject stage, ContentLibrary content, JingleFile file)
    {
        var background = new SceneObject("Background", stage);
        background.AddComponent<Transform>();
        background.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = content.Sprite(file.background);
            r.Size = new Vector2(2f, 2f);
            if (r.Sprite is { IsPlaceholder: false } glow)
                glow.RasterScale = ScreenKit.BackgroundRasterScale;
        });
        background.AddComponent<JingleBackground>();
    }

    private static void BuildJingle(World world, ContentLibrary content, JingleFile file)
    {
        var canvas = Canvas.Create(world, "Jingle");
        canvas.AddComponent<AudioSource>(s =>
        {
            s.Clip = content.Clip(file.sound);
            s.Output = world.Audio.Group(nameof(Track.Type.Sfx));
        });
        canvas.AddComponent<Jingle>();

        var logo = new SceneObject("Logo", canvas);
        logo.AddComponent<RectTransform>().Stretch();
        foreach (var part in file.parts)
        {
            var place = file.PlaceOf(part);
            var o = new SceneObject(part.name, logo);
            // Authored by pivot: parts scale and turn about it.
            o.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(place.X, place.Y), new Vector2(part.w, part.h)).Pivot = new Vector2(part.px, 1f - part.py);
            o.AddComponent<Image>(i => { i.Sprite = content.Sprite(part.sprite); i.RaycastTarget = false; });
        }
        var animator = logo.AddComponent<Animator>();
        foreach (var state in file.AnimationStates())
            animator.AddState(state);
        // Show the first pose until the jingle starts, so nothing flashes at full size before it.
        if (file.states.Count > 0)
        {
            animator.Play(file.states[0].name);
            animator.Stop();
        }
        logo.AddComponent<JingleCallback>();
    }

    private static T ReadConfig<T>(ContentLibrary content, string name) where T : new()
    {
        var path = Path.Combine(content.Root, name);
        return File.Exists(path) ? JsonRecord.FromJson<T>(File.ReadAllText(path)) : new T();
    }
}
