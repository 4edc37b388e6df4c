using Velmora.Engine;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Game;

/// <summary>A flag that shows one ready-made picture through a single <see cref="Area"/>.</summary>
public class FlagFlat : BaseFlag
{
    public int OverviewId { get; private set; }

    /// <summary>
    /// A copy of <paramref name="template"/> showing <paramref name="sprite"/> at <paramref name="scale"/>, never
    /// attached, so no component wakes: what a screen would show, for its pictures to be made ahead.
    /// </summary>
    public static SceneObject? BuildApart(Template template, Sprite sprite, float scale)
    {
        var flag = template.Instantiate();
        // The flag's own start finds its picture; apart from the scene it is set here.
        if (flag.GetComponentInDescendants<Area>()?.GetComponent<Image>() is not { } picture || flag.GetComponent<RectTransform>() is not { } rect)
            return null;
        picture.Sprite = sprite;
        rect.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
        return flag;
    }

    public Area? area;
    public Mode mode;

    public void Init(Mode mode, int overviewId, Sprite? sprite)
    {
        Rename(Owner, overviewId);
        this.mode = mode;
        OverviewId = overviewId;
        area = Owner.GetComponentInDescendants<Area>();
        area?.Init(0, sprite);
        if (area?.image is { } picture)
            FlagEdge.On(picture);
    }

    /// <summary>Clicks; on an overview or a slide, the section above opens its viewer on this picture; in the viewer the flag is narrated again.</summary>
    public override void AreaClick(int areaId)
    {
        PlayGameClick();
        if (mode is Mode.Overview or Mode.Slide)
            Owner.GetComponentInParents<IFlatViewerOpener>()?.ShowViewer(OverviewId);
        else if (mode == Mode.Viewer)
            Owner.GetComponentInParents<SectionViewerFlat>()?.SpeakNarration();
    }
}
