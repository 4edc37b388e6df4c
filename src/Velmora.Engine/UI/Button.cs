namespace Velmora.Engine.UI;

/// <summary>
/// Runs its click operations when tapped while interactable. When not interactable it still takes the tap, so the
/// tap never falls through to what lies behind, and its object's graphic is drawn dimmed.
/// </summary>
public sealed class Button : Component, IPointerClickHandler
{
    public bool Interactable { get; set; } = true;

    public ClickEvent OnClick { get; } = new();

    /// <summary>What a tap does while not interactable, so that a dimmed button can still answer.</summary>
    public ClickEvent OnDimmedClick { get; } = new();

    /// <summary>Multiplies the colour of the graphic on the same object while the button is not interactable.</summary>
    public Color DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    void IPointerClickHandler.OnPointerClick(PointerEvent release) => Click();

    /// <summary>What a tap does: the click operations when interactable, else the dimmed ones.</summary>
    public void Click()
    {
        if (Interactable)
            OnClick.Invoke();
        else
            OnDimmedClick.Invoke();
    }
}
