/*
 * Checks the state that the catalogue root holds for its sections: page counts, split headlines,
 * the tables and counters built from the configuration, and the temporary state for browsing one
 * slide's flags. The first two tests use a bare SectionAboutFlags with only the needed members
 * set; the other two start the catalogue and read Root.
 */
using Game;
using Velmora.Engine.Rendering;
using static Game.Address.Keyword;

namespace Banderist.Tests.Sections.AboutFlags;

public class SectionAboutFlagsTests : CatalogueFixture
{
    [Theory]
    [InlineData(4, 3, 24, 2)]
    [InlineData(4, 3, 25, 3)]
    [InlineData(4, 3, 0, 0)]
    [InlineData(4, 3, 12, 1)]
    [InlineData(4, 3, 13, 2)]
    [InlineData(1, 1, 3, 3)]
    [InlineData(0, 3, 5, 0)]
    public void Pages_are_the_thumbnails_per_page_rounded_up(int columns, int rows, int thumbnails, int pages)
    {
        // Twelve cells take 24 thumbnails on two pages, and the 25th opens a third. A grid without
        // cells gives 0 pages instead of dividing by zero.
        var root = new SectionAboutFlags
        {
            Grid = new() { [WorldFlags] = new GameConfig.Pair(columns, rows) },
        };
        var sprites = new Dictionary<Address.Keyword, List<Sprite>> { [WorldFlags] = Pictures("t", thumbnails) };

        Assert.Equal(columns * rows, SectionAboutFlags.Mul(new GameConfig.Pair(columns, rows)));
        Assert.Equal(pages, root.Max(WorldFlags, sprites));
    }

    [Theory]
    [InlineData("Japan", new[] { "Japan" })]
    [InlineData("Chile,,Cuba", new[] { "Chile", "", "Cuba" })]
    [InlineData("Chile, Cuba", new[] { "Chile", " Cuba" })]
    [InlineData("Chile,Cuba,", new[] { "Chile", "Cuba", "" })]
    [InlineData("", new[] { "" })]
    public void Headlines_split_at_every_comma_keeping_empty_pieces_and_blanks(string text, string[] headlines)
    {
        // The old entry must be gone afterwards, which shows that parsing replaces the list and
        // does not add to it.
        var root = new SectionAboutFlags { Headlines = ["old"] };

        root.ParseHeadlines(text);

        Assert.Equal(headlines, root.Headlines);
    }

    [Fact]
    public void The_tables_are_built_before_the_start_address_shows_a_catalogue_section()
    {
        var config = CatalogueConfig(worldFlags: 14);

        StartCatalogue(config, start: WorldOverview);

        // A full first page of six shows that the tables were ready when the start address was
        // drawn.
        Assert.Equal(6, FlagsOn(WorldGrid).Count);
        // The tables refer to the configuration's own lists.
        Assert.Same(config.worldFlagsThumb, Root.SpritesThumb[WorldFlags]);
        Assert.Same(config.funFactsFull, Root.SpritesFull[FunFacts]);
        Assert.Same(config.slidesHowTo, Root.SlideData[HowTo]);
        Assert.Equal((6, 4), (Root.GridCount[WorldFlags], Root.GridCount[FunFacts]));
        Assert.Equal((3, 14), (Root.CounterOverview[WorldFlags].Max, Root.CounterViewer[WorldFlags].Max));
        Assert.Equal((2, 5), (Root.CounterSlide[HowTo].Max, Root.CounterSlide[FunFacts].Max));
        // Starting on an overview opens no viewer, so the slide viewer state and the headlines are
        // still unfilled.
        Assert.Null(Root.SpritesFullSlideViewer);
        Assert.Empty(Root.Headlines);
    }

    [Fact]
    public void A_slide_viewer_state_copies_the_slides_flags_and_is_left_by_reset()
    {
        StartCatalogue();
        // Slide 2 has 2 % 3 + 1 = 3 flags, which is the Max expected of the slide viewer's counter
        // below.
        Root.CounterSlide[FunFacts].Now = 2;
        var voices = Root.SlideData[FunFacts][2].voiceFlags;

        Root.PrepareSlideData(FunFacts);
        Root.PrepareVoice(voices);

        var slide = Root.SlideData[FunFacts][2];
        // Equal content in a different list object proves a copy of the pictures, while the voices
        // are handed over as the same list.
        Assert.Equal(slide.flagSlideFull, Root.SpritesFullSlideViewer);
        Assert.NotSame(slide.flagSlideFull, Root.SpritesFullSlideViewer);
        Assert.Same(voices, Root.Voice);
        Assert.Equal((0, 3), (Root.CounterSlideViewer!.Now, Root.CounterSlideViewer.Max));

        Root.ResetSlideData();

        Assert.Null(Root.SpritesFullSlideViewer);
        Assert.Null(Root.CounterSlideViewer);
    }
}
