using System.Collections.Concurrent;
using System.Reflection;
using Velmora.Engine.Logging;

namespace Velmora.Engine;

/// <summary>Messages from the hosting page: queued from any thread, delivered on the main thread at a frame's start.</summary>
public sealed partial class World
{
    private readonly ConcurrentQueue<(string Target, string Operation, string? Argument)> pageMessages = new();

    /// <summary>Queues a message from the hosting page; safe to call from any thread, delivered at the next frame.</summary>
    public void PostPageMessage(string target, string operation, string? argument) =>
        pageMessages.Enqueue((target, operation, argument));

    /// <summary>
    /// Delivers a message from the hosting page to the active object of that name: the operation must be marked
    /// <see cref="PageCallableAttribute"/> and take no argument or one text. Anything else is a warning and nothing more.
    /// </summary>
    public void SendPageMessage(string target, string operation, string? argument)
    {
        var receiver = FindByName(target);
        if (receiver is null)
        {
            EngineLog.Warning($"Page message {operation} for unknown object '{target}' ignored.");
            return;
        }
        foreach (var component in receiver.Components)
        {
            var method = component.GetType()
                .GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
                .FirstOrDefault(m => m.Name == operation && m.IsDefined(typeof(PageCallableAttribute), true) && TakesNoneOrText(m));
            if (method is null)
                continue;
            try
            {
                method.Invoke(component, method.GetParameters().Length == 0 ? null : [argument]);
            }
            catch (TargetInvocationException e)
            {
                EngineLog.Exception(e.InnerException ?? e, $"Page message {operation} to {target} failed");
            }
            return;
        }
        EngineLog.Warning($"Page message {operation} to '{target}' ignored: no operation of that name may be called from the page.");
    }

    private void DeliverPageMessages()
    {
        while (pageMessages.TryDequeue(out var message))
            SendPageMessage(message.Target, message.Operation, message.Argument);
    }

    private static bool TakesNoneOrText(MethodInfo method)
    {
        var parameters = method.GetParameters();
        return parameters.Length == 0 || (parameters.Length == 1 && parameters[0].ParameterType == typeof(string));
    }

    private SceneObject? FindByName(string name)
    {
        foreach (var root in roots)
            foreach (var o in root.SelfAndDescendants())
                if (o.Name == name && o.ActiveInHierarchy)
                    return o;
        return null;
    }
}
