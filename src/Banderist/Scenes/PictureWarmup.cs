using Velmora.Engine;
using Velmora.Engine.UI;

namespace Game;

/// <summary>
/// Lets the screens after this one open without rasterising their big pictures: while its screen shows, it turns
/// on one of its pictures a frame, each drawn all but invisibly at the size it will have there, so the host makes
/// its raster during frames in which the child is only looking.
/// </summary>
public sealed class PictureWarmup : Component
{
    /// <summary>So faint that nobody sees it, but not nothing, which the host would skip.</summary>
    public const float Faint = 1f / 255f;

    private readonly List<SceneObject> pictures = new();
    private int next;
    private int pause;

    /// <summary>A full-screen copy of <paramref name="picture"/> under this object, before its other children.</summary>
    public void Add(Image picture)
    {
        var copy = new SceneObject($"Warm {picture.Sprite?.Name}", Owner);
        copy.SetSiblingIndex(pictures.Count);
        ScreenKit.Place(copy.AddComponent<RectTransform>(), Canvas.DesignRect.Center, picture.RectTransform!.WorldRect.Size);
        copy.AddComponent<Image>(i =>
        {
            i.Sprite = picture.Sprite;
            i.Color = picture.Color.WithAlpha(Faint);
            i.RaycastTarget = false;
        });
        copy.SetActive(false);
        pictures.Add(copy);
    }

    // The screen's own first frame has its own pictures to make.
    protected override void OnActivate() => pause = 1;

    protected override void OnFrame()
    {
        if (pause-- > 0 || next >= pictures.Count)
            return;
        pictures[next++].SetActive(true);
    }
}
