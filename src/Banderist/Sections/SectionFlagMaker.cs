using Velmora.Audio;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Game;

/// <summary>
/// The top section of the flag maker: the rules by which the child's choices change the working flag, and
/// the save and reset buttons. Its sub-sections and the flag views call into it.
/// </summary>
public class SectionFlagMaker : Base
{
    /// <summary>The colour index the next palette choice sets: 0 the icon, k + 1 area layer k.</summary>
    public int AreaId { get; set; }

    public Dictionary<ButtonHandler.Label, Button> button = new();
    public GameStateManager? gameStateManager;

    public override void Show() =>
        Speaker.Play(Track.Type.Music, Speaker.AudioConfig?.musicGame, 1f, loop: true, fadeInDuraion: 1f, fadeOutDuraion: 1f);

    public override void SectionActivate(Address.Keyword levelKeyword) => base.SectionActivate(levelKeyword);

    /// <summary>A different layout starts a fresh flag in it; the layout in use keeps the flag as it is.</summary>
    public void SelectArea(int areaId)
    {
        var state = Playground.State;
        if (areaId != state.AreaId)
        {
            state.Reset();
            state.AreaId = areaId;
        }
        SectionActivate(Address.Keyword.Artboard);
    }

    /// <summary>Chooses the shape; with no icon placed yet it goes to the first place, so it shows.</summary>
    public void SelectIconShape(int iconShapeId)
    {
        var state = Playground.State;
        state.ShapeId = iconShapeId;
        if (state.PositionId == 0)
            state.PositionId = 1;
        SectionActivate(Address.Keyword.Artboard);
    }

    /// <summary>Chooses the place; place 0 removes the icon and its colour.</summary>
    public void SelectIconPosition(int iconPositionId)
    {
        var state = Playground.State;
        state.PositionId = iconPositionId;
        if (iconPositionId == 0)
            state.ResetColor(0);
        SectionActivate(Address.Keyword.Artboard);
    }

    public void ShowPalette(int areaId)
    {
        AreaId = areaId;
        SectionActivate(Address.Keyword.Palette);
    }

    public void SelectColorFromPalette(Color layerColor)
    {
        var colors = Playground.State.Colors;
        if (AreaId >= 0 && AreaId < colors.Count)
            colors[AreaId] = layerColor;
        SectionActivate(Address.Keyword.Artboard);
    }

    /// <summary>
    /// Keeps the working flag as the newest saved flag and starts a fresh one. A list longer than the overview
    /// (a loaded state is never trimmed) keeps only its newest flags from this save on.
    /// </summary>
    public void UI_BTN_Save()
    {
        var state = Playground.State;
        var max = Playground.Config.MaxSlots;
        state.Save();
        if (state.Slots.Count > max)
            state.Slots = state.Slots.GetRange(0, max);
        state.Reset();
        gameStateManager?.Save(GameStateCoder.Encode(state));
    }

    public void UI_BTN_Reset() => Playground.State.Reset();

    /// <summary>The buttons follow the working flag: a position only with an icon, save once coloured, reset once changed.</summary>
    public void ButtonsInteractive()
    {
        var state = Playground.State;
        SetInteractable(ButtonHandler.Label.IconPosition, state.PositionId > 0);
        SetInteractable(ButtonHandler.Label.Save, state.ColorsAreNotDefault());
        SetInteractable(ButtonHandler.Label.Reset, state.ParamettersAreNotDefault());
    }

    protected override void OnCreate()
    {
        button = ButtonHandler.Lookup(Owner);
        gameStateManager = new GameStateManager();
    }

    private void SetInteractable(ButtonHandler.Label label, bool interactable)
    {
        if (button.TryGetValue(label, out var found))
            found.Interactable = interactable;
    }
}
