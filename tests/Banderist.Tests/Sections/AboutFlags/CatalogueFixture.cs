/*
 * Builds a small catalogue of sections in code, starts the game on it and gives derived tests
 * handles and readers for what is on screen. StartCatalogue lays the sections out through Plain,
 * Paged, ViewerSection and SlideTemplate, then Find puts the live instances into the fields, so a
 * test has to call it before it touches Root or another section field. Pictures, headlines and
 * clips are named from a prefix and an index, which lets a test state what it expects from the
 * index alone. Page moves a section, and helpers such as FlagsOn and ViewerPicture read the result
 * back.
 */
using System.Numerics;
using Game;
using Velmora.Audio;
using Velmora.Engine;
using Velmora.Engine.Audio;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;
using static Game.Address.Keyword;

namespace Banderist.Tests.Sections.AboutFlags;

/// <summary>
/// A small catalogue in a headless game: the root above the three branches, world flags on a 3 x 2 grid, fun facts
/// on a 2 x 2 grid, slide templates with three flag holders, odd slide flag heights that must be made even.
/// </summary>
public abstract class CatalogueFixture : GameFixture
{
    protected const Address.Keyword Catalogue = Address.Keyword.AboutFlags;

    protected static readonly Address WorldOverview = new(Catalogue, WorldFlags, Overview);
    protected static readonly Address WorldViewer = new(Catalogue, WorldFlags, Viewer);
    protected static readonly Address FunOverview = new(Catalogue, FunFacts, Overview);
    protected static readonly Address FunSlide = new(Catalogue, FunFacts, Slide);
    protected static readonly Address FunViewer = new(Catalogue, FunFacts, Viewer);
    protected static readonly Address HowToSlide = new(Catalogue, HowTo, Slide);
    protected static readonly Address HowToViewer = new(Catalogue, HowTo, Viewer);
    /// <summary>
    /// Lies outside the catalogue, so tests use it both as a neutral start and as the place to
    /// leave the catalogue for.
    /// </summary>
    protected static readonly Address Hub = new(Address.Keyword.Directory);

    protected SectionAboutFlags Root = null!;
    protected SectionOverviewFlat WorldGrid = null!;
    protected SectionOverviewFlat FunGrid = null!;
    protected SectionViewerFlat WorldView = null!;
    protected SectionViewerFlat FunView = null!;
    protected SectionViewerFlat HowToView = null!;
    protected SectionSlide FunSlides = null!;
    protected SectionSlide HowToSlides = null!;

    /// <summary>
    /// The pictures share one size and colour; the name is what tells two of them apart, so
    /// assertions compare names.
    /// </summary>
    protected static Sprite Picture(string name) => Sprite.Solid(name, new Color32(255, 255, 255, 255));

    protected static List<Sprite> Pictures(string prefix, int count) =>
        Enumerable.Range(0, count).Select(i => Picture($"{prefix}-{i}")).ToList();

    protected static List<AudioClip> Voices(string prefix, int count) =>
        Enumerable.Range(0, count).Select(i => new AudioClip($"{prefix}-{i}", 2f)).ToList();

    /// <summary>
    /// Joined without a blank after the comma, because ParseHeadlines keeps blanks: Names("World",
    /// 2) gives "World 0,World 1", which splits into exactly the two headlines.
    /// </summary>
    protected static string Names(string prefix, int count) =>
        string.Join(",", Enumerable.Range(0, count).Select(i => $"{prefix} {i}"));

    /// <summary>A slide whose flags are named after it: "{name}-flag-i", headlines "{name} i", voices "{name}-voice-i".</summary>
    protected static SlideData SlideOf(string name, int flags, string body = "") => new()
    {
        headline = name,
        body = body,
        flagSlideFull = Pictures($"{name}-full", flags),
        flagSlideThumb = Pictures($"{name}-thumb", flags),
        flagSlideHeadline = Names(name, flags),
        voiceSlide = new AudioClip($"{name}-slide", 4f),
        voiceFlags = Voices($"{name}-voice", flags),
    };

