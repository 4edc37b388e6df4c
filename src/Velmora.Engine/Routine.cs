/*
 * Runs an iterator body in steps, with nested enumerators on a stack so that an inner one finishes
 * before the one that yielded it goes on. Step advances the top enumerator until it yields
 * something to wait on and stores that in Waiting; ReadyToResume then tests it to tell when the
 * next Step is due. Once IsRunning turns false, by the body ending, throwing or being stopped, it
 * stays false.
 */
using System.Collections;

namespace Velmora.Engine;

/// <summary>The handle of a running stepwise routine; yield it from another routine to wait for its end.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> stack = new();

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    public Component Owner { get; }

    public bool IsRunning { get; private set; } = true;

    internal object? Waiting { get; set; }

    internal double ResumeAt { get; set; }

    internal int LastStepFrame { get; set; } = -1;

    /// <summary>Stops the routine; its enumerators are disposed, so their <c>finally</c> blocks run now.</summary>
    public void Stop()
    {
        if (!IsRunning)
            return;
        // Cleared before anything is disposed, so a finally block that calls Stop again returns at
        // once.
        IsRunning = false;
        Waiting = null;
        while (stack.Count > 0)
        {
            var frame = stack.Pop();
            try
            {
                (frame as IDisposable)?.Dispose();
            }
            catch (Exception e)
            {
                Logging.EngineLog.Exception(e, $"Routine of {Owner} failed while stopping");
            }
        }
    }

    /// <summary>Runs the routine until it yields something to wait on, or ends.</summary>
    internal void Step(Time time)
    {
        LastStepFrame = time.FrameCount;
        Waiting = null;
        while (IsRunning && stack.Count > 0)
        {
            var top = stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                Logging.EngineLog.Exception(e, $"Routine of {Owner} failed");
                Stop();
                return;
            }
            // MoveNext may have stopped this very routine, which empties the stack; going on would
            // pop from an empty one or record a new wait.
            if (!IsRunning)
                return;
            if (!more)
            {
                stack.Pop();
                (top as IDisposable)?.Dispose();
                // The enumerator below goes on within the same Step, so finishing a nested one
                // costs no extra frame.
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case WaitSeconds wait:
                    ResumeAt = time.Now + wait.Seconds;
                    Waiting = wait;
                    return;
                default:
                    Waiting = top.Current;
                    return;
            }
        }
        IsRunning = false;
    }

    internal bool ReadyToResume(Time time)
    {
        // Holds the routine to one step per frame: one whose first step ran in this frame waits
        // for a later one.
        if (LastStepFrame == time.FrameCount)
            return false;
        // A null or unrecognised yield resumes on the next frame. The small tolerance absorbs
        // rounding: a wait of 0.5 begun at 10.0 also ends at 10.4999995.
        return Waiting switch
        {
            null => true,
            WaitSeconds => time.Now >= ResumeAt - 1e-6,
            IWait wait => !wait.KeepWaiting,
            Routine other => !other.IsRunning,
            _ => true,
        };
    }
}
