namespace Game;

/// <summary>The flag being designed, large; a tap on a layer or the icon opens the palette for it.</summary>
public class SectionArtboard : SectionLargeFlag
{
    public SectionFlagMaker? sectionFlagMaker;

    /// <summary>The hand that points at the flag until its first tap.</summary>
    public PointingHand? pointingHand;

    public override void Show()
    {
        base.Show();
        sectionFlagMaker?.ButtonsInteractive();
        pointingHand?.Appear();
    }

    public override FlagLayers? CreateFlag()
    {
        var state = Playground.State;
        var flag = Instantiate(state.AreaId);
        flag?.Init(BaseFlag.Mode.Artboard, state.AreaId, state.Slot);
        return flag;
    }

    protected override void OnCreate() => sectionFlagMaker = Owner.GetComponentInParents<SectionFlagMaker>();
}
