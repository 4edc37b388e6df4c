using Velmora.Engine;

namespace Game;

/// <summary>Base of the flag views; the mode says where the flag stands.</summary>
public class BaseFlag : Component
{
    public enum Mode
    {
        Artboard = 0,
        Areas = 1,
        Icons = 2,
        Overview = 3,
        Placeholder = 4,
        Viewer = 5,
        Slide = 6,
    }

    public virtual void AreaClick(int areaId) { }
}
