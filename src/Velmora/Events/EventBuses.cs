namespace Velmora.Events;

/// <summary>Keeps track of the buses created in this process, so a fresh world can start without them.</summary>
internal static class EventBuses
{
    private static readonly HashSet<Action> Resets = new();

    internal static void Track(Action reset) => Resets.Add(reset);

    /// <summary>Forgets every bus instance; the next use attaches a new one to the current core.</summary>
    internal static void ResetAll()
    {
        foreach (var reset in Resets)
            reset();
    }
}
