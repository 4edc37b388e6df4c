namespace Game;

/// <summary>The flag being designed, large; a tap on a layer or the icon opens the palette for it.</summary>
public class SectionArtboard : SectionLargeFlag
{
    public SectionFlagMaker? sectionFlagMaker;

    public override void Show()
    {
        base.Show();
        sectionFlagMaker?.ButtonsInteractive();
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
