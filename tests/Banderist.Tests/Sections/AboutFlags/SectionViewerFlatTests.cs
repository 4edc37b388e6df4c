/*
 * Checks the viewer that shows one big flag with its headline and narration. It browses either a
 * branch's whole list or, when opened from a slide, only that slide's flags, and BrowsesSlide
 * tells which. Several tests go into a slide's flags and leave again by different ways, to show
 * that the slide's pictures, headlines and voices do not carry over to the world flags.
 */
using Velmora.Audio;
using Game;
using Velmora.Engine.Logging;
using static Game.Address.Keyword;

namespace Banderist.Tests.Sections.AboutFlags;

public class SectionViewerFlatTests : CatalogueFixture
{
    [Fact]
    public void Paging_past_the_last_flag_shows_the_first_with_its_headline_and_voice_and_the_overview_page_follows()
    {
        StartCatalogue(CatalogueConfig(worldFlags: 14), start: WorldOverview);
        WorldGrid.ShowViewer(13);
        Assert.Equal("world-voice-13", VoicePlaying()?.Name);

        Page(WorldView, 1);

        Assert.Equal(("world-full-0", "World 0"), (ViewerPicture(WorldView), WorldView.headline!.Text));
        Assert.Equal("world-voice-0", VoicePlaying()?.Name);
        Assert.Equal(0, Root.CounterOverview[WorldFlags].Now);

        // Two steps back go from 0 to 13 and then to 12. Flag 12 lies on page 12 / 6 = 2, where
        // the overview must open after Back.
        Page(WorldView, -1);
        Page(WorldView, -1);
        Playground.SelectSection(new Address(Back));

        Assert.True(WorldGrid.Owner.ActiveSelf);
        Assert.Equal(2, WorldGrid.counterPage.Now);
        Assert.Contains("world-thumb-12", FlagsOn(WorldGrid));
        Assert.True(PageButtonsShown(WorldView));
    }

    [Fact]
    public void A_tap_on_the_big_flag_tells_its_narration_again()
    {
        StartCatalogue(start: WorldOverview);
        WorldGrid.ShowViewer(3);
        // Opening the flag already started its narration, so it is stopped and a frame is run
        // first; otherwise the later check would pass without the tap having done anything.
        Speaker.Stop(Track.Type.Voice);
        Host!.Step();
        Assert.False(VoiceIsPlaying());

        WorldView.flagFlat!.AreaClick(0);
        Host.Step();

        Assert.True(VoiceIsPlaying());
        Assert.Equal("world-voice-3", VoicePlaying()?.Name);
    }

    [Fact]
    public void Opened_from_a_slide_the_viewer_browses_only_its_flags_and_after_the_slide_again_all_world_flags()
    {
        StartCatalogue(start: FunOverview);
        FunGrid.ShowViewer(2); // a slide with three flags
        // Kept for comparison, because paging through a slide's flags must not move the overview's
        // page.
        var page = Root.CounterOverview[FunFacts].Now;

        FunSlides.ShowViewer(1);

        Assert.True(FunView.BrowsesSlide);
        Assert.Equal(("Fun2-full-1", "Fun2 1"), (ViewerPicture(FunView), FunView.headline!.Text));
        // The steps go from flag 1 to 2 and then to 0, which shows that the counter wraps at the
        // slide's three flags and not at the five fun facts.
        Page(FunView, 1);
        Page(FunView, 1);
        Assert.Equal(("Fun2-full-0", "Fun2 0"), (ViewerPicture(FunView), FunView.headline.Text));
        Assert.Equal("Fun2-voice-0", VoicePlaying()?.Name);
        Assert.Equal(page, Root.CounterOverview[FunFacts].Now);

        Playground.SelectSection(new Address(Back));
        Assert.True(FunSlides.Owner.ActiveSelf);
        Assert.Null(Root.SpritesFullSlideViewer);

        Playground.SelectSection(WorldOverview);
        WorldGrid.ShowViewer(3);
        Assert.False(WorldView.BrowsesSlide);
        // The viewer has to hold the root's own list again and not a copy of a slide's pictures.
        Assert.Same(Root.SpritesFull[WorldFlags], WorldView.spritesFull);
        Assert.Equal("World 3", WorldView.headline!.Text);
    }

    [Fact]
    public void Leaving_a_slides_flags_for_home_and_opening_a_world_flag_shows_the_world_flags()
    {
        StartCatalogue(start: FunOverview);
        FunGrid.ShowViewer(2);
        FunSlides.ShowViewer(1);

        // Goes straight to the hub without passing the slide again, so the slide's flags have to
        // be dropped on this way too.
        Playground.SelectSection(Hub);
        Playground.SelectSection(WorldOverview);
        WorldGrid.ShowViewer(3);

        Assert.False(WorldView.BrowsesSlide);
        Assert.Equal(("world-full-3", "World 3"), (ViewerPicture(WorldView), WorldView.headline!.Text));
        Assert.Equal("world-voice-3", VoicePlaying()?.Name);
    }

    [Fact]
    public void A_slide_with_a_single_flag_hides_the_viewers_page_buttons()
    {
        StartCatalogue(start: FunOverview);
        FunGrid.ShowViewer(0); // a slide with one flag

        FunSlides.ShowViewer(0);

        Assert.False(PageButtonsShown(FunView));
        Assert.Equal("Fun0-full-0", ViewerPicture(FunView));
    }

    [Fact]
    public void A_flag_without_headline_or_voice_shows_its_picture_silently_and_warns_once_per_list()
    {
        var config = CatalogueConfig(worldFlags: 8);
        // Headlines and voices exist for flags 0 to 5 only, while 6 and 7 have just their
        // pictures.
        config.worldFlagsHeadlines = Names("World", 6);
        config.voiceWorldFlags.RemoveRange(6, 2);
        StartCatalogue(config, start: WorldOverview);
        WorldGrid.ShowViewer(5);

        // Goes through flags 6 and 7, so two entries are missing from each list, yet one warning
        // per list is expected.
        Page(WorldView, 1);
        Page(WorldView, 1);

        Assert.Equal(("world-full-7", ""), (ViewerPicture(WorldView), WorldView.headline!.Text));
        // Flag 5 had a voice when it was opened, so that narration must not go on under a flag
        // without one.
        Assert.False(VoiceIsPlaying());
        Assert.Single(Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("worldFlagsHeadlines"));
        Assert.Single(Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("voiceWorldFlags"));
    }
}
