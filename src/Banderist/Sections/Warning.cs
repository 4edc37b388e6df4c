using Velmora.Engine;

namespace Game;

/// <summary>A small panel that another screen shows or hides; its content is authored.</summary>
public class Warning : Component
{
    public void Show(bool state) => Owner.SetActive(state);
}
