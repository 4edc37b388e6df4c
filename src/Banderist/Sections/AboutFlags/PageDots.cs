using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Game;

/// <summary>
/// One dot per page under a paged overview, the page on screen big and strong, so that a child who cannot read
/// numbers sees how many pages there are and where they are; nothing shows for a single page.
/// </summary>
public class PageDots : Component
{
    public static readonly Color Current = new(0.98f, 0.55f, 0f);
    public static readonly Color Other = new(1f, 1f, 1f, 0.85f);

    public Sprite? dot;

    /// <summary>The middle of the row, in design units of the screen.</summary>
    public Vector2 centre;

    public float size = 26f;
    public float step = 40f;
    public List<Image> dots = new();

    public void Show(int pages, int now)
    {
        var shown = pages > 1 ? pages : 0;
        while (dots.Count < shown)
        {
            var o = new SceneObject($"Dot {dots.Count}", Owner);
            o.AddComponent<RectTransform>();
            dots.Add(o.AddComponent<Image>(i =>
            {
                i.Sprite = dot;
                i.RaycastTarget = false;
            }));
        }
        for (var i = 0; i < dots.Count; i++)
        {
            var visible = i < shown;
            dots[i].Owner.SetActive(visible);
            if (!visible)
                continue;
            var side = i == now ? size * 1.5f : size;
            var x = centre.X + (i - (shown - 1) * 0.5f) * step;
            ScreenKit.Place(dots[i].Owner.GetComponent<RectTransform>()!, new Vector2(x, centre.Y), new Vector2(side, side));
            dots[i].Color = i == now ? Current : Other;
        }
    }
}
