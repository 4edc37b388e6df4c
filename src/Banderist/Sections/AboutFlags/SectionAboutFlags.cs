using Velmora.Engine.Audio;
using Velmora.Engine.Logging;
using Velmora.Engine.Rendering;
using static Game.Address;

namespace Game;

/// <summary>
/// The root of the about-flags catalogue. It shows nothing itself; it holds, per branch, the lists and counters
/// that the overviews, viewers and slides below it share, so that page, flag and slide survive leaving the
/// catalogue for as long as the scene lives, and what the viewer reads at the moment (headlines, voices and,
/// while opened from a slide, that slide's flags).
/// </summary>
public class SectionAboutFlags : Base
{
    /// <summary>Before the playground's first frame, whose start address may show catalogue sections.</summary>
    public const int TablesOrder = Playground.StartOrder - 100;

    private readonly HashSet<string> shortLists = new();

    // The authored world-flag headlines, split once.
    private string? splitFrom;
    private string[] worldHeadlines = [];

    public Dictionary<Keyword, GameConfig.Pair> Grid { get; set; } = new();
    public Dictionary<Keyword, int> GridCount { get; set; } = new();
    public Dictionary<Keyword, List<Sprite>> SpritesThumb { get; set; } = new();
    public Dictionary<Keyword, List<Sprite>> SpritesFull { get; set; } = new();
    public Dictionary<Keyword, List<SlideData>> SlideData { get; set; } = new();
    public Dictionary<Keyword, Counter> CounterOverview { get; set; } = new();
    public Dictionary<Keyword, Counter> CounterViewer { get; set; } = new();
    public Dictionary<Keyword, Counter> CounterSlide { get; set; } = new();

    /// <summary>Set only while the viewer shows the flags of one slide: a copy of its full-size images.</summary>
    public List<Sprite>? SpritesFullSlideViewer { get; set; }

    /// <summary>The headline of each flag the viewer can show at the moment.</summary>
    public List<string> Headlines { get; set; } = new();

    /// <summary>The voice-over of each flag the viewer can show at the moment.</summary>
    public List<AudioClip> Voice { get; set; } = new();

    /// <summary>Set only while the viewer shows the flags of one slide: the flag shown among them.</summary>
    public Counter? CounterSlideViewer { get; set; }

    /// <summary>The headlines of the world flags the overview shows (one continent's, or all), split like the authored text.</summary>
    public string WorldFlagsHeadlines { get; private set; } = "";

    /// <summary>The voice-overs of the world flags the overview shows, parallel to its thumbnails.</summary>
    public List<AudioClip> WorldFlagsVoice { get; private set; } = new();

    public override int ExecutionOrder => TablesOrder;

    /// <summary>Whether the tables have been built; they are built once.</summary>
    public bool TablesBuilt { get; private set; }

    public static int Mul(GameConfig.Pair dimensions) => dimensions.x * dimensions.y;

    /// <summary>The number of overview pages of a branch: its sprites per page, rounded up; none for a grid without cells.</summary>
    public int Max(Keyword keyword, Dictionary<Keyword, List<Sprite>> sprites)
    {
        var cells = Mul(Grid[keyword]);
        return cells > 0 ? (int)MathF.Ceiling(sprites[keyword].Count / (float)cells) : 0;
    }

    /// <summary>Splits at every ","; empty pieces stay and nothing is trimmed.</summary>
    public void ParseHeadlines(string headlines) => Headlines = new List<string>(headlines.Split(','));

    /// <summary>The viewer's voices become this very list.</summary>
    public void PrepareVoice(List<AudioClip> audioClips) => Voice = audioClips;

    /// <summary>Enters the slide-viewer state for the current slide of the branch; the caller then picks the flag.</summary>
    public void PrepareSlideData(Keyword Keyword)
    {
        var slide = SlideData[Keyword][CounterSlide[Keyword].Now];
        SpritesFullSlideViewer = new List<Sprite>(slide.flagSlideFull);
        CounterSlideViewer = new Counter(0, SpritesFullSlideViewer.Count);
    }

    /// <summary>Leaves the slide-viewer state: the viewer browses its branch again.</summary>
    public void ResetSlideData()
    {
        SpritesFullSlideViewer = null;
        CounterSlideViewer = null;
    }

    /// <summary>
    /// Entry <paramref name="index"/> of an authored list, or the default when the list is too short for it; the
    /// first miss of each list is logged once, naming it, and the game goes on with what it has.
    /// </summary>
    public T? Authored<T>(IReadOnlyList<T>? list, int index, string listName)
    {
        if (list is not null && index >= 0 && index < list.Count)
            return list[index];
        if (shortLists.Add(listName))
            EngineLog.Warning($"About flags: {listName} has no entry {index} (it holds {list?.Count ?? 0}); it is left out.");
        return default;
    }

