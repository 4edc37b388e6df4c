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

    /// <summary>The Undo button, shown only while there is a change to take back.</summary>
    public SceneObject? undo;

    /// <summary>The flight of a newly saved flag to Home.</summary>
    public SavedFlagFlight? flight;

    /// <summary>The panel that tells a child the gallery is full and the flag stays.</summary>
    public Warning? galleryFull;

    private bool saveRefused;
    private bool kept;

    public override void Show() =>
        Speaker.Play(Track.Type.Music, Speaker.AudioConfig?.musicGame, 1f, loop: true, fadeInDuraion: 1f, fadeOutDuraion: 1f);

    public override void SectionActivate(Address.Keyword levelKeyword) => base.SectionActivate(levelKeyword);

    /// <summary>A different layout starts a fresh flag in it; the layout in use keeps the flag as it is.</summary>
    public void SelectArea(int areaId)
    {
        var state = Playground.State;
        Change(() =>
        {
            if (areaId != state.AreaId)
            {
                state.Reset();
                state.AreaId = areaId;
            }
        });
        SectionActivate(Address.Keyword.Artboard);
    }

    /// <summary>Chooses the shape; with no icon placed yet it goes to the first place, so it shows.</summary>
    public void SelectIconShape(int iconShapeId)
    {
        var state = Playground.State;
        Change(() =>
        {
            state.ShapeId = iconShapeId;
            if (state.PositionId == 0)
                state.PositionId = 1;
        });
        SectionActivate(Address.Keyword.Artboard);
    }

    /// <summary>Chooses the place; place 0 removes the icon and its colour.</summary>
    public void SelectIconPosition(int iconPositionId)
    {
        var state = Playground.State;
        Change(() =>
        {
            state.PositionId = iconPositionId;
            if (iconPositionId == 0)
                state.ResetColor(0);
        });
        SectionActivate(Address.Keyword.Artboard);
    }

    public void ShowPalette(int areaId)
    {
        AreaId = areaId;
        SectionActivate(Address.Keyword.Palette);
    }

    public void SelectColorFromPalette(Color layerColor)
    {
        var state = Playground.State;
        Change(() =>
        {
            if (AreaId >= 0 && AreaId < state.Colors.Count)
                state.Colors[AreaId] = layerColor;
        });
        SectionActivate(Address.Keyword.Artboard);
    }

    /// <summary>
    /// Keeps the working flag as the newest saved flag and starts a fresh one, with nothing to undo; no saved
    /// flag is dropped for it. With the gallery full the flag stays on the artboard and the panel says why.
    /// </summary>
    public void UI_BTN_Save()
    {
        var state = Playground.State;
        if (!state.Save())
        {
            // The artboard shows again after the tap, and the panel says its line each time it appears.
            saveRefused = true;
            return;
        }
        saveRefused = false;
        state.Reset();
        state.UndoSteps.Clear();
        foreach (var section in Playground.Sections)
            if (section is SectionOvreviewLayers overview)
                overview.TurnTo(0);
        gameStateManager?.Save(GameStateCoder.Encode(state));
        kept = true;
    }

    /// <summary>After the artboard has shown again: the flight of the flag that Save has just kept, if it kept one.</summary>
    public void ShowSaved()
    {
        if (kept)
            flight?.Play();
        kept = false;
    }

    public void UI_BTN_Reset() => Change(Playground.State.Reset);

    /// <summary>Takes back the newest change of the working flag; Reset and a new layout included.</summary>
    public void UI_BTN_Undo()
    {
        if (Playground.State.Undo())
            saveRefused = false;
    }

    /// <summary>
    /// The buttons follow the working flag: a position only with an icon, save once coloured, reset once changed,
    /// undo only with a change to take back; the full-gallery panel while a refused save still stands.
    /// </summary>
    public void ButtonsInteractive()
    {
        var state = Playground.State;
        SetInteractable(ButtonHandler.Label.IconPosition, state.PositionId > 0);
        SetInteractable(ButtonHandler.Label.Save, state.ColorsAreNotDefault());
        SetInteractable(ButtonHandler.Label.Reset, state.ParamettersAreNotDefault());
        if (undo is not null)
            undo.SetActive(state.UndoSteps.Count > 0);
        saveRefused &= !state.CanSave;
        galleryFull?.Show(saveRefused);
    }

    protected override void OnCreate()
    {
        button = ButtonHandler.Lookup(Owner);
        gameStateManager = new GameStateManager();
    }

    // A change to the working flag, kept for Undo; any change lets a refused save be tried again.
    private void Change(Action change)
    {
        if (Playground.State.Change(change))
            saveRefused = false;
    }

    private void SetInteractable(ButtonHandler.Label label, bool interactable)
    {
        if (button.TryGetValue(label, out var found))
            found.Interactable = interactable;
    }
}
