using Velmora.Engine.Logging;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;
using static Game.Address;

namespace Game;

/// <summary>A paged grid of flat thumbnails of one branch; a thumbnail opens the viewer, or for fun facts its slide.</summary>
public class SectionOverviewFlat : SectionGrid<FlagFlat>, IFlatViewerOpener
{
    public Dictionary<ButtonHandler.Label, Button> button = new();
    public SectionAboutFlags? sectionAboutFlags;
    public List<Sprite> sprites = new();
    public Counter counterPage = new(0, 0);

    /// <summary>The branch of this overview.</summary>
    public Keyword Keyword => CatalogueSection.BranchOf(address);

    protected override bool RebuildOnShow => true;

    protected override int FirstId => counterPage.Now * sectionAboutFlags!.GridCount[Keyword];

    protected override void OnCreate()
    {
        sectionAboutFlags = CatalogueSection.RootOf(this);
        button = ButtonHandler.Lookup(Owner);
    }

    public override void Show()
    {
        if (sectionAboutFlags is not { } root)
            return;
        sprites = root.SpritesThumb[Keyword];
        counterPage = root.CounterOverview[Keyword];
        base.Show();
        ButtonsActive();
        Owner.GetComponentInDescendants<PageDots>()?.Show(counterPage.Max, counterPage.Now);
    }

    public GameConfig.Pair Grid() =>
        address.level[1] == Keyword.WorldFlags ? Playground.Config.overviewWorldFlagsGrid : Playground.Config.overviewFunFactsGrid;

    protected override Grid MakeGrid() => GridOf(Playground.Config, address.level[1]);

    /// <summary>The grid of a branch's overview.</summary>
    public static Grid GridOf(GameConfig config, Keyword branch) =>
        new(config.overviewFlatHeight, config.overviewFlatSpace,
            branch == Keyword.WorldFlags ? config.overviewWorldFlagsGrid : config.overviewFunFactsGrid, config.flagSize);

    // The last page is left part empty by design, so the grid never warns; the thumbnails end with the list.
    protected override (int Count, string List) Available() => (int.MaxValue, Keyword.ToString());

    /// <summary>The thumbnail <paramref name="flagId"/>, or none past the end of the list.</summary>
    protected override FlagFlat? CreateItem(int flagId)
    {
        if (flagId >= sprites.Count || Playground.Config.flagFlat is not { } template)
            return null;
        var flag = template.Instantiate(Owner).GetComponent<FlagFlat>();
        if (flag is null)
        {
            EngineLog.Error("About flags: the flagFlat template has no FlagFlat at its root.");
            return null;
        }
        flag.Init(BaseFlag.Mode.Overview, flagId, sprites[flagId]);
        return flag;
    }

    public void ButtonsActive() => CatalogueSection.ShowPageButtons(button, counterPage.Max > 1);

    /// <summary>Moves the page, wrapping around; the caller shows the section again.</summary>
    public void UI_BTN_Pagination(int direction)
    {
        if (counterPage.Max > 0)
            counterPage.Add(direction);
    }

    // The page is built anew at every show: the thumbnails it will show, built apart. The world flags' page is the
    // continent's that a tap on the continents menu chooses, which builds them itself.
    public override void BuildShown(List<Velmora.Engine.SceneObject> into)
    {
        if (Keyword == Keyword.WorldFlags || sectionAboutFlags is not { } root || Playground.Config.flagFlat is not { } template
            || !root.SpritesThumb.TryGetValue(Keyword, out var thumbs) || !root.CounterOverview.TryGetValue(Keyword, out var page))
            return;
        var grid = MakeGrid();
        var first = page.Now * root.GridCount[Keyword];
        for (var id = first; id < Math.Min(first + root.GridCount[Keyword], thumbs.Count); id++)
            if (FlagFlat.BuildApart(template, thumbs[id], grid.Scale) is { } flag)
                into.Add(flag);
    }

    public override Address? Opens => new(address.level[0], address.level[1], Keyword == Keyword.FunFacts ? Keyword.Slide : Keyword.Viewer);

    /// <summary>A thumbnail was pressed: the viewer on that flag, or for fun facts the slide of the same index.</summary>
    public void ShowViewer(int overviewId)
    {
        if (sectionAboutFlags is not { } root)
            return;
        // Opened from an overview, the viewer browses the branch, even when the child left a slide's flags for
        // another screen without going back through the slide, which is where the slide state ends otherwise.
        root.ResetSlideData();
        if (root.CounterViewer.TryGetValue(Keyword, out var viewer))
            viewer.Now = overviewId;
        var target = new Address(address.level[0], address.level[1], Keyword.Viewer);
        if (Keyword == Keyword.FunFacts)
        {
            root.CounterSlide[Keyword.FunFacts].Now = overviewId;
            target.level[2] = Keyword.Slide;
        }
        if (Keyword == Keyword.WorldFlags)
        {
            root.ParseHeadlines(root.WorldFlagsHeadlines);
            root.PrepareVoice(root.WorldFlagsVoice);
        }
        Playground.SelectSection(target);
    }
}
