using Velmora.Engine;
using Velmora.Engine.Logging;

namespace Velmora.Events;

/// <summary>
/// The listeners of one event type, in the order they were added. A listener is identified by its target
/// object and method, so a fresh delegate of the same pair removes it. Changes made while the list is being
/// invoked take effect from the next invocation.
/// </summary>
public class ListenerList<TResponse>
{
    // Copy-on-write: an invocation walks the array it started with, whatever its listeners change.
    private Action<TResponse>[] listeners = [];

    public int Count => listeners.Length;

    public void Add(Action<TResponse> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var grown = new Action<TResponse>[listeners.Length + 1];
        listeners.CopyTo(grown, 0);
        grown[^1] = listener;
        listeners = grown;
    }

    /// <summary>Removes every registration of the listener's target and method.</summary>
    public void Remove(Action<TResponse>? listener)
    {
        if (listener is null)
            return;
        var kept = Array.FindAll(listeners, l => !Same(l, listener));
        if (kept.Length != listeners.Length)
            listeners = kept;
    }

    /// <summary>Calls every listener with the same response; listeners of destroyed objects are skipped.</summary>
    public void Invoke(TResponse response)
    {
        foreach (var listener in listeners)
        {
            if (IsDead(listener.Target))
                continue;
            try
            {
                listener(response);
            }
            catch (Exception e)
            {
                // One faulty listener must not keep the result from the others.
                EngineLog.Exception(e, $"Listener {listener.Method.DeclaringType?.Name}.{listener.Method.Name} of {typeof(TResponse).DeclaringType?.Name ?? typeof(TResponse).Name}");
            }
        }
    }

    private static bool Same(Action<TResponse> a, Action<TResponse> b) =>
        ReferenceEquals(a.Target, b.Target) && a.Method == b.Method;

    private static bool IsDead(object? target) => target switch
    {
        Component component => component.IsDestroyed,
        SceneObject sceneObject => sceneObject.IsDestroyed,
        _ => false,
    };
}
