/*
 * Checks the thumbnail overviews: paging, page buttons, cell positions, and what opening a
 * thumbnail leads to. A world flag opens the viewer, while a fun fact opens the slide with the
 * same index. The tests start on an overview, page or tap it, and then read the screen together
 * with the counters in Root.
 */
using Game;
using Velmora.Engine.Logging;
using Velmora.Engine.UI;
using static Game.Address.Keyword;

namespace Banderist.Tests.Sections.AboutFlags;

public class SectionOverviewFlatTests : CatalogueFixture
{
    [Fact]
    public void Paging_wraps_both_ways_and_the_last_page_shows_only_what_remains_from_the_top_left()
    {
        StartCatalogue(CatalogueConfig(worldFlags: 14), start: WorldOverview);
        Assert.Equal(Enumerable.Range(0, 6).Select(i => $"world-thumb-{i}"), FlagsOn(WorldGrid));

        // One step back from page 0 wraps to page 2, which starts at 2 * 6 = 12 and so has only
        // flags 12 and 13 left.
        Page(WorldGrid, -1);

        Assert.Equal(2, WorldGrid.counterPage.Now);
        Assert.Equal(["world-thumb-12", "world-thumb-13"], FlagsOn(WorldGrid));
        // The remaining two sit in the first two cells of the first row.
        var first = WorldGrid.Items!.Select(f => f.Owner.GetComponent<RectTransform>()!.LocalPosition).ToList();
        // Works out the expected cells from the same height, space, grid and flag size as
        // CatalogueConfig; a change there has to be repeated here.
        var grid = new Grid(160, 40, new GameConfig.Pair(3, 2), new GameConfig.Pair(300, 200));
        Assert.Equal(grid.Offset.X, first[0].X, 3);
        Assert.Equal(grid.Offset.Y, first[0].Y, 3);
        Assert.Equal(grid.Offset.X + grid.Dimensions.X + grid.Spacing.X, first[1].X, 3);
        Assert.Equal(first[0].Y, first[1].Y, 3);
        // Rebuilt, not added to: the section holds only the flags of the page on screen.
        Assert.Equal(2, WorldGrid.Owner.Children.Count(c => c.GetComponent<FlagFlat>() is not null));

        Page(WorldGrid, 1);

        Assert.Equal(0, WorldGrid.counterPage.Now);
        Assert.Equal("world-thumb-0", FlagsOn(WorldGrid)[0]);
    }

    /// <summary>
    /// The grid has six cells, so six thumbnails still fit one page and the seventh starts a
    /// second. With none at all the buttons stay hidden too.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(6, false)]
    [InlineData(7, true)]
    public void The_page_buttons_show_only_with_two_pages_or_more(int thumbnails, bool shown)
    {
        StartCatalogue(CatalogueConfig(worldFlags: thumbnails), start: WorldOverview);

        Assert.Equal(shown, PageButtonsShown(WorldGrid));
        Assert.Equal(Math.Min(thumbnails, 6), FlagsOn(WorldGrid).Count);
    }

    /// <summary>
    /// The expected flag is page * 6 + row * 3 + col: page 2, row 0, column 1 gives 12 + 0 + 1 =
    /// 13.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(0, 1, 2, 5)]
    [InlineData(1, 1, 0, 9)]
    [InlineData(2, 0, 1, 13)]
    public void A_world_flag_thumbnail_at_page_row_and_column_opens_the_viewer_on_its_flag(int page, int row, int col, int id)
    {
        StartCatalogue(CatalogueConfig(worldFlags: 14), start: WorldOverview);
        for (var p = 0; p < page; p++)
            Page(WorldGrid, 1);

        // The section fills the screen here, so its top-left corner is the screen's.
        var grid = new Grid(160, 40, new GameConfig.Pair(3, 2), new GameConfig.Pair(300, 200));
        // Offset is the corner of the first cell; whole cells with their spacing are added to it,
        // then half a cell to hit the middle.
        var x = grid.Offset.X + (grid.Dimensions.X + grid.Spacing.X) * col + grid.Dimensions.X / 2;
        var y = grid.Offset.Y + (grid.Dimensions.Y + grid.Spacing.Y) * row + grid.Dimensions.Y / 2;
        // Here y is relative to the top edge, so adding DesignHeight turns it into a screen point,
        // where the top edge lies at DesignHeight.
        Host!.TapAt(new System.Numerics.Vector2(x, Canvas.DesignHeight + y));

        Assert.True(WorldView.Owner.ActiveSelf);
        Assert.Equal(id, Root.CounterViewer[WorldFlags].Now);
        Assert.Equal($"world-full-{id}", ViewerPicture(WorldView));
        Assert.Equal($"World {id}", WorldView.headline!.Text);
        Assert.Equal($"world-voice-{id}", VoicePlaying()?.Name);
    }

    [Fact]
    public void A_fun_fact_thumbnail_opens_the_slide_of_the_same_index_not_the_viewer()
    {
        StartCatalogue(start: FunOverview);
        Page(FunGrid, 1);

        // The bracket holds the index in the whole list, not on the page: fact 4 is the only
        // thumbnail on page 1, which is why the test pages first.
        Tap($"Playground/{Catalogue}/{Catalogue} - FunFacts/{FunOverview}/flat [4]");

        Assert.True(FunSlides.Owner.ActiveSelf);
        Assert.False(FunView.Owner.ActiveSelf);
        Assert.Equal(4, Root.CounterSlide[FunFacts].Now);
        Assert.Equal("Fun4", FunSlides.textfield[SlideElement.Element.TextHeadline].Text);
        Assert.Equal("Fun4-slide", VoicePlaying()?.Name);
    }

    [Fact]
    public void A_fun_fact_thumbnail_without_a_slide_shows_an_empty_slide_and_warns_once_naming_the_list()
    {
        var config = CatalogueConfig(funFacts: 3);
        // Leaves three thumbnails but two slides, so thumbnail 2 points past the end of the slide
        // list.
        config.slidesFunFacts.RemoveAt(2);
        StartCatalogue(config, start: FunOverview);

        FunGrid.ShowViewer(2);
        // Showing the same empty slide a second time must not repeat the warning, which the
        // Assert.Single below would catch.
        FunSlides.Show();

        Assert.True(FunSlides.Owner.ActiveSelf);
        Assert.Equal("", FunSlides.textfield[SlideElement.Element.TextHeadline].Text);
        Assert.All(FunSlides.container, c => Assert.False(c.Owner.ActiveSelf));
        Assert.Single(Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("slidesFunFacts"));
    }
}
