/*
 * Checks the slide sections: their texts, the flags put into the holders and the scale of those
 * flags, paging, and the way from a flag to the viewer. Fun fact slides are reached through
 * FunGrid.ShowViewer, which sets the slide counter, and how-to slides by starting at or selecting
 * their address. The tests then read holders, text fields and the counters in Root.
 */
using Game;
using Velmora.Engine.UI;
using static Game.Address.Keyword;

namespace Banderist.Tests.Sections.AboutFlags;

public class SectionSlideTests : CatalogueFixture
{
    [Fact]
    public void The_body_shows_nbsp_as_a_no_break_space_and_the_headline_is_shown_unchanged()
    {
        var config = CatalogueConfig(howTo: 1);
        config.slidesHowTo[0].headline = "Big&nbsp;flags";
        config.slidesHowTo[0].body = "Red&nbsp;and white&nbsp;&nbsp;flags";
        StartCatalogue(config, start: HowToSlide);

        Assert.Equal("Big&nbsp;flags", HowToSlides.textfield[SlideElement.Element.TextHeadline].Text);
        Assert.Equal("Red\u00A0and white\u00A0\u00A0flags", HowToSlides.textfield[SlideElement.Element.TextBody].Text);
        Assert.Equal("How0-slide", VoicePlaying()?.Name);
        // With a single slide there is nowhere to page to, so the buttons are hidden.
        Assert.False(PageButtonsShown(HowToSlides));
    }

    [Fact]
    public void Spare_holders_hide_and_show_again_when_the_next_slide_has_more_flags()
    {
        StartCatalogue(start: FunOverview);
        FunGrid.ShowViewer(2);
        Assert.Equal(3, SlideFlags(FunSlides).Count);

        Page(FunSlides, 1); // slide 3 has one flag

        Assert.Equal([true, false, false], FunSlides.container.Select(c => c.Owner.ActiveSelf));
        Assert.Equal(["Fun3-thumb-0"], SlideFlags(FunSlides).Select(f => f.area!.image!.Sprite!.Name));
        // A second child would mean that the flag of slide 2 had been left in the holder when
        // slide 3 was drawn.
        Assert.Equal(1, FunSlides.container[0].Owner.ChildCount);

        Page(FunSlides, -1);

        Assert.All(FunSlides.container, c => Assert.True(c.Owner.ActiveSelf));
        Assert.Equal(3, SlideFlags(FunSlides).Count);
        // Showing a slide also makes its flag narrations the current voice list, so the list has
        // to return with the slide.
        Assert.Same(Root.SlideData[FunFacts][2].voiceFlags, Root.Voice);
    }

    [Fact]
    public void On_a_fun_fact_slide_the_first_flag_is_big_and_the_others_small_on_a_how_to_slide_all_are_big()
    {
        StartCatalogue(start: FunOverview);
        FunGrid.ShowViewer(2);
        // Fun slide 2 has been left by now, but its flags stay in their holders, so both slides
        // can be compared below.
        Playground.SelectSection(HowToSlide);

        // 201 and 121 are made even: 200 and 120 of a native height of 200.
        Assert.Equal([1f, 0.6f, 0.6f], SlideFlags(FunSlides).Select(Scale));
        Assert.Equal([1f, 1f, 1f], SlideFlags(HowToSlides).Select(Scale));
        Assert.All(SlideFlags(HowToSlides), f => Assert.Equal(System.Numerics.Vector3.Zero, f.Owner.GetComponent<RectTransform>()!.LocalPosition));
    }

    /// <summary>
    /// Four thumbnails fit a page, so slides 0 to 3 belong to page 0 and slide 4 to page 1.
    /// Stepping forward from 4 wraps to slide 0 and takes the overview back to page 0.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 4, 1)] // from the last thumbnail of the first page on to the second page
    [InlineData(4, 1, 0, 0)]
    [InlineData(0, -1, 4, 1)]
    [InlineData(4, -1, 3, 0)]
    public void Paging_a_fun_fact_slide_moves_the_overview_page_to_the_one_that_holds_it(int from, int direction, int slide, int page)
    {
        StartCatalogue(start: FunOverview);
        FunGrid.ShowViewer(from);

        Page(FunSlides, direction);

        // The overview is not shown again here; its counter alone has to follow the slide.
        Assert.Equal((slide, page), (Root.CounterSlide[FunFacts].Now, Root.CounterOverview[FunFacts].Now));
        Assert.Equal($"Fun{slide}", FunSlides.textfield[SlideElement.Element.TextHeadline].Text);
        Assert.Equal($"Fun{slide}-slide", VoicePlaying()?.Name);
    }

    [Fact]
    public void The_third_flag_opens_the_viewer_with_the_third_headline_and_voice()
    {
        StartCatalogue(start: HowToSlide);

        // Holders and flags count from 0, so index 2 is the third flag. How-to slide 0 has 3 - 0 %
        // 3 = 3 flags, enough to fill that holder.
        Tap($"Playground/{Catalogue}/{Catalogue} - HowTo/{HowToSlide}/Holder 2/flat [2]");

        Assert.True(HowToView.Owner.ActiveSelf);
        Assert.Equal(("How0-full-2", "How0 2"), (ViewerPicture(HowToView), HowToView.headline!.Text));
        Assert.Equal("How0-voice-2", VoicePlaying()?.Name);
        Assert.True(PageButtonsShown(HowToView));
    }

    /// <summary>
    /// The shown height relative to the template's 200, so a small flag gives 120 / 200 = 0.6.
    /// </summary>
    private static float Scale(FlagFlat flag) => flag.Owner.GetComponent<RectTransform>()!.LocalScale.X;
}
