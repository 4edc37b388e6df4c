using Velmora.Engine;

namespace Game;

/// <summary>Runs the playground's first-frame work after every other first frame of the scene.</summary>
internal sealed class PlaygroundStart : Component
{
    public override int ExecutionOrder => Playground.StartOrder;

    protected override void OnFirstFrame() => Owner.GetComponent<Playground>()?.Begin();
}
