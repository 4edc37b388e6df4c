/*
 * Lays out one page of the gallery's flags as thumbnails, marked by what the quiz's shared
 * progress records. OnCreate finds the SectionQuiz above it and the buttons, which Show needs;
 * Show then rebuilds the thumbs for the counter's page. Paging only moves the counter, so the
 * thumbs follow when Show next runs.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Game;

/// <summary>
/// For a parent: every flag of the gallery as a big thumbnail, a page at a time; the flags the child knows
/// carry a tick, the others are pale.
/// </summary>
public class SectionQuizProgress : Base
{
    public const float PaleAlpha = 0.35f;

    public SectionQuiz? quiz;
    public Dictionary<ButtonHandler.Label, Button> button = new();
    public Counter counterPage = new(0, 0);
    public List<SceneObject> thumbs = new();

    protected override void OnCreate()
    {
        quiz = Owner.GetComponentInParents<SectionQuiz>();
        button = ButtonHandler.Lookup(Owner);
    }

    public override void Show()
    {
        if (quiz is null)
            return;
        var config = Playground.Config;
        var perPage = SectionAboutFlags.Mul(config.overviewWorldFlagsGrid);
        // Rounds up so a part-filled last page counts: 50 flags at 12 a page give (50 + 11) / 12 =
        // 5. An empty grid gives no pages instead of dividing by zero.
        var pages = perPage > 0 ? (quiz.gallery.Flags.Count + perPage - 1) / perPage : 0;
        // Replaced only when the page count changes, so showing again keeps the current page.
        if (counterPage.Max != pages)
            counterPage = new Counter(0, pages);
        foreach (var thumb in thumbs)
            thumb.Destroy();
        thumbs.Clear();
        var grid = new Grid(config.overviewFlatHeight, config.overviewFlatSpace, config.overviewWorldFlagsGrid, config.flagSize);
        var area = Owner.GetComponent<RectTransform>()!.WorldRect;
        var size = new Vector2(grid.Dimensions.X, -grid.Dimensions.Y);
        var first = counterPage.Now * perPage;
        for (var cell = 0; cell < grid.Cells && first + cell < quiz.gallery.Flags.Count; cell++)
        {
            var flag = quiz.gallery.Flags[first + cell];
            // Cells fill row by row: with 5 columns, cell 7 is row 1, column 2.
            var topLeft = new Vector2(area.X, area.YMax) + grid.PositionOf(cell / grid.Raster.x, cell % grid.Raster.x);
            // A flag not asked yet has no box, so it is as pale as one last answered wrongly.
            thumbs.Add(Thumb(flag, topLeft + new Vector2(size.X, -size.Y) * 0.5f, size, quiz.Progress.Knows(flag.Name)));
        }
        foreach (var label in new[] { ButtonHandler.Label.Previous, ButtonHandler.Label.Next })
            if (button.TryGetValue(label, out var b))
                b.Owner.SetActive(pages > 1);
    }

    public void UI_BTN_Pagination(int direction)
    {
        if (counterPage.Max > 0)
            counterPage.Add(direction);
    }

    private SceneObject Thumb(QuizFlag flag, Vector2 centre, Vector2 size, bool known)
    {
        var o = new SceneObject($"Thumb {flag.Name}", Owner);
        ScreenKit.Place(o.AddComponent<RectTransform>(), centre, size);
        FlagEdge.On(o.AddComponent<Image>(im =>
        {
            im.Sprite = flag.Thumb;
            im.RaycastTarget = false;
            im.Color = known ? Color.White : Color.White with { a = PaleAlpha };
        }));
        if (known)
        {
            var tick = new SceneObject("Tick", o);
            // The tick overhangs the lower right corner: at height 100 its side is 45 and its
            // centre 15.75 inside both edges, so 6.75 sticks out.
            var side = size.Y * 0.45f;
            ScreenKit.Place(tick.AddComponent<RectTransform>(), centre + new Vector2(size.X * 0.5f - side * 0.35f, -size.Y * 0.5f + side * 0.35f), new Vector2(side, side));
            tick.AddComponent<Image>(im =>
            {
                im.Sprite = quiz!.content.Tick;
                im.RaycastTarget = false;
            });
        }
        return o;
    }
}
