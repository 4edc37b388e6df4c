namespace Velmora.Events;

/// <summary>What a bus class tells its shared base about itself.</summary>
public interface IEventBus
{
    /// <summary>
    /// Whether the missing-core warning goes through the framework's switchable log (true) or straight to the
    /// engine's log (false).
    /// </summary>
    static abstract bool WarnsThroughTrace { get; }
}
