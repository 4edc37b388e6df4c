using System.Collections.Concurrent;
using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Rendering;

namespace Game;

/// <summary>
/// How alike two flags look: both drawn small from the sprites the screen draws and compared pixel by pixel in
/// Oklab, over the world flag's own extent. The distance is the mean colour difference, 0 for the same picture;
/// about 0.02 is the smallest difference an eye sees, black against white is 1. Rasters are made at first need
/// and kept.
/// </summary>
public sealed class FlagLikeness
{
    /// <summary>
    /// At most this far, a rebuild earns three stars: the palette's nearest colours on the right pieces. The best
    /// rebuilds of the best-known flags measure 0.01 (France) to 0.1 (the United Kingdom, whose red saltire is
    /// offset, and Sweden, whose cross sits nearer the middle than the maker's); France with green for blue is 0.12.
    /// </summary>
    public const float ThreeStars = 0.1f;

    /// <summary>At most this far, two stars: the right pieces with a colour or a piece off.</summary>
    public const float TwoStars = 0.2f;

    /// <summary>Farther than this from every world flag, a design is a brand-new flag: more than one band's colour away.</summary>
    public const float BrandNew = 0.12f;

    private readonly Lazy<FlagRaster.WorldFlag>[] worldFlags;
    private readonly Lazy<LayoutWeights>[] layouts;
    private readonly ConcurrentDictionary<(int Layout, int Place, int Shape), (int Pixel, float Cover)[]> icons = new();
    private readonly Lazy<IReadOnlyList<Challenge>> challenges;
    private readonly Challenge?[] searched;
    private int claimed;
    private int finished;

    public FlagLikeness(IReadOnlyList<LayoutPicture> layouts, IReadOnlyList<Sprite> shapes, IReadOnlyList<Sprite> worldFlags, IReadOnlyList<Color> palette)
    {
        Layouts = layouts;
        Shapes = shapes;
        Palette = palette;
        PaletteOklab = palette.Select(Oklab.From).ToArray();
        this.worldFlags = worldFlags.Select(s => new Lazy<FlagRaster.WorldFlag>(() => FlagRaster.OfWorldFlag(s))).ToArray();
        this.layouts = layouts.Select(l => new Lazy<LayoutWeights>(() => new LayoutWeights(l))).ToArray();
        searched = new Challenge?[worldFlags.Count];
        challenges = new Lazy<IReadOnlyList<Challenge>>(FindChallenges);
    }

    /// <summary>The measure over a configuration's layouts, icons, world flags and palette.</summary>
    public static FlagLikeness Of(GameConfig config) =>
        new(config.layoutPictures, config.iconsThumb, config.worldFlagsThumb, config.colors);

    /// <summary>A world flag and how far a design is from it.</summary>
    public readonly record struct Match(int WorldFlag, float Distance);

    /// <summary>A world flag that the pieces rebuild to three stars, with the best design found for it.</summary>
    public sealed record Challenge(int WorldFlag, Slot Design, float Distance);

    public IReadOnlyList<LayoutPicture> Layouts { get; }

    public IReadOnlyList<Sprite> Shapes { get; }

    public IReadOnlyList<Color> Palette { get; }

    internal Vector3[] PaletteOklab { get; }

    public int WorldFlagCount => worldFlags.Length;

    /// <summary>Makes every world flag's raster and every layout's weights, so that the look-alike search answers at once.</summary>
    public void WarmUp()
    {
        for (var f = 0; f < worldFlags.Length; f++)
            _ = WorldFlag(f);
        for (var l = 0; l < layouts.Length; l++)
            _ = Weights(l);
    }

    /// <summary>One to three stars for a rebuild this far from its flag.</summary>
    public static int Stars(float distance) => distance <= ThreeStars ? 3 : distance <= TwoStars ? 2 : 1;

    /// <summary>The world flags a child can rebuild to three stars, the closest rebuilds (the easiest) first; found once, at first need.</summary>
    public IReadOnlyList<Challenge> Challenges => challenges.Value;

    /// <summary>Whether every flag has been searched, so that <see cref="Challenges"/> costs no search.</summary>
    public bool ChallengesSearched => Volatile.Read(ref finished) == worldFlags.Length;

    public float Distance(Slot design, int worldFlag) => Distance(Picture(design), WorldFlag(worldFlag));

    /// <summary>Where a design's picture is made when many are measured in a row, so that each makes no garbage.</summary>
    internal sealed class PictureScratch
    {
        public readonly Vector3[] Rgb = new Vector3[FlagRaster.Pixels];
        public readonly Vector3[] Oklab = new Vector3[FlagRaster.Pixels];
    }

    internal float Distance(Slot design, int worldFlag, PictureScratch scratch) =>
        Distance(Picture(design, scratch.Rgb, scratch.Oklab), WorldFlag(worldFlag));

    /// <summary>The world flag most like the design.</summary>
    public Match Nearest(Slot design)
    {
        var picture = Picture(design);
        var best = new Match(-1, float.MaxValue);
        for (var f = 0; f < worldFlags.Length; f++)
        {
            var d = Distance(picture, WorldFlag(f), best.Distance);
            if (d < best.Distance)
                best = new Match(f, d);
        }
        return best;
    }

    /// <summary>The world flag the design looks like, or none when it is a brand-new flag.</summary>
    public Match? LooksLike(Slot design) =>
        Nearest(design) is { WorldFlag: >= 0 } match && match.Distance <= BrandNew ? match : null;

