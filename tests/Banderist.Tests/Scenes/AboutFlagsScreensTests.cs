/*
 * Walks the about-flags screens in the game scene, by taps on object paths or by selecting a
 * section's address, and compares what is shown and spoken with the loaded config. The config
 * keeps headlines, pictures and voices in parallel lists, so one index must lead to the same flag
 * in each of them. Two sweeps go through pages and slides to measure the layout, using Page to
 * move on and, in the first, Check to gather problems. StartScene has to run before any lookup,
 * since paths, Playground and its config are read from the started scene.
 */
using Game;
using Velmora.Audio;
using Velmora.Engine;
using Velmora.Engine.UI;
using static Game.Address.Keyword;

namespace Banderist.Tests.Scenes;

/// <summary>The about-flags screens of the real game scene with the real content, as a child walks them.</summary>
public class AboutFlagsScreensTests : GameSceneFixture
{
    private const string Root = "Game/AboutFlags";
    private const string Menu = Root + "/AboutFlags - Directory";
    private const string Continents = Root + "/AboutFlags - WorldFlags/AboutFlags - WorldFlags - Directory";
    private const string WorldGrid = Root + "/AboutFlags - WorldFlags/AboutFlags - WorldFlags - Overview";
    private const string WorldViewer = Root + "/AboutFlags - WorldFlags/AboutFlags - WorldFlags - Viewer";
    private const string FunGrid = Root + "/AboutFlags - FunFacts/AboutFlags - FunFacts - Overview";
    private const string FunSlide = Root + "/AboutFlags - FunFacts/AboutFlags - FunFacts - Slide";
    private const string HowToSlide = Root + "/AboutFlags - HowTo/AboutFlags - HowTo - Slide";

    /// <summary>
    /// Pairs each address, given as its levels from the root down, with the section type expected
    /// there. The same type can serve several addresses, so the address and not the type tells the
    /// screens apart.
    /// </summary>
    private static readonly (Address.Keyword[] Levels, Type Section)[] Screens =
    [
        ([AboutFlags], typeof(SectionAboutFlags)),
        ([AboutFlags, Address.Keyword.Directory], typeof(SectionDirectoryAboutFlags)),
        ([AboutFlags, WorldFlags], typeof(SectionWorldFlags)),
        ([AboutFlags, WorldFlags, Address.Keyword.Directory], typeof(SectionContinents)),
        ([AboutFlags, WorldFlags, Address.Keyword.Overview], typeof(SectionOverviewFlat)),
        ([AboutFlags, WorldFlags, Address.Keyword.Viewer], typeof(SectionViewerFlat)),
        ([AboutFlags, FunFacts], typeof(SectionFunFacts)),
        ([AboutFlags, FunFacts, Address.Keyword.Overview], typeof(SectionOverviewFlat)),
        ([AboutFlags, FunFacts, Slide], typeof(SectionSlide)),
        ([AboutFlags, FunFacts, Address.Keyword.Viewer], typeof(SectionViewerFlat)),
        ([AboutFlags, HowTo], typeof(SectionHowTo)),
        ([AboutFlags, HowTo, Slide], typeof(SectionSlide)),
        ([AboutFlags, HowTo, Address.Keyword.Viewer], typeof(SectionViewerFlat)),
    ];

    /// <summary>
    /// Each address must belong to exactly one section: Single fails on none and on two. IsType
    /// wants the exact class, so a subclass would fail as well.
    /// </summary>
    [Fact]
    public void Every_catalogue_screen_hangs_under_the_catalogue_root_at_its_address()
    {
        StartScene();

        foreach (var (levels, type) in Screens)
        {
            var section = Assert.Single(Playground.Sections, s => Address.Equals(s.address, new Address(levels)));
            Assert.IsType(type, section);
            Assert.NotNull(section.Owner.GetComponentInParents<SectionAboutFlags>());
        }
        Tap($"{Hub}/AboutFlags");
        Assert.True(Shown($"{Menu}/WorldFlags") && Shown($"{Menu}/FunFacts") && Shown($"{Menu}/HowTo"));
    }

