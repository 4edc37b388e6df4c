namespace Game;

/// <summary>One saved flag, large: the one that <see cref="SectionYourFlags.GridId"/> points at.</summary>
public class SectionViewerLayers : SectionLargeFlag
{
    public SectionYourFlags? yourFlags;
    public SectionOvreviewLayers? overview;

    /// <summary>
    /// Also sets the paging buttons, since the saved list may have changed while the viewer was hidden, and turns
    /// the overview to the page of the flag shown, where Back then finds it.
    /// </summary>
    public override void Show()
    {
        base.Show();
        yourFlags?.ButtonsInteractive();
        if (yourFlags is not null)
            overview?.TurnTo(yourFlags.GridId);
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

    protected override void OnCreate()
    {
        yourFlags = Owner.GetComponentInParents<SectionYourFlags>();
        overview = yourFlags?.Owner.GetComponentInDescendants<SectionOvreviewLayers>(includeInactive: true);
    }
}
