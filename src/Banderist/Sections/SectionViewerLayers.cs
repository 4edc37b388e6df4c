namespace Game;

/// <summary>One saved flag, large: the one that <see cref="SectionYourFlags.GridId"/> points at.</summary>
public class SectionViewerLayers : SectionLargeFlag
{
    public SectionYourFlags? yourFlags;

    /// <summary>Also sets the paging buttons, since the saved list may have changed while the viewer was hidden.</summary>
    public override void Show()
    {
        base.Show();
        yourFlags?.ButtonsInteractive();
    }

    public override FlagLayers? CreateFlag()
    {
        var state = Playground.State;
        if (yourFlags is null || yourFlags.GridId < 0 || yourFlags.GridId >= state.Slots.Count)
            return null;
        var slot = state.Load(yourFlags.GridId);
        var flag = Instantiate(slot.areaId);
        flag?.Init(BaseFlag.Mode.Viewer, slot.areaId, slot);
        return flag;
    }

    protected override void OnCreate() => yourFlags = Owner.GetComponentInParents<SectionYourFlags>();
}
