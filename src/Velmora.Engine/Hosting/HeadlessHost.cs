using System.Numerics;

namespace Velmora.Engine.Hosting;

/// <summary>
/// Runs a world without a window or sound device: every frame is a fixed step of the clock, and input is
/// what a test queues. Game tests read like a child's actions: tap, step a second, look.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(Platform? platform = null, float frameTime = 1f / 60f)
    {
        FrameTime = frameTime;
        World = new World(platform);
    }

    public World World { get; }

    public float FrameTime { get; }

    /// <summary>Adds the scenes in build order and loads the first.</summary>
    public HeadlessHost Start(params (string Name, Action<World> Build)[] scenes)
    {
        foreach (var (name, build) in scenes)
            World.Scenes.Add(name, build);
        if (World.Scenes.Count > 0)
            World.Scenes.LoadNow(0);
        return this;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(FrameTime);
            World.FinishFrameWork();
        }
    }

    /// <summary>Runs as many frames as cover the given seconds of unscaled time.</summary>
    public void StepSeconds(float seconds) => Step(Math.Max(1, (int)MathF.Ceiling(seconds / FrameTime - 1e-4f)));

    /// <summary>
    /// Steps frames until the condition holds; false if it still does not after <paramref name="maxFrames"/>. With a
    /// <paramref name="pauseMilliseconds"/>, each frame that did not meet it gives workers (network transfers) that
    /// much real time, since they finish on the network's clock, not the host's.
    /// </summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600, int pauseMilliseconds = 0)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            Step();
            if (pauseMilliseconds > 0 && !condition())
                Thread.Sleep(pauseMilliseconds);
        }
        return condition();
    }

    /// <summary>A tap at a point in design units, handled in the next frame.</summary>
    public void TapAt(Vector2 designPoint, bool touch = false)
    {
        World.Input.QueueTap(designPoint, touch);
        Step();
    }

    public void ReleaseKey(Key key)
    {
        World.Input.QueueKeyUp(key);
        Step();
    }
}