    [Fact]
    public void A_child_pages_the_world_flags_opens_one_hears_it_pages_on_and_goes_back_to_its_page()
    {
        StartScene();
        var config = Playground.Config;
        // Flats are numbered across pages from 0, so page two starts at number perPage.
        var perPage = config.overviewWorldFlagsGrid.x * config.overviewWorldFlagsGrid.y;
        var headlines = config.worldFlagsHeadlines.Split(',');
        Tap($"{Hub}/AboutFlags");
        Tap($"{Menu}/WorldFlags");
        Tap($"{Continents}/All flags");

        Tap($"{WorldGrid}/Next");
        // One dot per page, the second one marked.
        var pages = (config.worldFlagsFull.Count + perPage - 1) / perPage;
        var dots = At($"{WorldGrid}/Page dots").GetComponent<PageDots>()!.dots;
        // Counts only the active dots, so spare ones that are switched off don't matter.
        Assert.Equal(pages, dots.Count(d => d.Owner.ActiveSelf));
        Assert.Equal(1, dots.FindIndex(d => d.Color == PageDots.Current));
        // The second flag of page two. A viewer that opened on the page's first flag, or on the
        // gallery's, would show another headline.
        var id = perPage + 1;
        Assert.True(Shown($"{WorldGrid}/flat [{id}]"));
        Assert.False(Shown($"{WorldGrid}/flat [0]"));
        Assert.Contains(Audio.sfxButtonGame!, Clicks());
        Tap($"{WorldGrid}/flat [{id}]");

        Assert.Equal(headlines[id], Headline(WorldViewer));
        Assert.Same(config.worldFlagsFull[id], At(WorldViewer).GetComponentInDescendants<FlagFlat>()!.area!.image!.Sprite);
        Assert.Same(config.voiceWorldFlags[id], Voice());
        Tap($"{WorldViewer}/Next");
        Assert.Equal(headlines[id + 1], Headline(WorldViewer));
        Assert.Same(config.voiceWorldFlags[id + 1], Voice());

        Tap($"{Root}/Back");
        // The viewer had paged on to id + 1, yet Back must lead to page two, where number perPage
        // is the first flat, and not to page one.
        Assert.True(Shown($"{WorldGrid}/flat [{perPage}]"));
        Tap($"{Root}/Home");
        Assert.True(Shown(Hub));
    }

