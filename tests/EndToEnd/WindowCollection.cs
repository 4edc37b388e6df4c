namespace EndToEnd;

/// <summary>
/// Window tests run one at a time: several "xvfb-run -a" started together can pick the same display number.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
