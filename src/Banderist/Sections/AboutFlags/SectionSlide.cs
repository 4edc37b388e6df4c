using System.Numerics;
using Velmora.Audio;
using Velmora.Engine.Logging;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;
using static Game.Address;

namespace Game;

/// <summary>
/// One slide of a branch in a template of headline and body labels and flag holders; a flag on it opens the
/// viewer on that slide's flags.
/// </summary>
public class SectionSlide : CatalogueSection, IFlatViewerOpener
{
    public const string NoBreakSpace = "\u00A0";

    public Dictionary<SlideElement.Element, TextLabel> textfield = new();
    public List<SlideElement> container = new();
    public List<SlideData> slides = new();
    public Counter counterSlide = new(0, 0);

    /// <summary>For fun facts only: the fun-facts overview page.</summary>
    public Counter? counterPage;

    /// <summary>
    /// The free area the slide's flags stand in, in screen units (see <see cref="SlideFlagLayout"/>). Empty leaves
    /// the holders where the template put them.
    /// </summary>
    public Rect flagColumn;

    /// <summary>How much the flags of the slide on screen are made smaller to fit the column (1: not at all).</summary>
    private float fit = 1f;

    protected override void OnCreate()
    {
        base.OnCreate();
        foreach (var element in Owner.GetComponentsInDescendants<SlideElement>())
        {
            if (element.element == SlideElement.Element.Container)
                container.Add(element);
            else if (element.GetComponent<TextLabel>() is { } label && !textfield.TryAdd(element.element, label))
                EngineLog.Warning($"{Owner.Path}: a second {element.element} label ({element.Owner.Path}) is ignored.");
        }
    }

    public override void Show()
    {
        if (sectionAboutFlags is not { } root)
            return;
        root.ResetSlideData();
        slides = root.SlideData[Keyword];
        counterSlide = root.CounterSlide[Keyword];
        if (Keyword == Keyword.FunFacts)
            counterPage = root.CounterOverview[Keyword.FunFacts];
        var slide = Slide;
        if (slide?.voiceSlide is { } voice)
            Speaker.Play(Track.Type.Voice, voice, 1f, fadeOutDuraion: 1f);
        else
            Speaker.Stop(Track.Type.Voice);
        CleanTemplate();
        FillTemplate();
        ButtonsActive();
    }

    /// <summary>Removes the flags placed before.</summary>
    public void CleanTemplate()
    {
        foreach (var holder in container)
            if (holder.Owner.ChildCount > 0)
                holder.Owner.GetChild(0).Destroy();
    }

    public void FillTemplate()
    {
        var slide = Slide;
        SetText(SlideElement.Element.TextHeadline, slide?.headline ?? "");
        SetText(SlideElement.Element.TextBody, BodyOf(slide));
        var thumbs = slide?.flagSlideThumb ?? [];
        if (thumbs.Count > container.Count)
            sectionAboutFlags!.Authored(container, thumbs.Count - 1, $"the slide holders of {Owner.Path}");
        Arrange(Math.Min(thumbs.Count, container.Count));
        for (var i = 0; i < container.Count; i++)
        {
            var shown = i < thumbs.Count;
            container[i].Owner.SetActive(shown);
            if (shown)
                CreateFlag(container[i], i, thumbs[i]);
        }
        sectionAboutFlags!.PrepareVoice(slide?.voiceFlags ?? []);
    }

    public void CreateFlag(SlideElement container, int id, Sprite sprite)
    {
        var config = Playground.Config;
        var height = 2 * (int)MathF.Round(FlagHeight(id) * fit * 0.5f, MidpointRounding.ToEven);
        if (config.flagFlat?.Instantiate(container.Owner).GetComponent<FlagFlat>() is not { } flag)
            return;
        var rect = flag.Owner.GetComponent<RectTransform>()!;
        var scale = height / (float)config.flagSize.y;
        rect.LocalScale = new Vector3(scale, scale, 1f);
        rect.LocalPosition = Vector3.Zero;
        flag.Init(BaseFlag.Mode.Slide, id, sprite);
    }