    /// <summary>
    /// Tests count on these numbers. 14 world flags on 3 x 2 cells make three pages with two on the
    /// last; 5 fun facts on 2 x 2 cells make two pages with one on the last. Fun slide i has i % 3
    /// + 1 flags (1, 2, 3, 1, 2) and how-to slide i has 3 - i % 3 (3, 2, 1). The lists are new on
    /// each call, so a test can remove entries without touching another test.
    /// </summary>
    protected static GameConfig CatalogueConfig(int worldFlags = 14, int funFacts = 5, int howTo = 2) => new()
    {
        areaSize = new GameConfig.Pair(1440, 800),
        flagSize = new GameConfig.Pair(300, 200),
        overviewLayersGrid = new GameConfig.Pair(3, 2),
        overviewWorldFlagsGrid = new GameConfig.Pair(3, 2),
        overviewFunFactsGrid = new GameConfig.Pair(2, 2),
        overviewFlatHeight = 160,
        overviewFlatSpace = 40,
        flagFullFlatHeight = 400,
        slideFlagHeightBig = 201,
        slideFlagHeightSmall = 121,
        flagFlat = FlatTemplate(),
        worldFlagsThumb = Pictures("world-thumb", worldFlags),
        worldFlagsFull = Pictures("world-full", worldFlags),
        worldFlagsHeadlines = Names("World", worldFlags),
        voiceWorldFlags = Voices("world-voice", worldFlags),
        funFactsThumb = Pictures("fun-thumb", funFacts),
        funFactsFull = Pictures("fun-full", funFacts),
        slidesFunFacts = Enumerable.Range(0, funFacts).Select(i => SlideOf($"Fun{i}", i % 3 + 1, "Fun&nbsp;fact")).ToList(),
        slidesHowTo = Enumerable.Range(0, howTo).Select(i => SlideOf($"How{i}", 3 - i % 3)).ToList(),
    };

    /// <summary>A flat flag as authored: the view at the root, pivoted at its top-left corner, one picture area below.</summary>
    protected static Template FlatTemplate() => new("flat", () =>
    {
        var root = new SceneObject("flat");
        root.AddComponent<RectTransform>().Place(new Vector2(0f, 1f), Vector2.Zero, new Vector2(300f, 200f));
        root.AddComponent<FlagFlat>();
        // The readers reach the sprite through FlagFlat's area and that area's image, so this
        // child carries both an Image and an Area.
        var picture = new SceneObject("Picture", root);
        picture.AddComponent<RectTransform>().Stretch();
        picture.AddComponent<Image>();
        picture.AddComponent<Area>();
        return root;
    });

    /// <summary>Starts the game with the hub and the catalogue; the start address is shown on the first frame.</summary>
    protected void StartCatalogue(GameConfig? config = null, Address? start = null)
    {
        // The nesting and the object names, taken from the addresses, form the paths that tests
        // tap, such as catalogue, branch, section, flag. Moving a section to another parent breaks
        // those paths. The speaker is requested because the voice helpers read Speaker.I.
        StartGame(root =>
        {
            Section(root, Address.Keyword.Directory);
            var about = Plain<SectionAboutFlags>(root, Catalogue);
            var world = Plain<SectionWorldFlags>(about, Catalogue, WorldFlags);
            var fun = Plain<SectionFunFacts>(about, Catalogue, FunFacts);
            var howTo = Plain<SectionHowTo>(about, Catalogue, HowTo);
            Paged<SectionOverviewFlat>(world, WorldOverview);
            ViewerSection(world, WorldViewer);
            Paged<SectionOverviewFlat>(fun, FunOverview);
            SlideTemplate(fun, FunSlide);
            ViewerSection(fun, FunViewer);
            SlideTemplate(howTo, HowToSlide);
            ViewerSection(howTo, HowToViewer);
        }, start ?? Hub, config ?? CatalogueConfig(), speaker: true);

        Root = Find<SectionAboutFlags>(new Address(Catalogue));
        WorldGrid = Find<SectionOverviewFlat>(WorldOverview);
        FunGrid = Find<SectionOverviewFlat>(FunOverview);
        WorldView = Find<SectionViewerFlat>(WorldViewer);
        FunView = Find<SectionViewerFlat>(FunViewer);
        HowToView = Find<SectionViewerFlat>(HowToViewer);
        FunSlides = Find<SectionSlide>(FunSlide);
        HowToSlides = Find<SectionSlide>(HowToSlide);
    }

    /// <summary>What a page button does: move, then show the section again.</summary>
    protected static void Page(Base section, int direction)
    {
        // A section of another kind matches no case: it is not moved, only shown again.
        switch (section)
        {
            case SectionOverviewFlat overview: overview.UI_BTN_Pagination(direction); break;
            case SectionViewerFlat viewer: viewer.UI_BTN_Pagination(direction); break;
            case SectionSlide slide: slide.UI_BTN_Pagination(direction); break;
        }
        section.Show();
    }

    /// <summary>
    /// Gives the clip set on the voice track, which alone does not prove that it sounds;
    /// VoiceIsPlaying asks the audio source for that.
    /// </summary>
    protected static AudioClip? VoicePlaying() => Speaker.I!.TrackOf(Track.Type.Voice)!.Clip;

