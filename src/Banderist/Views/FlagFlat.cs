using Velmora.Audio;
using Velmora.Engine.Rendering;

namespace Game;

/// <summary>A flag view that shows one ready-made picture.</summary>
public class FlagFlat : BaseFlag
{
    public int OverviewId { get; private set; }
    public Area? area;
    public Mode mode;

    public void Init(Mode mode, int overviewId, Sprite sprite)
    {
        Owner.Name = string.Format("{0} [{1}]", Owner.Name.Replace("(Clone)", ""), overviewId);
        this.mode = mode;
        OverviewId = overviewId;
        area = Owner.GetComponentInDescendants<Area>();
        area?.Init(0, sprite);
    }

    public override void AreaClick(int areaId)
    {
        Speaker.Play(Track.Type.Music, Speaker.AudioConfig?.sfxButtonGame, 1f, oneShot: true);
        if (mode == Mode.Overview)
            Owner.GetComponentInParents<SectionOverviewFlat>()?.ShowViewer(OverviewId);
        else if (mode == Mode.Slide)
            Owner.GetComponentInParents<SectionSlide>()?.ShowViewer(OverviewId);
    }
}
