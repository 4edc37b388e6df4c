/*
 * Holds the running routines and the pending delayed calls, both timed by the world's clock. Start
 * runs a routine's first step at once; Update then resumes those that are ready, drops the ended
 * ones and invokes the calls that are due. Update walks copies of both lists, because the code it
 * runs can add or remove entries. Stopping a routine only ends it, and its entry stays listed
 * until the next Update.
 */
using System.Collections;
using System.Reflection;
using Velmora.Engine.Logging;

namespace Velmora.Engine;

/// <summary>The world's stepwise routines and delayed calls, resumed once per frame after <c>OnFrame</c>.</summary>
public sealed class Routines
{
    private readonly World world;
    private readonly List<Routine> running = new();
    private readonly List<DelayedCall> calls = new();
    private readonly List<Routine> snapshot = new();
    private readonly List<DelayedCall> due = new();

    internal Routines(World world) => this.world = world;

    public int RunningCount => running.Count(r => r.IsRunning);

    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (owner.IsDestroyed || !owner.Owner.ActiveInHierarchy)
        {
            EngineLog.Warning($"A routine cannot start on {owner}: its object is {(owner.IsDestroyed ? "destroyed" : "inactive")}.");
            // Disposes the body unrun, so the caller gets a handle that has already ended rather
            // than null.
            routine.Stop();
            return routine;
        }
        // Listed before its first step, so that a StopAll called from within that step finds it.
        running.Add(routine);
        routine.Step(world.Time);
        return routine;
    }

    internal void StopAll(Component owner)
    {
        // Iterates over a copy because Stop runs finally blocks, which may start routines and so
        // change the list.
        foreach (var routine in running.ToArray())
            if (routine.Owner == owner)
                routine.Stop();
    }

    /// <summary>Stops every routine whose owner sits on one of the objects.</summary>
    internal void StopAllOn(IReadOnlyCollection<SceneObject> targets)
    {
        if (running.Count == 0 || targets.Count == 0)
            return;
        var set = targets as HashSet<SceneObject> ?? new HashSet<SceneObject>(targets);
        foreach (var routine in running.ToArray())
            if (set.Contains(routine.Owner.Owner))
                routine.Stop();
    }

    /// <summary>
    /// A negative delay counts as zero. The frame number keeps even a zero delay out of the current
    /// frame: a call added in frame 7 runs in frame 8 at the earliest.
    /// </summary>
    internal void CallLater(Component owner, string name, MethodInfo method, float seconds) =>
        calls.Add(new DelayedCall(owner, name, method, world.Time.Now + Math.Max(0f, seconds), world.Time.FrameCount));

    /// <summary>
    /// A null name matches every call of the owner.
    /// </summary>
    internal void CancelCalls(Component owner, string? name) =>
        calls.RemoveAll(c => c.Owner == owner && (name is null || c.Name == name));

    internal void CancelCallsOn(IReadOnlyCollection<SceneObject> targets)
    {
        if (calls.Count == 0 || targets.Count == 0)
            return;
        var set = targets as HashSet<SceneObject> ?? new HashSet<SceneObject>(targets);
        calls.RemoveAll(c => set.Contains(c.Owner.Owner));
    }

    internal bool IsCallPending(Component owner, string? name) =>
        calls.Exists(c => c.Owner == owner && (name is null || c.Name == name));

    internal void Update()
    {
        snapshot.Clear();
        snapshot.AddRange(running);
        // IsRunning is tested again here because a routine stepped earlier in this loop may have
        // stopped a later one.
        foreach (var routine in snapshot)
            if (routine.IsRunning && routine.ReadyToResume(world.Time))
                routine.Step(world.Time);
        running.RemoveAll(r => !r.IsRunning);

        var now = world.Time.Now;
        due.Clear();
        foreach (var call in calls)
            if (call.At <= now + 1e-6 && call.FrameAdded < world.Time.FrameCount)
                due.Add(call);
        foreach (var call in due)
        {
            // Remove fails when an earlier call in this pass cancelled this one. Taking the call
            // out before invoking it also means that one that throws is not retried.
            if (!calls.Remove(call) || call.Owner.IsDestroyed)
                continue;
            try
            {
                // Reflection wraps what the method throws, so the inner exception is logged and
                // the remaining calls still run.
                call.Method.Invoke(call.Owner, null);
            }
            catch (TargetInvocationException e)
            {
                EngineLog.Exception(e.InnerException ?? e, $"Delayed call {call.Name} of {call.Owner} failed");
            }
        }
    }

    private sealed record DelayedCall(Component Owner, string Name, MethodInfo Method, double At, int FrameAdded);
}
