using System.Numerics;
using Velmora.Audio;
using Velmora.Engine.Logging;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Game;

/// <summary>
/// One flat flag shown large with its headline and narration: the flags of a branch, or, when opened from a slide,
/// that slide's flags only.
/// </summary>
public class SectionViewerFlat : CatalogueSection
{
    public FlagFlat? flagFlat;
    public List<Sprite> spritesFull = new();

    /// <summary>The overview page counter of the branch; none while the viewer browses the flags of one slide.</summary>
    public Counter? counterParent;

    public Counter counterPage = new(0, 0);
    public TextLabel? headline;

    /// <summary>Whether the viewer shows the flags of one slide rather than its branch.</summary>
    public bool BrowsesSlide => counterParent is null;

    protected override void OnCreate()
    {
        base.OnCreate();
        headline = Owner.GetComponentInDescendants<SlideElement>()?.GetComponent<TextLabel>();
        if (headline is null)
            EngineLog.Error($"{Owner.Path}: no headline label below the viewer.");
    }

    public override void Show()
    {
        if (sectionAboutFlags is not { } root)
            return;
        if (root.SpritesFullSlideViewer is { } slideFlags)
        {
            spritesFull = slideFlags;
            counterPage = root.CounterSlideViewer!;
            counterParent = null;
        }
        else if (root.SpritesFull.TryGetValue(Keyword, out var branchFlags))
        {
            spritesFull = branchFlags;
            counterPage = root.CounterViewer[Keyword];
            counterParent = root.CounterOverview[Keyword];
        }
        else
        {
            // A branch without pictures of its own (how-to) shows flags only as opened from one of its slides.
            EngineLog.Warning($"{Owner.Path}: {Keyword} has no flags to show outside a slide.");
            spritesFull = new List<Sprite>();
            counterPage = new Counter(0, 0);
            counterParent = null;
        }
        ShowHeadline();
        SpeakNarration();
        RemoveViewer();
        CreateViewer();
        ButtonsActive();
        Owner.GetComponentInDescendants<ViewerMap>()?.Show(flagFlat is null ? null : spritesFull[counterPage.Now]);
    }

    // Opened from its branch's overview, the viewer shows one of the flags of the overview's page.
    public override void BuildShown(List<Velmora.Engine.SceneObject> into)
    {
        if (sectionAboutFlags is not { } root || Playground.Config.flagFlat is not { } template
            || !root.SpritesFull.TryGetValue(Keyword, out var full) || !root.CounterOverview.TryGetValue(Keyword, out var page))
            return;
        var (scale, _) = SectionLargeFlag.Placement(Playground.Config, Playground.Config.flagFullFlatHeight, -50f);
        var first = page.Now * root.GridCount[Keyword];
        for (var id = first; id < Math.Min(first + root.GridCount[Keyword], full.Count); id++)
            if (FlagFlat.BuildApart(template, full[id], scale) is { } flag)
                into.Add(flag);
        // And each flag's name in the headline, for the sizes of its font.
        if (Keyword == Address.Keyword.WorldFlags && headline is not null)
        {
            var headlines = root.WorldFlagsHeadlines.Split(',');
            for (var id = first; id < Math.Min(first + root.GridCount[Keyword], headlines.Length); id++)
                into.Add(headline.CopyApart(headlines[id]).Owner);
        }
    }

    /// <summary>The shown flag's narration, replacing whatever voice was playing; also when the child taps the flag.</summary>
    public void SpeakNarration()
    {
        if (sectionAboutFlags?.Authored(sectionAboutFlags.Voice, counterPage.Now, VoiceList) is { } voice)
            Speaker.Play(Track.Type.Voice, voice, 1f);
        else
            Speaker.Stop(Track.Type.Voice);
    }

    // The flat viewer's flag sits higher than the artboard's, leaving room for the headline below it.
    public void CreateViewer()
    {
        var config = Playground.Config;
        var (scale, offset) = SectionLargeFlag.Placement(config, config.flagFullFlatHeight, -50f);
        if (CreateFlag() is { } flag)
            HandleRectTransform(flag, scale, offset);
    }

    /// <summary>The flag on screen, or none when its picture is missing.</summary>
    public FlagFlat? CreateFlag()
    {
        if (sectionAboutFlags!.Authored(spritesFull, counterPage.Now, ImageList) is not { } sprite
            || Playground.Config.flagFlat is not { } template)
            return null;
        flagFlat = template.Instantiate(Owner).GetComponent<FlagFlat>();
        flagFlat?.Init(BaseFlag.Mode.Viewer, counterPage.Now, sprite);
        return flagFlat;
    }

    public void HandleRectTransform(FlagFlat flag, float scale, Vector2 offset)
    {
        flag.Owner.SetParent(Owner);
        var rect = flag.Owner.GetComponent<RectTransform>()!;
        rect.LocalScale = new Vector3(scale, scale, 1f);
        rect.LocalPosition = new Vector3(offset, 0f);
    }

    public void RemoveViewer()
    {
        if (flagFlat is not null)
            flagFlat.Owner.Destroy();
        flagFlat = null;
    }

    public void ButtonsActive() => ShowPageButtons(spritesFull.Count > 1);

    /// <summary>The next or previous flag, wrapping around; the branch's overview page follows it.</summary>
    public void UI_BTN_Pagination(int direction)
    {
        if (counterPage.Max <= 0)
            return;
        counterPage.Add(direction);
        if (counterParent is not null)
            counterParent.Now = PageOf(counterPage.Now, sectionAboutFlags!.GridCount[Keyword]);
        ShowHeadline();
    }

    private void ShowHeadline()
    {
        if (headline is not null)
            headline.Text = sectionAboutFlags!.Authored(sectionAboutFlags.Headlines, counterPage.Now, HeadlineList) ?? "";
    }

    private string ImageList => BrowsesSlide ? SlideList("flagSlideFull") : Keyword == Address.Keyword.WorldFlags ? "worldFlagsFull" : "funFactsFull";

    private string HeadlineList => BrowsesSlide ? SlideList("flagSlideHeadline") : "worldFlagsHeadlines";

    private string VoiceList => BrowsesSlide ? SlideList("voiceFlags") : "voiceWorldFlags";

    private string SlideList(string field) =>
        $"{SlideListName(Keyword)}[{sectionAboutFlags!.CounterSlide.GetValueOrDefault(Keyword)?.Now}].{field}";
}
