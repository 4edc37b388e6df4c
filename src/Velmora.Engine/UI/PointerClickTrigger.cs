namespace Velmora.Engine.UI;

/// <summary>Pointer-click entries attached by code; every entry runs, in the order added, on each tap.</summary>
public sealed class PointerClickTrigger : Component, IPointerClickHandler
{
    public List<ClickOperation> Entries { get; } = new();

    public ClickOperation AddEntry(Action action) => Add(ClickOperation.Of(action));

    public ClickOperation AddEntry(Component target, string method, object? argument = null) => Add(ClickOperation.Of(target, method, argument));

    void IPointerClickHandler.OnPointerClick(PointerEvent release)
    {
        foreach (var entry in Entries.ToArray())
            entry.Invoke();
    }

    private ClickOperation Add(ClickOperation entry)
    {
        Entries.Add(entry);
        return entry;
    }
}
