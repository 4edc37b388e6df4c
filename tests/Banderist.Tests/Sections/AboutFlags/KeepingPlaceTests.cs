/*
 * Checks that the catalogue's sections keep their page, flag or slide while other sections, or the
 * hub, are shown. The test first moves the sections away from their starting places, then leaves
 * and reopens them by address instead of through a thumbnail, so what appears has to come from
 * kept state.
 */
using Game;
using static Game.Address.Keyword;

namespace Banderist.Tests.Sections.AboutFlags;

public class KeepingPlaceTests : CatalogueFixture
{
    [Fact]
    public void Leaving_the_catalogue_and_coming_back_keeps_page_flag_and_slide()
    {
        StartCatalogue(CatalogueConfig(worldFlags: 14, howTo: 3), start: WorldOverview);
        Page(WorldGrid, 1);
        WorldGrid.ShowViewer(8);
        // Moves from flag 8 to 9. Both lie on overview page 1, which holds 6 to 11, so that page
        // is still expected later.
        Page(WorldView, 1);
        Playground.SelectSection(HowToSlide);
        Page(HowToSlides, 1);
        Page(HowToSlides, 1);
        Playground.SelectSection(FunOverview);
        Page(FunGrid, 1);
        FunGrid.ShowViewer(4);

        Playground.SelectSection(Hub);
        Playground.SelectSection(WorldOverview);
        Assert.Equal(["world-thumb-6", "world-thumb-7", "world-thumb-8", "world-thumb-9", "world-thumb-10", "world-thumb-11"], FlagsOn(WorldGrid));
        Playground.SelectSection(WorldViewer);
        Assert.Equal(("world-full-9", "World 9"), (ViewerPicture(WorldView), WorldView.headline!.Text));
        Playground.SelectSection(HowToSlide);
        Assert.Equal("How2", HowToSlides.textfield[SlideElement.Element.TextHeadline].Text);
        Playground.SelectSection(FunOverview);
        Assert.Equal(["fun-thumb-4"], FlagsOn(FunGrid));
        Playground.SelectSection(FunSlide);
        Assert.Equal("Fun4", FunSlides.textfield[SlideElement.Element.TextHeadline].Text);
    }
}
