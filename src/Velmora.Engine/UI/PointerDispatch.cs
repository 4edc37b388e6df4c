namespace Velmora.Engine.UI;

/// <summary>Hands the pointer events of a frame to the user interface (hit-testing and clicks).</summary>
internal static class PointerDispatch
{
    internal static void Process(World world, IReadOnlyList<PointerEvent> events)
    {
    }
}
