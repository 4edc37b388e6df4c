using Velmora.Engine.UI;

namespace Game;

/// <summary>
/// The top section of the saved flags: remembers which saved flag the viewer shows, pages through them, and
/// lets the child change a copy of one (Modify) or remove it (Delete).
/// </summary>
public class SectionYourFlags : Base
{
    /// <summary>The index in the saved flags of the one the viewer shows.</summary>
    public int GridId { get; set; }

    public Dictionary<ButtonHandler.Label, Button> button = new();
    public GameStateManager? gameStateManager;

    public void ShowViewer(int gridId)
    {
        GridId = gridId;
        Playground.SelectSection(new Address(Address.Keyword.YourFlags, Address.Keyword.Viewer));
        ButtonsInteractive();
    }

    /// <summary>Moves to the previous (−1) or next (+1) saved flag, wrapping around at both ends.</summary>
    public void UI_BTN_Pagination(int direction)
    {
        var count = Playground.State.Slots.Count;
        if (count == 0)
            return;
        var counter = new Counter(GridId, count);
        counter.Add(direction);
        GridId = counter.Now;
    }

    /// <summary>Previous and next show only when there is another flag to page to.</summary>
    public void ButtonsInteractive()
    {
        var several = Playground.State.Slots.Count > 1;
        foreach (var label in new[] { ButtonHandler.Label.Previous, ButtonHandler.Label.Next })
            if (button.TryGetValue(label, out var found))
                found.Owner.SetActive(several);
    }

    /// <summary>
    /// Puts a copy of the shown flag on the artboard; saving it adds a new flag and the original stays. The flag
    /// it replaces on the artboard can be had back with Undo.
    /// </summary>
    public void UI_BTN_Modify()
    {
        var state = Playground.State;
        if (GridId < 0 || GridId >= state.Slots.Count)
            return;
        var shown = state.Load(GridId);
        // The flag on the artboard before comes back with Undo.
        state.Change(() =>
        {
            state.Reset();
            state.AreaId = shown.areaId;
            state.PositionId = shown.positionId;
            state.ShapeId = shown.shapeId;
            for (var i = 0; i < shown.colors.Count && i < state.Colors.Count; i++)
                state.Colors[i] = shown.colors[i];
        });
        Playground.SelectSection(new Address(Address.Keyword.FlagMaker, Address.Keyword.Artboard));
    }

    /// <summary>
    /// Removes the shown flag and stores the rest; then shows the next one (the previous one when it was the
    /// last), or the overview when none is left.
    /// </summary>
    public void UI_BTN_Delete()
    {
        var state = Playground.State;
        if (GridId < 0 || GridId >= state.Slots.Count)
            return;
        var slots = new List<Slot>(state.Slots);
        slots.RemoveAt(GridId);
        state.Slots = slots;
        gameStateManager?.Save(GameStateCoder.Encode(state));
        if (slots.Count == 0)
        {
            SectionActivate(Address.Keyword.Overview);
            return;
        }
        ShowViewer(Math.Min(GridId, slots.Count - 1));
    }

    protected override void OnCreate()
    {
        button = ButtonHandler.Lookup(Owner);
        gameStateManager = new GameStateManager();
    }
}
