/*
 * Routes typed responses from raisers to listeners: adding, removing and raising all resolve the
 * bus through Instance, then look up the listener list by event type. Statics of a generic class
 * exist per closed type, so each bus class has its own instance. The listeners live in that
 * component's dictionary, so they are lost once it is destroyed or forgotten.
 */
using Velmora.Core;
using Velmora.Engine;
using Velmora.Engine.Logging;
using Velmora.Tools;

namespace Velmora.Events;

/// <summary>
/// The shared body of every event bus: one lazily created instance per bus class, attached to the
/// application core's scene object, holding a listener list per event type. All operations are static.
/// </summary>
public abstract class EventBus<TSelf, TType, TEvent, TResponse> : Component
    where TSelf : EventBus<TSelf, TType, TEvent, TResponse>, IEventBus, new()
    where TType : struct, Enum
    where TEvent : ListenerList<TResponse>, new()
{
    private const string MissingCore = "Lumik prefab is missing!";

    private static TSelf? instance;

    private Dictionary<TType, TEvent>? dictionary;

    public static void AddEventListener(TType type, Action<TResponse> listener)
    {
        var bus = Instance;
        if (bus is null)
            return;
        var events = bus.dictionary!;
        if (!events.TryGetValue(type, out var list))
        {
            list = new TEvent();
            events[type] = list;
        }
        list.Add(listener);
    }

    /// <summary>
    /// Resolving the bus can attach a new one even here; without a core it logs the warning and
    /// removes nothing.
    /// </summary>
    public static void RemoveEventListener(TType type, Action<TResponse> listener)
    {
        if (Instance?.dictionary is { } events && events.TryGetValue(type, out var list))
            list.Remove(listener);
    }

    /// <summary>
    /// With no list for the type, the response is dropped, not queued for later listeners.
    /// </summary>
    public static void InvokeEvent(TType type, TResponse response)
    {
        if (Instance?.dictionary is { } events && events.TryGetValue(type, out var list))
            list.Invoke(response);
    }

    private static TSelf? Instance => GetInstance();

    private static TSelf? GetInstance()
    {
        // A destroyed bus counts as absent: its replacement starts with an empty dictionary, and
        // earlier registrations do not carry over.
        if (instance is { IsDestroyed: false })
            return instance;
        instance = Attach();
        if (instance is { IsDestroyed: false })
        {
            instance.dictionary ??= new Dictionary<TType, TEvent>();
            return instance;
        }
        if (TSelf.WarnsThroughTrace)
            Trace.LogWarning(MissingCore);
        else
            EngineLog.Warning(MissingCore);
        return null;
    }

    private static TSelf? Attach()
    {
        var core = Lumik.I;
        if (core is null || core.IsDestroyed)
            return null;
        var bus = core.Owner.AddComponent<TSelf>();
        // Delegates to the same static method compare equal, so attaching this bus again adds no
        // second entry to the tracked set.
        EventBuses.Track(Forget);
        return bus;
    }

    private static void Forget() => instance = null;
}
