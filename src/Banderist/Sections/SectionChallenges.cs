using System.Numerics;
using Velmora.Engine;
using Velmora.Data;
using Velmora.Engine.UI;

namespace Game;

/// <summary>
/// The world flags a child can rebuild with the maker's pieces, found by the picture measure, the easiest first, a
/// page at a time, each with the stars earned for it. A tap starts that challenge on the artboard.
/// </summary>
public class SectionChallenges : SectionPagedPicker<FlagFlat>, IFlatViewerOpener
{
    public static readonly Color Earned = new(0.98f, 0.75f, 0.1f);
    // Grey shows on white flags and on dark ones alike.
    public static readonly Color NotYet = new(0.55f, 0.6f, 0.65f, 0.9f);

    /// <summary>The cells and the stars below them, as ui.json lays them out; set by the screen builder.</summary>
    public UiLayout.ChallengesScreen cells = new();

    private static IReadOnlyList<FlagLikeness.Challenge> Challenges => SharedLikeness.For(Playground.Config).Challenges;

    // Stars change with every check, so the page is drawn afresh each time it shows.
    public override void Show()
    {
        RemoveGrid();
        base.Show();
    }

    // Built afresh at every show: the page's flags and a star as they will show, built apart.
    public override void BuildShown(List<SceneObject> into)
    {
        var config = Playground.Config;
        // Not at the cost of the search itself, which the maker's worker does while the child designs.
        if (config.flagFlat is not { } template || SharedLikeness.Made(config) is not { ChallengesSearched: true })
            return;
        var scale = MakeGrid().Scale;
        for (var entry = FirstId; entry < Math.Min(FirstId + Cells, Challenges.Count); entry++)
            if (FlagFlat.BuildApart(template, config.worldFlagsThumb[Challenges[entry].WorldFlag], scale) is { } flag)
                into.Add(flag);
        var star = new SceneObject("Star");
        var size = cells.stars.size > 0f ? cells.stars.size : 40f;
        star.AddComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, new Vector2(size, size));
        star.AddComponent<Image>(i => { i.Sprite = StarSprite; i.PreserveAspect = true; });
        into.Add(star);
    }

    protected override Grid MakeGrid()
    {
        var c = Playground.Config;
        return cells.cellHeight > 0
            ? new Grid(cells.cellHeight, cells.cellSpace, c.overviewWorldFlagsGrid, c.flagSize)
            : new Grid(c.overviewFlatHeight, c.overviewFlatSpace, c.overviewWorldFlagsGrid, c.flagSize);
    }

    protected override (int Count, string List) Entries() => (Challenges.Count, "challenge flags");

    protected override FlagFlat? CreateEntry(int entry)
    {
        var config = Playground.Config;
        var challenge = Challenges[entry];
        var flag = Instantiate(config.flagFlat)?.GetComponent<FlagFlat>();
        if (flag is null)
            return null;
        var sprite = config.worldFlagsThumb[challenge.WorldFlag];
        flag.Init(BaseFlag.Mode.Overview, entry, sprite);
        // Named after its flag, so a script finds a challenge wherever the list puts it.
        flag.Owner.Name = ChallengeName(sprite.Name);
        var stars = new ChallengeStars(DeviceSettings.Store).Of(ChallengeName(sprite.Name));
        // In the flag's own units, from its top-left corner: the grid scales the whole cell.
        var scale = MakeGrid().Scale;
        var row = cells.stars;
        var size = row.size > 0f ? row.size : 40f;
        for (var s = 0; s < 3; s++)
        {
            var star = new SceneObject($"Star {s}", flag.Owner);
            var centre = new Vector2(config.flagSize.x * 0.5f + (row.x + (s - 1) * row.dx) / scale, -config.flagSize.y + row.y / scale);
            star.AddComponent<RectTransform>().Place(new Vector2(0f, 1f), centre, new Vector2(size, size) / scale).Pivot = new Vector2(0.5f, 0.5f);
            star.AddComponent<Image>(i =>
            {
                i.Sprite = StarSprite;
                i.Color = s < stars ? Earned : NotYet;
                i.RaycastTarget = false;
                i.PreserveAspect = true;
            });
        }
        return flag;
    }

    /// <summary>The star picture; set by the screen builder.</summary>
    public static Velmora.Engine.Rendering.Sprite? StarSprite { get; set; }

    /// <summary>Starts the challenge of cell <paramref name="overviewId"/> on the artboard.</summary>
    public void ShowViewer(int overviewId)
    {
        if (overviewId >= 0 && overviewId < Challenges.Count)
            Owner.GetComponentInParents<SectionFlagMaker>()?.StartChallenge(Challenges[overviewId].WorldFlag);
    }

    /// <summary>The name a flag's stars are kept under: its picture's name without the folders.</summary>
    public static string ChallengeName(string sprite) => sprite[(sprite.LastIndexOf('/') + 1)..];
}
