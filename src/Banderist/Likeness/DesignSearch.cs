using System.Numerics;
using Velmora.Engine;

namespace Game;

/// <summary>
/// The maker design nearest a world flag. Per layout, each layer takes the palette colour nearest the flag's pixels
/// under it; the closest layouts then try every icon place and shape, the icon taking the colour nearest the pixels
/// it covers. The costs add up per pixel, so an icon only needs its own pixels counted; the few best designs are
/// then measured exactly.
/// </summary>
internal static class DesignSearch
{
    // Layouts whose bare colours come closest; an icon rarely lifts a layout from further back past them.
    private const int LayoutsWithIcons = 4;
    private const int MeasuredExactly = 3;

    private readonly record struct Candidate(int Layout, int Place, int Shape, int[] LayerColours, int IconColour, float Cost);

    /// <summary>
    /// What one search works in, kept per thread: the search of the whole list runs on a worker while the child
    /// designs, and its garbage made the frame thread's collections cost the pickers 2-5 ms a frame.
    /// </summary>
    private sealed class Scratch
    {
        public float[][] Cost = [];
        public readonly float[] Kept = new float[FlagRaster.Pixels];
        public readonly List<Candidate> Bare = new();
        public readonly List<Candidate> Candidates = new();
        public readonly FlagLikeness.PictureScratch Picture = new();

        public float[][] CostFor(int colours)
        {
            if (Cost.Length != colours)
            {
                Cost = new float[colours][];
                for (var c = 0; c < colours; c++)
                    Cost[c] = new float[FlagRaster.Pixels];
            }
            return Cost;
        }
    }

    [ThreadStatic]
    private static Scratch? scratch;

    private static readonly Comparison<Candidate> ByCost = static (a, b) => a.Cost.CompareTo(b.Cost);

    public static (Slot Design, float Distance) Best(FlagLikeness likeness, int worldFlag)
    {
        var work = scratch ??= new Scratch();
        var cost = ColourCosts(likeness.PaletteOklab, likeness.WorldFlag(worldFlag), work);
        var bare = work.Bare;
        bare.Clear();
        for (var l = 0; l < likeness.Layouts.Count; l++)
        {
            var shares = likeness.Weights(l).Shares;
            var colours = new int[shares.Length];
            var total = 0f;
            for (var k = 0; k < shares.Length; k++)
            {
                (colours[k], var c) = Nearest(cost, shares[k], null, work);
                total += c;
            }
            bare.Add(new Candidate(l, 0, 0, colours, 0, total));
        }
        bare.Sort(ByCost);
        var candidates = work.Candidates;
        candidates.Clear();
        candidates.AddRange(bare);
        for (var i = 0; i < Math.Min(LayoutsWithIcons, bare.Count); i++)
            AddWithIcons(likeness, bare[i], cost, candidates);
        candidates.Sort(ByCost);

        (Slot Design, float Distance) best = (new Slot(), float.MaxValue);
        for (var i = 0; i < Math.Min(MeasuredExactly, candidates.Count); i++)
        {
            var design = Refined(likeness, candidates[i], cost, work);
            var distance = likeness.Distance(design, worldFlag, work.Picture);
            if (distance < best.Distance)
                best = (design, distance);
        }
        return best;
    }

    /// <summary>The design's own pieces, each in the palette colour nearest the world flag's pixels under it.</summary>
    public static Slot Recoloured(FlagLikeness likeness, Slot design, int worldFlag)
    {
        var work = scratch ??= new Scratch();
        var cost = ColourCosts(likeness.PaletteOklab, likeness.WorldFlag(worldFlag), work);
        var icon = design.positionId > 0 ? likeness.Icon(design.areaId, design.positionId, design.shapeId) : [];
        var iconColour = 0;
        if (icon.Length > 0)
        {
            var best = float.MaxValue;
            for (var c = 0; c < cost.Length; c++)
            {
                var sum = 0f;
                foreach (var (p, m) in icon)
                    sum += m * cost[c][p];
                if (sum < best)
                    (best, iconColour) = (sum, c);
            }
        }
        var layers = likeness.Weights(design.areaId).Layers;
        return Refined(likeness, new Candidate(design.areaId, design.positionId, design.shapeId, new int[layers], iconColour, 0f), cost, work);
    }

    // Per palette colour, per pixel: how far the colour is from the flag there, weighted by the flag's cover.
    private static float[][] ColourCosts(Vector3[] palette, FlagRaster.WorldFlag flag, Scratch work)
    {
        var cost = work.CostFor(palette.Length);
        for (var c = 0; c < palette.Length; c++)
        {
            var row = cost[c];
            for (var p = 0; p < row.Length; p++)
                row[p] = flag.Weight[p] * Vector3.Distance(palette[c], flag.Colour[p]);
        }
        return cost;
    }

    // The palette colour cheapest over a share of the pixels, less what an icon covers of them.
    private static (int Colour, float Cost) Nearest(float[][] cost, float[] share, (int Pixel, float Cover)[]? icon, Scratch work)
    {
        var kept = share;
        if (icon is not null)
        {
            kept = work.Kept;
            share.CopyTo(kept, 0);
            foreach (var (p, m) in icon)
                kept[p] *= 1f - m;
        }
        var best = (Colour: 0, Cost: float.MaxValue);
        for (var c = 0; c < cost.Length; c++)
        {
            var row = cost[c];
            var sum = 0f;
            for (var p = 0; p < row.Length; p++)
                sum += kept[p] * row[p];
            if (sum < best.Cost)
                best = (c, sum);
        }
        return best;
    }

    private static void AddWithIcons(FlagLikeness likeness, Candidate layout, float[][] cost, List<Candidate> into)
    {
        var shares = likeness.Weights(layout.Layout).Shares;
        var places = likeness.Layouts[layout.Layout].Places.Count;
        for (var place = 1; place < places; place++)
            for (var shape = 0; shape < likeness.Shapes.Count; shape++)
            {
                var icon = likeness.Icon(layout.Layout, place, shape);
                if (icon.Length == 0)
                    continue;
                var under = 0f;
                foreach (var (p, m) in icon)
                    for (var k = 0; k < shares.Length; k++)
                        under += m * shares[k][p] * cost[layout.LayerColours[k]][p];
                var best = (Colour: 0, Cost: float.MaxValue);
                for (var c = 0; c < cost.Length; c++)
                {
                    var sum = 0f;
                    foreach (var (p, m) in icon)
                        sum += m * cost[c][p];
                    if (sum < best.Cost)
                        best = (c, sum);
                }
                into.Add(layout with { Place = place, Shape = shape, IconColour = best.Colour, Cost = layout.Cost - under + best.Cost });
            }
    }

    // The layers' colours chosen again over the pixels the icon leaves them.
    private static Slot Refined(FlagLikeness likeness, Candidate candidate, float[][] cost, Scratch work)
    {
        var shares = likeness.Weights(candidate.Layout).Shares;
        var icon = candidate.Place > 0 && likeness.Icon(candidate.Layout, candidate.Place, candidate.Shape) is { Length: > 0 } found ? found : null;
        var colours = new List<Color>(5) { likeness.Palette[candidate.IconColour] };
        for (var k = 0; k < shares.Length; k++)
            colours.Add(likeness.Palette[Nearest(cost, shares[k], icon, work).Colour]);
        while (colours.Count < 5)
            colours.Add(likeness.Palette[candidate.IconColour]);
        return new Slot(colours) { areaId = candidate.Layout, positionId = candidate.Place, shapeId = candidate.Shape };
    }
}
