using System.Reflection;
using Velmora.Engine.Logging;

namespace Velmora.Engine;

/// <summary>
/// Messages from the hosting page: queued from any thread, delivered on the main thread at a frame's start. The
/// queue is bounded (<see cref="PageQueueCapacity"/> messages, <see cref="PageQueueCharacters"/> characters) and
/// drops what comes when it is full; a frame delivers at most <see cref="PageMessagesPerFrame"/>, so a page that
/// floods slows its own messages, never the game's frames.
/// </summary>
public sealed partial class World
{
    public const int PageQueueCapacity = 1024;
    public const int PageQueueCharacters = 1 << 20;
    public const int PageMessagesPerFrame = 64;

    private readonly Queue<(string Target, string Operation, string? Argument)> pageMessages = new();
    private readonly PageWarnings pageWarnings = new();
    private int pageQueueCharacters;
    private int pageMessagesDropped;

    internal PageReceivers PageReceivers { get; } = new();

    /// <summary>Messages waiting for a frame to deliver them.</summary>
    public int PendingPageMessages
    {
        get
        {
            lock (pageMessages)
                return pageMessages.Count;
        }
    }

    /// <summary>Characters of the messages waiting (names and arguments).</summary>
    public int PendingPageCharacters
    {
        get
        {
            lock (pageMessages)
                return pageQueueCharacters;
        }
    }

    /// <summary>
    /// Queues a message from the hosting page; safe to call from any thread, delivered at a coming frame. False when
    /// the queue is full and the message is dropped (counted, and warned about once a second).
    /// </summary>
    public bool PostPageMessage(string target, string operation, string? argument)
    {
        var size = target.Length + operation.Length + (argument?.Length ?? 0);
        lock (pageMessages)
        {
            if (pageMessages.Count >= PageQueueCapacity || pageQueueCharacters + size > PageQueueCharacters)
            {
                pageMessagesDropped++;
                return false;
            }
            pageMessages.Enqueue((target, operation, argument));
            pageQueueCharacters += size;
            return true;
        }
    }

    /// <summary>
    /// Delivers a message from the hosting page to the active object of that name: the operation must be marked
    /// <see cref="PageCallableAttribute"/> and take no argument or one text. Anything else is a warning and nothing more.
    /// </summary>
    public void SendPageMessage(string target, string operation, string? argument)
    {
        var receiver = PageReceivers.Find(target);
        if (receiver is null)
        {
            pageWarnings.Warn($"Page message {operation} for unknown object '{target}' ignored.", Time.UnscaledNow);
            return;
        }
        if (!receiver.TryGetPageOperation(operation, out var callee))
        {
            pageWarnings.Warn($"Page message {operation} to '{target}' ignored: no operation of that name may be called from the page.", Time.UnscaledNow);
            return;
        }
        try
        {
            callee.Operation.Method.Invoke(callee.Component, callee.Operation.TakesText ? [argument] : null);
        }
        catch (TargetInvocationException e)
        {
            EngineLog.Exception(e.InnerException ?? e, $"Page message {operation} to {target} failed");
        }
    }

    private void DeliverPageMessages()
    {
        int dropped;
        lock (pageMessages)
        {
            dropped = pageMessagesDropped;
            pageMessagesDropped = 0;
        }
        pageWarnings.Dropped(dropped, Time.UnscaledNow);
        for (var i = 0; i < PageMessagesPerFrame; i++)
        {
            (string Target, string Operation, string? Argument) message;
            lock (pageMessages)
            {
                if (!pageMessages.TryDequeue(out message))
                    break;
                pageQueueCharacters -= message.Target.Length + message.Operation.Length + (message.Argument?.Length ?? 0);
            }
            SendPageMessage(message.Target, message.Operation, message.Argument);
        }
    }
}
