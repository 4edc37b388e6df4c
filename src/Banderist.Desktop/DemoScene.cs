using System.Numerics;
using Velmora.Audio;
using Velmora.Engine;
using Velmora.Engine.Assets;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Banderist.Desktop;

/// <summary>
/// A small scene that shows the window works until the game's own scenes are in the build order: a sky
/// background, a few flags (drawn from the authored SVG sprites when they are there), an accented title, menu
/// music through the intro's speaker, and a button that counts its taps with a click.
/// </summary>
public static class DemoScene
{
    private static readonly string[] ContentFlags = ["czech-republic", "denmark", "greece"];

    public static readonly Color Sky = new(0.55f, 0.78f, 0.96f);
    public static readonly Color ButtonGreen = new(0.18f, 0.62f, 0.31f);
    public const string Title = "Vlajky světa – Ærø";

    /// <summary>Seconds the menu music takes to fade in when the scene opens.</summary>
    public const float MusicFadeIn = 1.5f;

    /// <summary>Builds the scene; <paramref name="content"/> is the authored content folder, when there is one.</summary>
    public static void Build(World world, string? content)
    {
        var assets = content is null ? null : new AssetLoader(content);
        var canvas = Canvas.Create(world, "Canvas");
        Add(canvas, "Background", Vector2.Zero, new Vector2(1920, 1080), Sky, anchor: Vector2.Zero);

        var flags = new SceneObject("Flags", canvas);
        flags.AddComponent<RectTransform>().Stretch();
        Tricolour(flags, "France", new Vector2(360, 640), [new(0f, 0.14f, 0.58f), Color.White, new(0.93f, 0.16f, 0.22f)], vertical: true);
        Tricolour(flags, "Hungary", new Vector2(960, 640), [new(0.8f, 0.16f, 0.2f), Color.White, new(0.27f, 0.44f, 0.2f)], vertical: false);
        Tricolour(flags, "Ireland", new Vector2(1560, 640), [new(0.09f, 0.61f, 0.38f), Color.White, new(1f, 0.53f, 0.24f)], vertical: true);
        if (assets is not null)
            AddContentFlags(flags, assets);

        var title = new SceneObject("Title", canvas);
        title.AddComponent<RectTransform>().Place(new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(1600, 160));
        title.AddComponent<TextLabel>(l =>
        {
            l.Text = $"<b>{Title}</b>";
            l.FontSize = 110;
            l.Alignment = TextAlignment.Center;
            l.Color = new Color(0.08f, 0.16f, 0.35f);
        });

        var button = Add(canvas, "Play", new Vector2(960, 160), new Vector2(520, 130), ButtonGreen, anchor: Vector2.Zero, pivot: new Vector2(0.5f, 0.5f));
        var caption = new SceneObject("Caption", button);
        caption.AddComponent<RectTransform>().Stretch();
        var text = caption.AddComponent<TextLabel>(l =>
        {
            l.Text = "Hrát · <i>Play</i>";
            l.FontSize = 72;
            l.Alignment = TextAlignment.Center;
            l.Color = Color.White;
        });
        var taps = 0;
        // The speaker comes from the intro and outlives it: the menu music fades in, a tap clicks over it.
        var sounds = Speaker.AudioConfig;
        Speaker.Play(Track.Type.Music, sounds?.musicMenu, volume: 0.6f, loop: true, fadeInDuraion: MusicFadeIn);
        button.AddComponent<Button>().OnClick.Add(() =>
        {
            text.Text = $"Hrát · <color=#FFE14D>{++taps}</color>";
            Speaker.Play(Track.Type.Sfx, sounds?.sfxButtonMenu, oneShot: true);
        });
    }

    private static void Tricolour(SceneObject parent, string name, Vector2 centre, Color[] colours, bool vertical)
    {
        var flag = new SceneObject(name, parent);
        var frame = flag.AddComponent<RectTransform>().Place(Vector2.Zero, centre, new Vector2(360, 240));
        frame.Pivot = new Vector2(0.5f, 0.5f);
        for (var i = 0; i < 3; i++)
        {
            var stripe = new SceneObject($"Stripe{i}", flag);
            var rect = stripe.AddComponent<RectTransform>();
            rect.AnchorMin = vertical ? new Vector2(i / 3f, 0f) : new Vector2(0f, 1f - (i + 1) / 3f);
            rect.AnchorMax = vertical ? new Vector2((i + 1) / 3f, 1f) : new Vector2(1f, 1f - i / 3f);
            rect.SizeDelta = Vector2.Zero;
            stripe.AddComponent<Image>(image => image.Color = colours[i]);
        }
    }

    /// <summary>A row of world flags from the authored sprites, rasterised at the size they are drawn.</summary>
    private static void AddContentFlags(SceneObject parent, AssetLoader assets)
    {
        for (var i = 0; i < ContentFlags.Length; i++)
        {
            var file = $"sprites/flags/full/{ContentFlags[i]}.svg";
            if (!File.Exists(Path.Combine(assets.Root, file)))
                continue;
            var flag = new SceneObject(ContentFlags[i], parent);
            var rect = flag.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(600 + i * 360, 380), new Vector2(270, 180));
            rect.Pivot = new Vector2(0.5f, 0.5f);
            flag.AddComponent<Image>(image =>
            {
                image.Sprite = assets.LoadSprite(file);
                image.PreserveAspect = true;
            });
        }
    }

    private static SceneObject Add(SceneObject parent, string name, Vector2 position, Vector2 size, Color color, Vector2 anchor, Vector2? pivot = null)
    {
        var o = new SceneObject(name, parent);
        var rect = o.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = pivot ?? anchor;
        rect.LocalPosition = new Vector3(position, 0f);
        rect.SizeDelta = size;
        o.AddComponent<Image>(image => image.Color = color);
        return o;
    }
}
