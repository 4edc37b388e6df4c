using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using Velmora.Engine;

namespace Game;

/// <summary>
/// A random flag that follows the flag-makers' rule of tincture: areas that touch are never both light or both dark
/// (so never the same colour either), nor is the icon and the area under it. Never a design already saved.
/// </summary>
public static class SurpriseFlag
{
    /// <summary>Oklab lightness above which a colour counts as light (white, yellow, gold, sky blue).</summary>
    public const float LightAbove = 0.75f;

    private const int Attempts = 200;

    private static readonly ConditionalWeakTable<FlagLikeness, ConcurrentDictionary<int, Areas>> Cache = new();

    /// <summary>Which layers show, which touch, and which lie under each pixel.</summary>
    private sealed record Areas(int[] Top, bool[,] Touch, bool[] Shows);

    public static bool IsLight(Color c) => Oklab.From(c).X > LightAbove;

    /// <summary>
    /// A random design from the pieces of <paramref name="pieces"/>: a layout, a colour for every layer and, half of
    /// the time, an icon; unused colours stay <paramref name="defaults"/>. Equal to none of <paramref name="saved"/>.
    /// </summary>
    public static Slot Make(FlagLikeness pieces, IReadOnlyList<Color> defaults, IReadOnlyList<Slot> saved, Random random)
    {
        var light = pieces.Palette.Where(IsLight).ToList();
        var dark = pieces.Palette.Where(c => !IsLight(c)).ToList();
        Slot? made = null;
        for (var attempt = 0; attempt < Attempts && light.Count > 0 && dark.Count > 0; attempt++)
        {
            var layout = random.Next(pieces.Layouts.Count);
            var areas = AreasOf(pieces, layout);
            if (Classes(areas, random) is not { } isLight)
                continue;
            var slot = new Slot(defaults.ToList()) { areaId = layout };
            while (slot.colors.Count <= isLight.Length)
                slot.colors.Add(Color.White);
            for (var k = 0; k < isLight.Length; k++)
                slot.colors[k + 1] = Pick(isLight[k] ? light : dark, random);
            if (random.Next(2) == 0)
                AddIcon(pieces, slot, areas, isLight, light, dark, random);
            made = slot;
            if (!saved.Any(s => GameState.SameDesign(s, slot)))
                return slot;
        }
        return made ?? new Slot(defaults.ToList());
    }

    private static Color Pick(List<Color> colours, Random random) => colours[random.Next(colours.Count)];

    // Light or dark for every layer so that touching layers differ; none when the layout's areas cannot be split so.
    private static bool[]? Classes(Areas areas, Random random)
    {
        var n = areas.Shows.Length;
        var cls = new int[n];
        Array.Fill(cls, -1);
        for (var start = 0; start < n; start++)
        {
            if (cls[start] >= 0)
                continue;
            cls[start] = random.Next(2);
            var queue = new Queue<int>([start]);
            while (queue.TryDequeue(out var a))
                for (var b = 0; b < n; b++)
                {
                    if (!areas.Touch[a, b])
                        continue;
                    if (cls[b] < 0)
                    {
                        cls[b] = 1 - cls[a];
                        queue.Enqueue(b);
                    }
                    else if (cls[b] == cls[a])
                        return null;
                }
        }
        return cls.Select(c => c == 1).ToArray();
    }

    // An icon in a random place, in the other lightness of every area it lies on; a place across a light and a
    // dark area cannot follow the rule and is passed over.
    private static void AddIcon(FlagLikeness pieces, Slot slot, Areas areas, bool[] isLight, List<Color> light, List<Color> dark, Random random)
    {
        var places = pieces.Layouts[slot.areaId].Places.Count;
        if (places < 2 || pieces.Shapes.Count == 0)
            return;
        for (var attempt = 0; attempt < 8; attempt++)
        {
            var place = 1 + random.Next(places - 1);
            var shape = random.Next(pieces.Shapes.Count);
            var under = pieces.Icon(slot.areaId, place, shape).Where(c => c.Cover > 0.25f)
                .Select(c => areas.Top[c.Pixel]).Where(k => k >= 0).Distinct().ToList();
            if (under.Count == 0 || under.Any(k => isLight[k] != isLight[under[0]]))
                continue;
            slot.positionId = place;
            slot.shapeId = shape;
            slot.colors[0] = Pick(isLight[under[0]] ? dark : light, random);
            return;
        }
    }

    private static Areas AreasOf(FlagLikeness pieces, int layout) =>
        Cache.GetOrCreateValue(pieces).GetOrAdd(layout, l => Build(pieces.Weights(l)));

    private static Areas Build(LayoutWeights weights)
    {
        int w = FlagRaster.Width, h = FlagRaster.Height, n = weights.Layers;
        var top = new int[FlagRaster.Pixels];
        for (var p = 0; p < top.Length; p++)
        {
            top[p] = -1;
            for (var k = 0; k < n; k++)
                if (weights.Shares[k][p] > 0.5f)
                    top[p] = k;
        }
        var touch = new bool[n, n];
        var shows = new bool[n];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var a = top[y * w + x];
                if (a < 0)
                    continue;
                shows[a] = true;
                // Areas touch along an edge; corners that only meet at a point (the quarters) do not count.
                foreach (var (dx, dy) in new[] { (1, 0), (0, 1) })
                {
                    int nx = x + dx, ny = y + dy;
                    if (nx >= w || ny < 0 || ny >= h)
                        continue;
                    var b = top[ny * w + nx];
                    if (b >= 0 && b != a)
                        touch[a, b] = touch[b, a] = true;
                }
            }
        return new Areas(top, touch, shows);
    }
}
