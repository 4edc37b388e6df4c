using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Game;

/// <summary>
/// The part of a flag that the palette colours breathes, over and over: it brightens and settles again (white and
/// the palest greys darken instead), and an icon also bobs up and down. A pulse that keeps moving never
/// passes for a colour the child chose. Everything is gathered in <see cref="Play"/>; a frame only writes colours and
/// positions, so the pulse allocates nothing while the palette waits for a tap.
/// </summary>
public sealed class ColouringPulse : Component
{
    public const float Period = 1.4f;

    /// <summary>How far towards white (or towards dark) the part goes at the top of a breath.</summary>
    public const float Reach = 0.55f;

    /// <summary>How high an icon bobs, in the flag's own units.</summary>
    public const float Hop = 12f;

    private Image[] parts = [];
    private Color[] rest = [];
    private Color[] peak = [];
    private RectTransform[] hopping = [];
    private Vector3[] ground = [];
    private float elapsed;

    /// <summary>The colour index that pulses (0 the icon, k + 1 layer k), or -1 before <see cref="Play"/>.</summary>
    public int Part { get; private set; } = -1;

    /// <summary>The images that pulse.</summary>
    public IReadOnlyList<Image> Parts => parts;

    /// <summary>Starts the pulse of colour index <paramref name="areaId"/> of <paramref name="flag"/>.</summary>
    public void Play(FlagLayers flag, int areaId)
    {
        Part = areaId;
        elapsed = 0f;
        var images = new List<Image>();
        var moving = new List<RectTransform>();
        if (areaId > 0 && areaId - 1 < flag.area.Count && flag.area[areaId - 1].image is { } layer)
            images.Add(layer);
        else if (areaId == 0 && flag.icons is { } icons)
            foreach (var place in icons.icon)
                if (place.Owner.ActiveSelf)
                    foreach (var shape in place.flagIconShape)
                    {
                        if (shape.image is { } image)
                            images.Add(image);
                        if (shape.GetComponent<RectTransform>() is { } rect)
                            moving.Add(rect);
                    }
        parts = images.ToArray();
        rest = Array.ConvertAll(parts, p => p.Color);
        peak = Array.ConvertAll(rest, Peak);
        hopping = moving.ToArray();
        ground = Array.ConvertAll(hopping, r => r.LocalPosition);
    }

    /// <summary>The colour at the top of a breath: towards white, or towards dark for white and the palest greys.</summary>
    public static Color Peak(Color colour)
    {
        var light = 0.2126f * colour.r + 0.7152f * colour.g + 0.0722f * colour.b;
        var target = light > 0.9f ? new Color(0.2f, 0.2f, 0.2f, colour.a) : new Color(1f, 1f, 1f, colour.a);
        return Color.Lerp(colour, target, Reach);
    }

    protected override void OnFrame()
    {
        if (parts.Length == 0 && hopping.Length == 0)
            return;
        elapsed = (elapsed + World.Time.DeltaTime) % Period;
        var k = Breath.At(elapsed, Period);
        for (var i = 0; i < parts.Length; i++)
            parts[i].Color = Color.Lerp(rest[i], peak[i], k);
        for (var i = 0; i < hopping.Length; i++)
            hopping[i].LocalPosition = ground[i] + new Vector3(0f, Hop * k, 0f);
    }
}
