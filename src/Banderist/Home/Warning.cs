using Velmora.Engine;

namespace Game;

/// <summary>The not-logged-in panel that another screen shows or hides.</summary>
public class Warning : Component
{
    public void Show(bool state) => Owner.SetActive(state);
}
