using System.Numerics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Logging;

namespace Velmora.Engine.Testing;

/// <summary>
/// Runs a <see cref="Script"/> against a host, one call of <see cref="Update"/> before each frame. Waits count
/// the world's unscaled time; a tap or a key ends the call, so the next step comes after the frame that handles it.
/// </summary>
public sealed class ScriptRunner(Script script, IScriptHost host)
{
    private int next;
    private double waitUntil;
    private ScriptStep? waitingFor;
    private Vector2? pressed;

    /// <summary>True once every step has run and the last wait is over.</summary>
    public bool IsFinished => next >= script.Steps.Count && waitingFor is null && host.World.Time.UnscaledNow + 1e-6 >= waitUntil;

    /// <summary>Performs the steps that are due; a step that cannot be done throws a <see cref="ScriptException"/>.</summary>
    public void Update()
    {
        var world = host.World;
        if (waitingFor is { } awaited)
        {
            if (world.Find(awaited.Text) is not { ActiveInHierarchy: true })
            {
                if (world.Time.UnscaledNow + 1e-6 < waitUntil)
                    return;
                throw new ScriptException(awaited.Line, $"No active object at '{awaited.Text}' after {awaited.Seconds:0.###} s.");
            }
            waitingFor = null;
            waitUntil = 0;
            // The next step comes a frame later: a scene that loaded at the end of the last frame has its first
            // frame, where it puts away what it does not show yet, before anything is tapped.
            return;
        }
        while (next < script.Steps.Count && world.Time.UnscaledNow + 1e-6 >= waitUntil)
        {
            var step = script.Steps[next++];
            switch (step.Kind)
            {
                case ScriptStepKind.Wait:
                    waitUntil = world.Time.UnscaledNow + step.Seconds;
                    break;
                case ScriptStepKind.WaitFor:
                    waitingFor = step;
                    waitUntil = world.Time.UnscaledNow + step.Seconds;
                    // Checked from the next frame on, after the world has had a frame to change.
                    return;
                case ScriptStepKind.Tap:
                    try
                    {
                        world.Input.QueueTap(UITaps.PointOf(world, step.Text));
                    }
                    catch (InvalidOperationException e)
                    {
                        throw new ScriptException(step.Line, e.Message);
                    }
                    return;
                case ScriptStepKind.Press:
                    try
                    {
                        pressed = UITaps.PointOf(world, step.Text);
                    }
                    catch (InvalidOperationException e)
                    {
                        throw new ScriptException(step.Line, e.Message);
                    }
                    world.Input.QueuePointer(new PointerEvent(PointerPhase.Down, pressed.Value));
                    return;
                case ScriptStepKind.Release:
                    if (pressed is not { } point)
                        throw new ScriptException(step.Line, "release comes after a press.");
                    pressed = null;
                    world.Input.QueuePointer(new PointerEvent(PointerPhase.Up, point));
                    return;
                case ScriptStepKind.TapAt:
                    world.Input.QueueTap(step.Point);
                    return;
                case ScriptStepKind.Key:
                    world.Input.QueueKeyUp(step.Key);
                    return;
                case ScriptStepKind.Screenshot:
                    host.SaveScreenshot(step.Text);
                    break;
                case ScriptStepKind.Quit:
                    next = script.Steps.Count;
                    waitUntil = 0;
                    host.Quit();
                    return;
            }
        }
    }

    /// <summary>Runs a whole script in the headless host; screenshots go to <paramref name="screenshot"/> when given.</summary>
    public static void RunHeadless(HeadlessHost host, Script script, Action<string>? screenshot = null)
    {
        var adapter = new HeadlessScriptHost(host, screenshot);
        var runner = new ScriptRunner(script, adapter);
        while (true)
        {
            runner.Update();
            if (adapter.QuitRequested)
                return;
            // The frame after the last step still runs, so a closing tap is handled.
            host.Step();
            if (runner.IsFinished)
                return;
        }
    }

    private sealed class HeadlessScriptHost(HeadlessHost host, Action<string>? screenshot) : IScriptHost
    {
        public World World => host.World;

        public bool QuitRequested { get; private set; }

        public void SaveScreenshot(string file)
        {
            if (screenshot is null)
                EngineLog.Warning($"Screenshot {file} skipped: the headless host draws nothing.");
            else
                screenshot(file);
        }

        public void Quit() => QuitRequested = true;
    }
}