    /// <summary>
    /// Whether the design's pieces are right for the world flag: with each area in the palette colour nearest the
    /// flag's pixels under it, it would earn three stars. Then what to look at again is the colours, else the shapes.
    /// </summary>
    public bool PiecesFit(Slot design, int worldFlag) =>
        Stars(Distance(DesignSearch.Recoloured(this, design, worldFlag), worldFlag)) == 3;

    /// <summary>How alike two world flags look, both cut to their own extents; 0 for the same picture.</summary>
    public float Distance(int worldFlag, int other)
    {
        FlagRaster.WorldFlag a = WorldFlag(worldFlag), b = WorldFlag(other);
        float sum = 0f, weight = 0f;
        for (var p = 0; p < FlagRaster.Pixels; p++)
        {
            var w = a.Weight[p] * b.Weight[p];
            sum += w * Vector3.Distance(a.Colour[p], b.Colour[p]);
            weight += w;
        }
        return weight > 0f ? sum / weight : float.MaxValue;
    }

    /// <summary>The <paramref name="count"/> other world flags most like <paramref name="worldFlag"/>, the nearest first: look-alike answers for a quiz.</summary>
    public IReadOnlyList<Match> MostLike(int worldFlag, int count) =>
        Enumerable.Range(0, worldFlags.Length).Where(f => f != worldFlag)
            .Select(f => new Match(f, Distance(worldFlag, f))).OrderBy(m => m.Distance).ThenBy(m => m.WorldFlag).Take(count).ToList();

    /// <summary>The design in Oklab, pixel by pixel: the layers laid on in order, then the icon.</summary>
    public Vector3[] Picture(Slot design) => Picture(design, new Vector3[FlagRaster.Pixels], new Vector3[FlagRaster.Pixels]);

    private Vector3[] Picture(Slot design, Vector3[] rgb, Vector3[] picture)
    {
        var shares = Weights(design.areaId).Shares;
        Array.Clear(rgb);
        for (var k = 0; k < shares.Length; k++)
        {
            var c = ColourOf(design, k + 1);
            var share = shares[k];
            for (var p = 0; p < rgb.Length; p++)
                rgb[p] += share[p] * c;
        }
        if (design.positionId > 0)
        {
            var icon = ColourOf(design, 0);
            foreach (var (p, m) in Icon(design.areaId, design.positionId, design.shapeId))
                rgb[p] = rgb[p] * (1f - m) + icon * m;
        }
        var last = new Vector3(-1f);
        var lastOklab = Vector3.Zero;
        for (var p = 0; p < rgb.Length; p++)
        {
            // Most neighbours share a colour: convert each run once.
            if (rgb[p] != last)
            {
                last = rgb[p];
                lastOklab = Oklab.FromSrgb(last.X, last.Y, last.Z);
            }
            picture[p] = lastOklab;
        }
        return picture;
    }

    internal FlagRaster.WorldFlag WorldFlag(int index) => worldFlags[index].Value;

    internal LayoutWeights Weights(int layout) => layouts[layout].Value;

    /// <summary>The pixels an icon place covers with a shape, and how much of each.</summary>
    internal (int Pixel, float Cover)[] Icon(int layout, int place, int shape)
    {
        if (layout >= Layouts.Count || place >= Layouts[layout].Places.Count || shape >= Shapes.Count)
            return [];
        return icons.GetOrAdd((layout, place, shape), static (key, self) =>
            FlagRaster.IconCoverage(self.Shapes[key.Shape], self.Layouts[key.Layout].Places[key.Place], self.Layouts[key.Layout].Width), this);
    }

    internal static float Distance(Vector3[] picture, FlagRaster.WorldFlag flag, float stopAbove = float.MaxValue)
    {
        var sum = 0f;
        var bound = stopAbove * flag.TotalWeight;
        for (var p = 0; p < picture.Length; p++)
        {
            sum += flag.Weight[p] * Vector3.Distance(picture[p], flag.Colour[p]);
            // A flag already farther than the best one so far need not be finished.
            if ((p & 63) == 63 && sum > bound)
                return float.MaxValue;
        }
        return flag.TotalWeight > 0 ? sum / flag.TotalWeight : float.MaxValue;
    }

    private static Vector3 ColourOf(Slot design, int index) =>
        index < design.colors.Count ? new Vector3(design.colors[index].r, design.colors[index].g, design.colors[index].b) : Vector3.One;

    /// <summary>
    /// Searches the challenges one flag after the other on the calling thread, a worker's while the child designs, so
    /// that the challenges screen finds them made; the flags it has not reached yet the screen searches on every core.
    /// </summary>
    public void SearchChallenges()
    {
        while (SearchNext())
        {
        }
        // The list too: sorting it, and compiling the code that does, took the screen's first frame 5 ms.
        _ = Challenges;
    }

    private IReadOnlyList<Challenge> FindChallenges()
    {
        Parallel.For(0, worldFlags.Length, _ => SearchNext());
        // A flag another thread took is being searched still.
        SpinWait.SpinUntil(() => Volatile.Read(ref finished) == worldFlags.Length);
        return searched.OfType<Challenge>().OrderBy(c => c.Distance).ThenBy(c => c.WorldFlag).ToList();
    }

    // Each flag is searched once, by whichever thread takes it first.
    private bool SearchNext()
    {
        var f = Interlocked.Increment(ref claimed) - 1;
        if (f >= worldFlags.Length)
            return false;
        try
        {
            var (design, distance) = DesignSearch.Best(this, f);
            if (distance <= ThreeStars)
                searched[f] = new Challenge(f, design, distance);
        }
        finally
        {
            Interlocked.Increment(ref finished);
        }
        return true;
    }
}
