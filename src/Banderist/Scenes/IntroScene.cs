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
        var places = new Dictionary<string, Vector3>();
        foreach (var part in file.parts)
        {
            var place = ToDesign(file, part.x, part.y);
            places[part.name] = place;
            var o = new SceneObject(part.name, logo);
            // Authored by pivot: parts scale and turn about it.
            o.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(place.X, place.Y), new Vector2(part.w, part.h)).Pivot = new Vector2(part.px, 1f - part.py);
            o.AddComponent<Image>(i => { i.Sprite = content.Sprite(part.sprite); i.RaycastTarget = false; });
        }
        var animator = logo.AddComponent<Animator>();
        foreach (var state in file.states)
            animator.AddState(ToState(state, places, file));
        // Show the first pose until the jingle starts, so nothing flashes at full size before it.
        if (file.states.Count > 0)
        {
            animator.Play(file.states[0].name);
            animator.Stop();
        }
        logo.AddComponent<JingleCallback>();
    }

    private static AnimationState ToState(JingleFile.State state, Dictionary<string, Vector3> places, JingleFile file)
    {
        var tracks = new List<AnimationTrack>();
        foreach (var group in state.tracks.GroupBy(t => t.part))
        {
            var place = places.GetValueOrDefault(group.Key);
            JingleFile.Track? x = null, y = null;
            foreach (var track in group)
            {
                var keys = track.keys.Where(k => k.Count >= 2).Select(k => (Time: k[0], Value: k[1])).ToArray();
                switch (track.property)
                {
                    case "scale":
                        tracks.Add(AnimationTrack.Scale(group.Key, keys.Select(k => (k.Time, new Vector3(k.Value, k.Value, 1f))).ToArray()));
                        break;
                    case "alpha":
                        tracks.Add(AnimationTrack.Alpha(group.Key, keys));
                        break;
                    case "x":
                        x = track;
                        break;
                    case "y":
                        y = track;
                        break;
                    case "rotation":
                        // Authored clockwise; the engine turns counter-clockwise.
                        tracks.Add(AnimationTrack.Rotation(group.Key, keys.Select(k => (k.Time, -k.Value)).ToArray()));
                        break;
                }
            }
            if (x is not null || y is not null)
                tracks.Add(Offsets(group.Key, place, x, y));
        }
        var events = state.events.Select(e => new AnimationEvent(e.time, e.call));
        return new AnimationState(state.name, tracks, events, length: state.length);
    }

    /// <summary>One position track from the x and y offset tracks (y downwards), sampled at both tracks' keys.</summary>
    private static AnimationTrack Offsets(string part, Vector3 place, JingleFile.Track? x, JingleFile.Track? y)
    {
        var times = (x?.keys ?? []).Concat(y?.keys ?? []).Where(k => k.Count >= 2).Select(k => k[0]).Distinct().Order().ToArray();
        return AnimationTrack.Position(part, times.Select(t => (t, new Vector3(place.X + Sample(x, t), place.Y - Sample(y, t), 0f))).ToArray());
    }

    private static float Sample(JingleFile.Track? track, float time)
    {
        var keys = track?.keys.Where(k => k.Count >= 2).ToList() ?? [];
        if (keys.Count == 0)
            return 0f;
        if (time <= keys[0][0])
            return keys[0][1];
        for (var i = 1; i < keys.Count; i++)
            if (time <= keys[i][0])
            {
                var (t0, v0, t1, v1) = (keys[i - 1][0], keys[i - 1][1], keys[i][0], keys[i][1]);
                return t1 <= t0 ? v1 : v0 + (v1 - v0) * (time - t0) / (t1 - t0);
            }
        return keys[^1][1];
    }

    private static Vector3 ToDesign(JingleFile file, float x, float y) =>
        new(x * Canvas.DesignWidth / file.size.x, (file.size.y - y) * Canvas.DesignHeight / file.size.y, 0f);

    private static T ReadConfig<T>(ContentLibrary content, string name) where T : new()
    {
        var path = Path.Combine(content.Root, name);
        return File.Exists(path) ? JsonRecord.FromJson<T>(File.ReadAllText(path)) : new T();
    }
}
