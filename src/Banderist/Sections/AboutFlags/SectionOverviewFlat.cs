using System.Numerics;
using Velmora.Engine.Logging;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;
using static Game.Address;

namespace Game;

/// <summary>A paged grid of flat thumbnails of one branch; a thumbnail opens the viewer, or for fun facts its slide.</summary>
public class SectionOverviewFlat : CatalogueSection, IFlatViewerOpener
{
    public List<FlagFlat>? flagsFlat;
    public List<Sprite> sprites = new();
    public Counter counterPage = new(0, 0);

    public override void Show()
    {
        if (sectionAboutFlags is not { } root)
            return;
        sprites = root.SpritesThumb[Keyword];
        counterPage = root.CounterOverview[Keyword];
        RemoveGrid();
        CreateGrid();
        ButtonsActive();
        Owner.GetComponentInDescendants<PageDots>()?.Show(counterPage.Max, counterPage.Now);
    }

    public GameConfig.Pair Grid() =>
        address.level[1] == Keyword.WorldFlags ? Playground.Config.overviewWorldFlagsGrid : Playground.Config.overviewFunFactsGrid;

    public void CreateGrid()
    {
        flagsFlat = new List<FlagFlat>();
        var config = Playground.Config;
        var grid = new Grid(config.overviewFlatHeight, config.overviewFlatSpace, Grid(), config.flagSize);
        var first = counterPage.Now * sectionAboutFlags!.GridCount[Keyword];
        for (var row = 0; row < grid.Raster.y; row++)
            for (var col = 0; col < grid.Raster.x; col++)
                if (CreateFlag(first + row * grid.Raster.x + col, sprites) is { } flag)
                {
                    HandleRectTransform(flag, grid, row, col);
                    flagsFlat.Add(flag);
                }
    }

    /// <summary>The thumbnail <paramref name="flagId"/>, or none past the end of the list.</summary>
    public FlagFlat? CreateFlag(int flagId, List<Sprite> sprites)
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

    public void HandleRectTransform(FlagFlat flagFlat, Grid grid, int row, int col)
    {
        var rect = flagFlat.Owner.GetComponent<RectTransform>()!;
        flagFlat.Owner.SetParent(Owner);
        rect.LocalScale = new Vector3(grid.Scale, grid.Scale, 1f);
        rect.LocalPosition = new Vector3(grid.PositionOf(row, col), 0f);
    }

    public void RemoveGrid()
    {
        if (flagsFlat is not { Count: > 0 })
            return;
        foreach (var flag in flagsFlat)
            flag.Owner.Destroy();
        flagsFlat = null;
    }

    public void ButtonsActive() => ShowPageButtons(counterPage.Max > 1);

    /// <summary>Moves the page, wrapping around; the caller shows the section again.</summary>
    public void UI_BTN_Pagination(int direction)
    {
        if (counterPage.Max > 0)
            counterPage.Add(direction);
    }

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
