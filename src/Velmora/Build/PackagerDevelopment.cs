using Velmora.Engine;

namespace Velmora.Build;

/// <summary>Marks the development scene object of the packaging tools; it has no behaviour of its own.</summary>
public class PackagerDevelopment : Component
{
}
