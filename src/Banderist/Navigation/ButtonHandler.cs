using Velmora.Engine;
using Velmora.Engine.Logging;
using Velmora.Engine.UI;

namespace Game;

/// <summary>Tags a button of a section with a <see cref="Label"/> so that the section can find it.</summary>
public class ButtonHandler : Component
{
    public enum Label
    {
        IconPosition = 0,
        Save = 1,
        Reset = 2,
        Gallery = 3,
        Modify = 4,
        Delete = 5,
        Previous = 6,
        Next = 7,
    }

    public Label label;

    /// <summary>
    /// The buttons of a section by label: the button on the object of each handler among the section's
    /// active descendants. A label belongs to one button per section; a second one is reported and ignored.
    /// </summary>
    public static Dictionary<Label, Button> Lookup(SceneObject section)
    {
        var buttons = new Dictionary<Label, Button>();
        foreach (var handler in section.GetComponentsInDescendants<ButtonHandler>())
        {
            if (handler.GetComponent<Button>() is not { } button)
                continue;
            if (!buttons.TryAdd(handler.label, button))
                EngineLog.Warning($"{section.Path}: a second button labelled {handler.label} ({handler.Owner.Path}) is ignored.");
        }
        return buttons;
    }
}