    /// <summary>
    /// A continent's flags are indices into the world lists, while "flat [n]" counts places within
    /// the continent. Expected values therefore go through oceania[n], never through n itself.
    /// </summary>
    [Fact]
    public void A_continent_says_its_name_and_shows_only_its_flags_from_the_first_page_in_overview_and_viewer()
    {
        StartScene();
        var config = Playground.Config;
        var headlines = config.worldFlagsHeadlines.Split(',');
        var entries = ContinentsFile.Load(Library).continents;
        var all = entries.Single(c => c.name == "All flags");
        // For the whole gallery the two numberings are the same: place n holds flag n.
        Assert.Equal(Enumerable.Range(0, config.worldFlagsFull.Count), all.flags);
        var oceania = entries.Single(c => c.name == "Oceania").flags;
        Tap($"{Hub}/AboutFlags");
        Tap($"{Menu}/WorldFlags");
        Tap($"{Continents}/All flags");
        // Leaves the whole gallery on its second page, so that opening Oceania shows whether the
        // page is set back.
        Tap($"{WorldGrid}/Next");
        Tap($"{Root}/Back");

        Tap($"{Continents}/Oceania");
        Assert.Same(Library.Clip("voices/continents/oceania"), Voice());
        // Back on the first page, whatever page the whole gallery was left on.
        Assert.True(Shown($"{WorldGrid}/flat [0]"));
        Assert.Same(config.worldFlagsThumb[oceania[0]], At($"{WorldGrid}/flat [0]").GetComponentInDescendants<FlagFlat>()!.area!.image!.Sprite);
        // Previous on the first page wraps round to the last, where the continent's final flag
        // stands.
        Tap($"{WorldGrid}/Previous");
        var last = oceania.Count - 1;
        Assert.True(Shown($"{WorldGrid}/flat [{last}]"));
        Tap($"{WorldGrid}/flat [{last}]");
        Assert.Equal(headlines[oceania[last]], Headline(WorldViewer));
        Assert.Same(config.voiceWorldFlags[oceania[last]], Voice());
        // Next on the last flag wraps to the continent's own first flag and not to the following
        // flag of the world list.
        Tap($"{WorldViewer}/Next");
        Assert.Equal(headlines[oceania[0]], Headline(WorldViewer));
        Assert.Same(config.worldFlagsFull[oceania[0]], At(WorldViewer).GetComponentInDescendants<FlagFlat>()!.area!.image!.Sprite);
        // The map under the flag fills that flag's country.
        var country = config.worldFlagsFull[oceania[0]].Name["flags/full/".Length..];
        Assert.True(Shown($"{WorldViewer}/Map"));
        Assert.Same(Library.Sprite($"maps/{country}"), At($"{WorldViewer}/Map/Country").GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void A_fun_fact_opens_its_slide_and_a_flag_on_it_opens_the_viewer_on_that_flag()
    {
        StartScene();
        var slides = Playground.Config.slidesFunFacts;
        // Picks the first slide with at least two flags, because the test opens "flat [1]", the
        // second one. Opening the first would not show that the index is passed on.
        var index = slides.FindIndex(s => s.flagSlideThumb.Count > 1);
        Tap($"{Hub}/AboutFlags");
        Tap($"{Menu}/FunFacts");

        Tap($"{FunGrid}/flat [{index}]");
        Assert.Equal(slides[index].headline, Headline(FunSlide));
        Assert.Same(slides[index].voiceSlide, Voice());
        Tap($"{FunSlide}/Holder 1/flat [1]");

        var viewer = Root + "/AboutFlags - FunFacts/AboutFlags - FunFacts - Viewer";
        // The slide's flag headlines are one comma-separated text, whose part 1 belongs to voice 1
        // and full picture 1.
        Assert.Equal(slides[index].flagSlideHeadline.Split(',')[1], Headline(viewer));
        Assert.Same(slides[index].voiceFlags[1], Voice());
        Assert.Same(slides[index].flagSlideFull[1], At(viewer).GetComponentInDescendants<FlagFlat>()!.area!.image!.Sprite);
    }

    [Fact]
    public void On_every_screen_and_every_slide_targets_are_big_nothing_leaves_the_screen_and_texts_fit()
    {
        StartScene();
        var config = Playground.Config;
        // Problems are gathered over the whole sweep and asserted once at the end, so one run
        // reports them together.
        var problems = new List<string>();
        Playground.SelectSection(new Address(AboutFlags, Address.Keyword.Directory));
        Check("the menu", problems);
        foreach (var (grid, pages) in new[] { (WorldGrid, Pages(config.worldFlagsThumb.Count, config.overviewWorldFlagsGrid)), (FunGrid, Pages(config.funFactsThumb.Count, config.overviewFunFactsGrid)) })
        {
            Playground.SelectSection(At(grid).GetComponent<Base>()!.address);
            // The page is checked first and turned in the loop's step, so the first page is
            // included; the turn after the last check has no effect on the result.
            for (var p = 0; p < pages; p++, Page(grid))
                Check($"{grid} page {p}", problems);
        }
        Playground.SelectSection(new Address(AboutFlags, WorldFlags, Address.Keyword.Overview));
        // The viewer is opened from its grid at flag 0, and Next then takes it through the whole
        // list, one flag per turn.
        At(WorldGrid).GetComponent<SectionOverviewFlat>()!.ShowViewer(0);
        for (var i = 0; i < config.worldFlagsFull.Count; i++, Page(WorldViewer))
            Check($"world flag {i}", problems);
        foreach (var (slide, count) in new[] { (FunSlide, config.slidesFunFacts.Count), (HowToSlide, config.slidesHowTo.Count) })
        {
            Playground.SelectSection(At(slide).GetComponent<Base>()!.address);
            for (var i = 0; i < count; i++, Page(slide))
                Check($"{slide} {i}", problems);
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void On_every_slide_the_flags_stand_in_centred_rows_in_the_free_column_with_even_gaps()
    {
        StartScene();
        var config = Playground.Config;
        // The column comes from the layout config and is compared directly with the flags' world
        // rectangles, so both must be in the same units.
        var column = UiConfigFile.Load(Library).layout.aboutFlags.slideFlags.Rect;
        foreach (var (slide, count) in new[] { (FunSlide, config.slidesFunFacts.Count), (HowToSlide, config.slidesHowTo.Count) })
        {
            Playground.SelectSection(At(slide).GetComponent<Base>()!.address);
            for (var i = 0; i < count; i++, Page(slide))
            {
                var flags = At(slide).GetComponentsInDescendants<FlagFlat>().Select(f => f.Owner.GetComponent<RectTransform>()!.WorldRect).ToList();
                Assert.NotEmpty(flags);
                // Collects edges from top to bottom: the column's top, then the top and bottom of
                // each row, then the column's bottom. With a column of 0 to 1000 and rows at 600
                // to 800 and 200 to 400 the list is 1000, 800, 600, 400, 200, 0.
                var edges = new List<float> { column.YMax };
                // Flags whose centres round to the same whole height form a row. Y grows upwards,
                // so descending order starts with the top row, as the list of edges needs.
                foreach (var row in flags.GroupBy(f => MathF.Round(f.Center.Y)).OrderByDescending(r => r.Key))
                {
                    var (left, right) = (row.Min(f => f.X), row.Max(f => f.XMax));
                    // The row is centred as a whole, from its leftmost to its rightmost edge, to
                    // within half a unit.
                    Assert.Equal(column.Center.X, (left + right) * 0.5f, 0.5f);
                    Assert.True(left >= column.X && right <= column.XMax, $"{slide} {i}: a row {left}..{right} leaves {column}");
                    edges.Add(row.Max(f => f.YMax));
                    edges.Add(row.Min(f => f.Y));
                }
                edges.Add(column.Y);
                // Each pair is the lower edge of what is above and the upper edge of what is
                // below, so the example gives 200, 200, 200. With n rows there are n + 1 gaps,
                // counting those at the column's ends.
                var gaps = edges.Chunk(2).Select(pair => pair[0] - pair[1]).ToList();
                // A gap may fall one unit short of LeastGap, and the widest and narrowest may
                // differ by two, which leaves room for rounding. Overlapping rows give a negative
                // gap and fail here.
                Assert.All(gaps, gap => Assert.InRange(gap, SlideFlagLayout.LeastGap - 1f, column.Height));
                Assert.True(gaps.Max() - gaps.Min() <= 2f, $"{slide} {i}: gaps {string.Join(", ", gaps)}");
            }
        }
    }

    /// <summary>
    /// Single makes this fail when the section has no headline element or more than one.
    /// </summary>
    private string Headline(string section) =>
        At(section).GetComponentsInDescendants<SlideElement>().Single(e => e.element == SlideElement.Element.TextHeadline).GetComponent<TextLabel>()!.Text;

    private static Velmora.Engine.Audio.AudioClip? Voice() => Speaker.I!.TrackOf(Track.Type.Voice)!.Clip;

    /// <summary>Next, where there is more than one page.</summary>
    private void Page(string section)
    {
        // With a single page there is no Next on show, and the section stays as it is.
        if (Shown($"{section}/Next"))
            Tap($"{section}/Next");
    }

    /// <summary>
    /// Rounds up: a 4 by 3 grid needs 2 pages for 24 flags and 3 for 25.
    /// </summary>
    private static int Pages(int count, GameConfig.Pair grid) => (count + grid.x * grid.y - 1) / (grid.x * grid.y);

    /// <summary>
    /// What a child and a parent need of the screen on show: every button and flag at least 120 design units on
    /// a side and inside the screen, every text inside the screen and fitting its label even with a font a
    /// little wider than usual, a headline on one line.
    /// </summary>
    private void Check(string screen, List<string> problems)
    {
        var design = Canvas.DesignRect;
        var wide = new FixedAdvanceFontMetrics(advance: 0.6f);
        // Hidden objects are passed over, so a screen is judged only by what is active when Check
        // is called.
        foreach (var o in Game.World.Find("Game")!.SelfAndDescendants().Where(o => o.ActiveInHierarchy))
        {
            // An object without a RectTransform gives null here and is skipped; past the test
            // below, r holds the rectangle.
            var rect = o.GetComponent<RectTransform>()?.WorldRect;
            if (rect is not { } r)
                continue;
            // Half a unit of slack on each side keeps rounding from being reported; the size limit
            // below allows the same, so 119.6 passes and 119.4 does not.
            var inside = r.X >= -0.5f && r.Y >= -0.5f && r.X + r.Width <= design.Width + 0.5f && r.Y + r.Height <= design.Height + 0.5f;
            if (o.GetComponent<Button>() is not null || o.GetComponent<Area>() is not null)
            {
                if (r.Width < 119.5f || r.Height < 119.5f)
                    problems.Add($"{screen}: {o.Path} is only {r.Width:0} x {r.Height:0}");
                if (!inside)
                    problems.Add($"{screen}: {o.Path} leaves the screen");
            }
            if (o.GetComponent<TextLabel>() is { } label && label.Text.Length > 0)
            {
                var layout = label.Layout(wide);
                // The layout's height is compared with the label's local rectangle, while inside
                // was worked out from the world one.
                var local = label.RectTransform!.LocalRect;
                var headline = o.GetComponent<SlideElement>()?.element == SlideElement.Element.TextHeadline;
                if (!inside || layout.Height > local.Height + 0.5f || (headline && layout.Lines.Count > 1))
                    problems.Add($"{screen}: \"{label.Text}\" does not fit {o.Path} ({layout.Lines.Count} lines, {layout.Height:0} of {local.Height:0})");
                // Apart from fitting on one line, a headline must keep its size: one run under 60
                // is enough to report it.
                if (headline && layout.Runs.Any(run => run.FontSize < 60f))
                    problems.Add($"{screen}: the headline \"{label.Text}\" of {o.Path} is small");
            }
        }
    }
}