    /// <summary>On a fun-fact slide the first flag is big and the others small; on a how-to slide all are big.</summary>
    private float FlagHeight(int id)
    {
        var config = Playground.Config;
        return id > 0 && address.level[1] == Keyword.FunFacts ? config.slideFlagHeightSmall : config.slideFlagHeightBig;
    }

    /// <summary>Stands the first <paramref name="count"/> holders in the flag column.</summary>
    private void Arrange(int count)
    {
        fit = 1f;
        if (flagColumn.Width <= 0f || flagColumn.Height <= 0f)
            return;
        var heights = new float[count];
        for (var i = 0; i < count; i++)
            heights[i] = FlagHeight(i);
        var size = Playground.Config.flagSize;
        var places = new List<Rect>(count);
        fit = SlideFlagLayout.Arrange(flagColumn, heights, size.x / (float)size.y, places);
        for (var i = 0; i < count; i++)
            if (container[i].GetComponent<RectTransform>() is { } rect)
                ScreenKit.Place(rect, places[i].Center, places[i].Size);
    }

    public void ButtonsActive() => ShowPageButtons(slides.Count > 1);

    /// <summary>The next or previous slide, wrapping around; for fun facts the overview page follows it.</summary>
    public void UI_BTN_Pagination(int direction)
    {
        if (counterSlide.Max <= 0)
            return;
        counterSlide.Add(direction);
        if (Keyword == Keyword.FunFacts && counterPage is not null)
            counterPage.Now = PageOf(counterSlide.Now, sectionAboutFlags!.GridCount[Keyword.FunFacts]);
    }

    /// <summary>A flag on the slide was pressed: the viewer on this slide's flags, at that flag.</summary>
    public void ShowViewer(int overviewId)
    {
        if (sectionAboutFlags is not { } root || Slide is null)
            return;
        root.PrepareSlideData(Keyword);
        root.CounterSlideViewer!.Now = overviewId;
        var branch = address.level[1];
        var target = new Address(address.level[0], branch, Keyword.Viewer);
        if (branch is Keyword.FunFacts or Keyword.HowTo)
            root.ParseHeadlines(root.SlideData[branch][root.CounterSlide[branch].Now].flagSlideHeadline);
        Playground.SelectSection(target);
    }

    private static string BodyOf(SlideData? slide) => (slide?.body ?? "").Replace("&nbsp;", NoBreakSpace, StringComparison.Ordinal);

    // The text of the slides a tap opens (those of the fun facts' overview page, or the how-to slide to come), for the
    // sizes of its font.
    public override void BuildShown(List<Velmora.Engine.SceneObject> into)
    {
        if (sectionAboutFlags is not { } root || !root.SlideData.TryGetValue(Keyword, out var all) || !root.CounterSlide.TryGetValue(Keyword, out var slide))
            return;
        var (first, count) = (slide.Now, 1);
        if (Keyword == Keyword.FunFacts && root.CounterOverview.TryGetValue(Keyword, out var page))
            (first, count) = (page.Now * root.GridCount[Keyword], root.GridCount[Keyword]);
        for (var id = Math.Max(0, first); id < Math.Min(first + count, all.Count); id++)
        {
            if (textfield.TryGetValue(SlideElement.Element.TextHeadline, out var headline))
                into.Add(headline.CopyApart(all[id].headline).Owner);
            if (textfield.TryGetValue(SlideElement.Element.TextBody, out var body))
                into.Add(body.CopyApart(BodyOf(all[id])).Owner);
        }
    }

    /// <summary>The slide on screen, or none when the branch's list is too short for it.</summary>
    private SlideData? Slide => sectionAboutFlags!.Authored(slides, counterSlide.Now, SlideListName(Keyword));

    private void SetText(SlideElement.Element kind, string text)
    {
        if (textfield.TryGetValue(kind, out var label))
            label.Text = text;
    }
}
