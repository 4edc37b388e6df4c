using Velmora.Engine;

namespace Game;

/// <summary>A section of the game: a screen reached by its <see cref="address"/>.</summary>
public class Base : Component
{
    /// <summary>The section's own address; this object is its key in the registry and in the history.</summary>
    public Address address = new();

    /// <summary>Fills the section; runs every time navigation activates it.</summary>
    public virtual void Show() { }

    /// <summary>Switches to the sibling sub-section <paramref name="levelKeyword"/> under this section's top section.</summary>
    public virtual void SectionActivate(Address.Keyword levelKeyword) =>
        Playground.SelectSection(new Address(address.level[0], levelKeyword));
}
