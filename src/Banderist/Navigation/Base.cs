using Velmora.Engine;

namespace Game;

/// <summary>A section of the game: a screen reached by its <see cref="address"/>.</summary>
public class Base : Component
{
    /// <summary>The section's own address; this object is its key in the registry and in the history.</summary>
    public Address address = new();

    /// <summary>Fills the section; runs every time navigation activates it.</summary>
    public virtual void Show() { }

    /// <summary>A screen that a tap on one of this section's items opens, besides its address buttons'; none by default.</summary>
    public virtual Address? Opens => null;

    /// <summary>
    /// Adds what <see cref="Show"/> would build now and has not built yet, built apart from the scene at its size
    /// there (never attached, so no component wakes), so that its pictures can be made while the section is a tap
    /// away; nothing by default.
    /// </summary>
    public virtual void BuildShown(List<SceneObject> into) { }

    /// <summary>
    /// Adds what a tap on one of this section's items builds in the screen it opens (<see cref="Opens"/>), built apart
    /// as for <see cref="BuildShown"/>, and the hidden objects of the scene the tap shows; nothing by default.
    /// </summary>
    public virtual void BuildOpened(List<SceneObject> into) { }

    /// <summary>Switches to the sibling sub-section <paramref name="levelKeyword"/> under this section's top section.</summary>
    public virtual void SectionActivate(Address.Keyword levelKeyword) =>
        Playground.SelectSection(new Address(address.level[0], levelKeyword));
}
