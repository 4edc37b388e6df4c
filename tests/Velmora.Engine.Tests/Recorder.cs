/*
 * Writes one line per hook, the hook's word and the owner's name, so that a test can assert the
 * order of calls. Recorders that are given the same Journal list interleave their lines in one
 * sequence. The two callbacks run after their hook's own line is added, so whatever they cause is
 * journalled behind it.
 */
using Velmora.Engine;

namespace Velmora.Engine.Tests;

/// <summary>A component that writes every hook it receives into a shared journal.</summary>
internal class Recorder : Component
{
    public List<string> Journal { get; set; } = new();

    public int Order { get; set; }

    public override int ExecutionOrder => Order;

    public Action<Recorder>? WhenCreated { get; set; }

    public Action<Recorder>? WhenFirstFrame { get; set; }

    private string Tag => $"{Owner.Name}";

    protected override void OnCreate()
    {
        Journal.Add($"create {Tag}");
        WhenCreated?.Invoke(this);
    }

    protected override void OnActivate() => Journal.Add($"activate {Tag}");

    protected override void OnFirstFrame()
    {
        Journal.Add($"first {Tag}");
        WhenFirstFrame?.Invoke(this);
    }

    protected override void OnFrame() => Journal.Add($"frame {Tag}");

    protected override void OnDeactivate() => Journal.Add($"deactivate {Tag}");

    protected override void OnDestroy() => Journal.Add($"destroy {Tag}");

    public void Ping() => Journal.Add($"ping {Tag}");
}