    /// <summary>Builds the tables from the configuration; a second call does nothing.</summary>
    public void BuildTables(GameConfig config)
    {
        if (TablesBuilt)
            return;
        TablesBuilt = true;
        Grid = new() { [Keyword.WorldFlags] = config.overviewWorldFlagsGrid, [Keyword.FunFacts] = config.overviewFunFactsGrid };
        foreach (var (name, grid) in new[] { ("overviewWorldFlagsGrid", config.overviewWorldFlagsGrid), ("overviewFunFactsGrid", config.overviewFunFactsGrid) })
            if (Mul(grid) <= 0)
                EngineLog.Warning($"About flags: {name} has no cells; its overview stays empty.");
        GridCount = new() { [Keyword.WorldFlags] = Mul(Grid[Keyword.WorldFlags]), [Keyword.FunFacts] = Mul(Grid[Keyword.FunFacts]) };
        SpritesThumb = new() { [Keyword.WorldFlags] = config.worldFlagsThumb, [Keyword.FunFacts] = config.funFactsThumb };
        SpritesFull = new() { [Keyword.WorldFlags] = config.worldFlagsFull, [Keyword.FunFacts] = config.funFactsFull };
        SlideData = new() { [Keyword.HowTo] = config.slidesHowTo, [Keyword.FunFacts] = config.slidesFunFacts };
        CounterOverview = new()
        {
            [Keyword.WorldFlags] = new Counter(0, Max(Keyword.WorldFlags, SpritesThumb)),
            [Keyword.FunFacts] = new Counter(0, Max(Keyword.FunFacts, SpritesThumb)),
        };
        CounterViewer = new()
        {
            [Keyword.WorldFlags] = new Counter(0, SpritesFull[Keyword.WorldFlags].Count),
            [Keyword.FunFacts] = new Counter(0, SpritesFull[Keyword.FunFacts].Count),
        };
        WorldFlagsHeadlines = config.worldFlagsHeadlines;
        WorldFlagsVoice = config.voiceWorldFlags;
        CounterSlide = new()
        {
            [Keyword.HowTo] = new Counter(0, SlideData[Keyword.HowTo].Count),
            [Keyword.FunFacts] = new Counter(0, SlideData[Keyword.FunFacts].Count),
        };
    }

    /// <summary>
    /// The world-flag overview and viewer show only these flags (indices into the authored lists, in their order),
    /// from the first page; indices past the lists are left out. The authored lists themselves stay whole.
    /// </summary>
    public void ShowWorldFlags(IReadOnlyList<int> flags, GameConfig config)
    {
        // Plain loops: in the tap's frame, the first use of query operators over indices cost 3 ms of compiling.
        if (!ReferenceEquals(splitFrom, config.worldFlagsHeadlines))
            (splitFrom, worldHeadlines) = (config.worldFlagsHeadlines, config.worldFlagsHeadlines.Split(','));
        var thumbs = new List<Sprite>(flags.Count);
        var full = new List<Sprite>(flags.Count);
        var headlines = new List<string>(flags.Count);
        var voices = new List<AudioClip>(flags.Count);
        for (var n = 0; n < flags.Count; n++)
        {
            var i = flags[n];
            if (i < 0 || i >= config.worldFlagsThumb.Count || i >= config.worldFlagsFull.Count || i >= worldHeadlines.Length
                || i >= config.voiceWorldFlags.Count)
                continue;
            thumbs.Add(config.worldFlagsThumb[i]);
            full.Add(config.worldFlagsFull[i]);
            headlines.Add(worldHeadlines[i]);
            voices.Add(config.voiceWorldFlags[i]);
        }
        if (thumbs.Count < flags.Count)
            EngineLog.Warning($"About flags: {flags.Count - thumbs.Count} world flags of a continent are past the authored lists; they are left out.");
        SpritesThumb[Keyword.WorldFlags] = thumbs;
        SpritesFull[Keyword.WorldFlags] = full;
        WorldFlagsHeadlines = string.Join(",", headlines);
        WorldFlagsVoice = voices;
        CounterOverview[Keyword.WorldFlags] = new Counter(0, Max(Keyword.WorldFlags, SpritesThumb));
        CounterViewer[Keyword.WorldFlags] = new Counter(0, thumbs.Count);
    }

    protected override void OnFirstFrame() => BuildTables(Playground.Config);
}
