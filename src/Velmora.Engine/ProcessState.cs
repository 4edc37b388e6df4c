using Velmora.Engine.Logging;
using Velmora.Engine.Settings;

namespace Velmora.Engine;

/// <summary>
/// What a process keeps beside its worlds: single instances, sessions, the log's sinks. Each layer registers
/// how to forget its own, so one <see cref="Reset"/> leaves the process as a fresh one has it (tests start
/// and end with it).
/// </summary>
public static class ProcessState
{
    private static readonly object Gate = new();
    private static readonly List<Action> Resets = new();

    /// <summary>Adds a way to forget some process-wide state; registering the same one twice adds it once.</summary>
    public static void Register(Action reset)
    {
        lock (Gate)
            if (!Resets.Contains(reset))
                Resets.Add(reset);
    }

    /// <summary>Forgets every registered state, then the engine's own: the current world, settings and log sinks.</summary>
    public static void Reset()
    {
        Action[] resets;
        lock (Gate)
            resets = Resets.ToArray();
        foreach (var reset in resets)
            reset();
        World.ForgetCurrent();
        MachineSettings.Current = new MachineSettings();
        EngineLog.Reset();
    }
}
