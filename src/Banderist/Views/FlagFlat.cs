using Velmora.Engine.Rendering;

namespace Game;

/// <summary>A flag that shows one ready-made picture through a single <see cref="Area"/>.</summary>
public class FlagFlat : BaseFlag
{
    public int OverviewId { get; private set; }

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