    protected static bool VoiceIsPlaying() => Speaker.I!.TrackOf(Track.Type.Voice)!.AudioSource.IsPlaying;

    /// <summary>
    /// An overview is read through its own button table and another section through
    /// CatalogueSection, so a type outside both fails the cast. The "is var" pattern matches
    /// whatever it gets and only names the table for the two lookups. The result is true only when
    /// both buttons are active.
    /// </summary>
    protected static bool PageButtonsShown(Base section) =>
        (section is SectionOverviewFlat overview ? overview.button : ((CatalogueSection)section).button) is var button
        && button[ButtonHandler.Label.Previous].Owner.ActiveSelf && button[ButtonHandler.Label.Next].Owner.ActiveSelf;

    /// <summary>
    /// Names come in the order of Items. An overview that has built no items gives an empty list,
    /// but an item without a picture throws.
    /// </summary>
    protected static List<string> FlagsOn(SectionOverviewFlat overview) =>
        overview.Items?.Select(f => f.area!.image!.Sprite!.Name).ToList() ?? [];

    /// <summary>
    /// Null at any step of the chain gives null, so a viewer without a flag can be read too.
    /// </summary>
    protected static string? ViewerPicture(SectionViewerFlat viewer) => viewer.flagFlat?.area?.image?.Sprite?.Name;

    /// <summary>
    /// Hidden and empty holders are skipped, and the flag must be the holder's first child. An
    /// index in the result therefore equals the holder's index only while no earlier holder is
    /// skipped.
    /// </summary>
    protected static List<FlagFlat> SlideFlags(SectionSlide slide) =>
        slide.container.Where(c => c.Owner.ActiveSelf && c.Owner.ChildCount > 0)
            .Select(c => c.Owner.GetChild(0).GetComponent<FlagFlat>()!).ToList();

    /// <summary>
    /// Plain makes a new Address from the levels, so the match goes through Address.Equals. Single
    /// throws when no section, or more than one, has the address, and the cast throws when its type
    /// differs.
    /// </summary>
    private static T Find<T>(Address address) where T : Base =>
        (T)Playground.Sections.Single(s => Address.Equals(s.address, address));

    private static SceneObject Plain<T>(SceneObject parent, params Address.Keyword[] levels) where T : Base, new()
    {
        var address = new Address(levels);
        var o = new SceneObject(address.ToString(), parent);
        o.AddComponent<RectTransform>().Stretch();
        // The address given to the section is the one that names its object, which is why tap
        // paths can be written with addresses.
        o.AddComponent<T>(s => s.address = address);
        return o;
    }

    /// <summary>
    /// Adds both labels because PageButtonsShown looks up Previous and Next without checking that
    /// they exist.
    /// </summary>
    private static SceneObject Paged<T>(SceneObject parent, Address address) where T : Base, new()
    {
        var o = Plain<T>(parent, address.level.ToArray());
        Labelled(o, "Previous", new Vector2(100f, 540f), ButtonHandler.Label.Previous);
        Labelled(o, "Next", new Vector2(1820f, 540f), ButtonHandler.Label.Next);
        return o;
    }

    private static void ViewerSection(SceneObject parent, Address address)
    {
        var o = Paged<SectionViewerFlat>(parent, address);
        Text(o, "Headline", SlideElement.Element.TextHeadline);
    }

    private static void SlideTemplate(SceneObject parent, Address address)
    {
        var o = Paged<SectionSlide>(parent, address);
        Text(o, "Headline", SlideElement.Element.TextHeadline);
        Text(o, "Body", SlideElement.Element.TextBody);
        // Three holders are enough for the largest slide that CatalogueConfig makes. They stack
        // downwards in steps of 260, at -100, -360 and -620, which leaves 60 between holders 200
        // high.
        for (var i = 0; i < 3; i++)
        {
            var holder = new SceneObject($"Holder {i}", o);
            holder.AddComponent<RectTransform>().Place(new Vector2(0f, 1f), new Vector2(1000f, -100f - 260f * i), new Vector2(300f, 200f));
            holder.AddComponent<SlideElement>(e => e.element = SlideElement.Element.Container);
        }
    }

    /// <summary>
    /// The kind is the key under which slide tests read the label back from textfield.
    /// </summary>
    private static void Text(SceneObject parent, string name, SlideElement.Element kind)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>().Place(new Vector2(0f, 1f), new Vector2(200f, -20f), new Vector2(800f, 120f));
        o.AddComponent<TextLabel>();
        o.AddComponent<SlideElement>(e => e.element = kind);
    }
}
