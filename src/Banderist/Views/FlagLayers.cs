using Velmora.Engine;

namespace Game;

/// <summary>A flag made of coloured area layers and icon places, showing one <see cref="Slot"/> (or none).</summary>
public class FlagLayers : BaseFlag
{
    /// <summary>The darkest default grey, for the last layer of an empty saved-flag cell.</summary>
    public const float PlaceholderGrey = 0.16666663f;

    /// <summary>The default icon grey, for the icon-position thumbnails.</summary>
    public const float IconGrey = 0.8333333f;

    public int FlagId { get; private set; }

    public List<Area> area = new();
    public Icons? icons;
    public Mode mode;
    public Slot? slot;

    public void Init(Mode mode, int flagId, Slot? slot)
    {
        Rename(Owner, flagId);
        this.mode = mode;
        FlagId = flagId;
        this.slot = slot;
        BuildAreas();
        BuildIcons();
        // Over the icons too; an empty cell of Your flags is no flag.
        if (mode != Mode.Placeholder && area.Count > 0 && area[0].image is { } first)
            FlagEdge.On(first, Owner);
    }

    /// <summary>The default grey of layer <paramref name="layer"/>: 2/3, 1/2, 1/3, 1/6 for layers 0 to 3.</summary>
    public static Color LayerGrey(int layer)
    {
        var x = (layer + 2) * -0.16666667f + 1f;
        return new Color(x, x, x, 1f);
    }

    public override void AreaClick(int areaId)
    {
        PlayGameClick();
        if (Owner.GetComponentInParents<SectionFlagMaker>() is { } maker)
        {
            switch (mode)
            {
                case Mode.Artboard:
                    maker.ShowPalette(areaId + 1);
                    break;
                case Mode.Areas:
                    maker.SelectArea(FlagId);
                    break;
                case Mode.Icons:
                    maker.SelectIconPosition(FlagId);
                    break;
            }
        }
        AnswerInYourFlags();
    }

    /// <summary>A tap on the icon; silent, since the palette or the artboard that follows answers it.</summary>
    public void IconClick()
    {
        if (Owner.GetComponentInParents<SectionFlagMaker>() is { } maker)
        {
            if (mode == Mode.Artboard)
                maker.ShowPalette(0);
            else if (mode == Mode.Icons)
                maker.SelectIconPosition(FlagId);
        }
        AnswerInYourFlags();
    }

    // In Your flags a saved flag opens the viewer on it.
    private void AnswerInYourFlags()
    {
        if (mode == Mode.Overview && Owner.GetComponentInParents<SectionYourFlags>() is { } yourFlags)
            OpenViewer(yourFlags);
        OpenMakerFromEmptyCell();
    }

    // An empty cell of Your flags shows a "+": it makes a flag to put there.
    private void OpenMakerFromEmptyCell()
    {
        if (mode == Mode.Placeholder && Owner.GetComponentInParents<SectionYourFlags>() is not null)
            Playground.SelectSection(new Address(Address.Keyword.FlagMaker, Address.Keyword.Artboard));
    }

    private void OpenViewer(SectionYourFlags yourFlags)
    {
        yourFlags.GridId = FlagId;
        yourFlags.SectionActivate(Address.Keyword.Viewer);
        yourFlags.ButtonsInteractive();
    }

    private void BuildAreas()
    {
        area = Owner.GetComponentsInDescendants<Area>();
        for (var k = 0; k < area.Count; k++)
        {
            area[k].Init(k);
            if (slot is not null)
            {
                if (k + 1 < slot.colors.Count)
                    area[k].SetColor(slot.colors[k + 1]);
            }
            else if (mode != Mode.Placeholder)
            {
                area[k].SetColor(LayerGrey(k));
            }
        }
        if (mode == Mode.Artboard)
            Playground.State.AreaLayers = area.Count;
        if (mode == Mode.Placeholder && area.Count > 0)
            area[^1].SetColor(new Color(PlaceholderGrey, PlaceholderGrey, PlaceholderGrey, 1f));
    }

    // What each mode shows in its icon places; a mode missing here leaves the icons as authored.
    private sealed record IconLook(
        bool Thumb, Func<FlagLayers, Slot?, int> Place, Func<Slot?, int> Shape, Func<Slot?, Color>? Tint, bool NeedsSlot);

    // A switch, not a dictionary keyed by the mode: the published build compiled that dictionary and made its
    // comparer at first use, 8 ms of the artboard's first show.
    private static IconLook? IconLookOf(Mode mode) => mode switch
    {
        Mode.Artboard => ArtboardLook,
        Mode.Areas => AreasLook,
        Mode.Icons => IconsLook,
        Mode.Overview => OverviewLook,
        Mode.Viewer => ViewerLook,
        _ => null,
    };

    private static readonly IconLook ArtboardLook = new(false, (_, s) => s!.positionId, _ => Playground.State.ShapeId, s => s!.colors[0], true);
    private static readonly IconLook AreasLook = new(true, (_, _) => 0, _ => 0, null, false);
    private static readonly IconLook IconsLook = new(true, (f, _) => f.FlagId, _ => Playground.State.ShapeId, _ => new Color(IconGrey, IconGrey, IconGrey, 1f), false);
    private static readonly IconLook OverviewLook = new(true, (_, s) => s!.positionId, s => s!.shapeId, s => s!.colors[0], true);
    private static readonly IconLook ViewerLook = new(false, (_, s) => s!.positionId, s => s!.shapeId, s => s!.colors[0], true);

    private void BuildIcons()
    {
        icons = Owner.GetComponentInDescendants<Icons>();
        if (icons is null || IconLookOf(mode) is not { } look || (look.NeedsSlot && slot is null))
            return;
        var config = Playground.Config;
        icons.Init(look.Thumb ? config.iconsThumb : config.iconsFull, look.Place(this, slot), look.Shape(slot));
        if (look.Tint is { } tint)
            icons.SetColor(tint(slot));
    }
}
