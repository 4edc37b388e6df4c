namespace EndToEnd;

/// <summary>
/// Window tests run one at a time, so that the machine's load, not a neighbour's window, sets their pace.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
