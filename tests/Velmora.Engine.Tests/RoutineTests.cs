/*
 * Checks how routines started on a component run, wait, nest and end, and how calls by name are
 * delayed and cancelled. Steps is the shared sample routine: it logs each stage it reaches, and
 * its arguments decide whether it also pauses for some seconds or at a Gate. Tests start it
 * through the component, step the host, and read from the log how far it came. Its "finally" line
 * tells whether an ended routine was really disposed of.
 */
using System.Collections;
using Velmora.Engine;
using Velmora.Engine.Hosting;

namespace Velmora.Engine.Tests;

public class RoutineTests
{
    private sealed class Host : Component
    {
        public int Pings;

        public void Ping() => Pings++;
    }

    private sealed class Gate : IWait
    {
        public bool Open;

        /// <summary>
        /// Polled by the routine, so opening the gate has no effect until the host steps again.
        /// </summary>
        public bool KeepWaiting => !Open;
    }

    private static (HeadlessHost Host, Host Component) Make()
    {
        var host = new HeadlessHost();
        var component = host.World.CreateRoot("root").AddComponent<Host>();
        return (host, component);
    }

    /// <summary>
    /// With no gate and zero seconds the first yield is the only one, so a single step then runs it
    /// to the end.
    /// </summary>
    private static IEnumerator Steps(List<string> log, Gate? gate = null, float seconds = 0f)
    {
        try
        {
            log.Add("start");
            yield return null;
            log.Add("next frame");
            if (seconds > 0f)
                yield return new WaitSeconds(seconds);
            log.Add("after wait");
            if (gate is not null)
                yield return gate;
            log.Add("end");
        }
        finally
        {
            // Reached when the steps run out, and also when the enumerator is disposed while it is
            // paused at a yield; in that case "end" is missing from the log.
            log.Add("finally");
        }
    }

    [Fact]
    public void A_routine_runs_at_once_to_its_first_yield_then_resumes_frame_by_frame()
    {
        var (host, component) = Make();
        var log = new List<string>();
        var routine = component.StartRoutine(Steps(log));
        Assert.Equal(["start"], log);
        host.Step();
        Assert.Equal(["start", "next frame", "after wait", "end", "finally"], log);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Waits_count_scaled_seconds()
    {
        var (host, component) = Make();
        host.World.Time.TimeScale = 0.5f;
        var log = new List<string>();
        component.StartRoutine(Steps(log, seconds: 1f));
        // Frames last about 1/60 s, so 60 of them at half speed make only 0.5 of the 1 s asked
        // for. The full wait needs about 120 frames and one more for the first yield, which the
        // 122 frames in total cover.
        host.Step(60);
        Assert.DoesNotContain("after wait", log);
        host.Step(62);
        Assert.Contains("after wait", log);
    }

    [Fact]
    public void A_routine_waits_for_an_IWait_and_for_another_routine()
    {
        var (host, component) = Make();
        var gate = new Gate();
        var log = new List<string>();
        var inner = component.StartRoutine(Steps(log, gate));
        var outerDone = false;
        component.StartRoutine(Outer());
        host.Step(10);
        Assert.Equal(["start", "next frame", "after wait"], log);
        Assert.False(outerDone);
        gate.Open = true;
        // The second step leaves a frame for the outer routine to notice that the inner one has
        // ended, whichever of them is resumed first.
        host.Step(2);
        Assert.Equal("finally", log[^1]);
        Assert.True(outerDone);

        IEnumerator Outer()
        {
            yield return inner;
            outerDone = true;
        }
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    public void An_ended_routine_runs_its_finally_exactly_once(string how)
    {
        var (host, component) = Make();
        var gate = new Gate();
        var log = new List<string>();
        var routine = component.StartRoutine(Steps(log, gate));
        host.Step(3);
        switch (how)
        {
            case "stop":
                routine.Stop();
                // The repeated Stop must do nothing, or "finally" would be logged twice.
                routine.Stop();
                break;
            case "destroy":
                component.Owner.Destroy();
                break;
            default:
                component.Owner.SetActive(false);
                break;
        }
        // Opened only after the end, so that a routine which was still being resumed would give
        // itself away by logging "end".
        gate.Open = true;
        host.Step(3);
        Assert.Equal(1, log.Count(l => l == "finally"));
        Assert.DoesNotContain("end", log);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Nested_enumerators_run_inside_their_routine_and_are_disposed_with_it()
    {
        var (host, component) = Make();
        var log = new List<string>();
        var gate = new Gate();
        var routine = component.StartRoutine(Wrapper());
        host.Step(3);
        routine.Stop();
        // The inner enumerator is disposed before the one that yielded it, as with nested try
        // blocks.
        Assert.Equal(["start", "next frame", "after wait", "finally", "outer finally"], log);

        IEnumerator Wrapper()
        {
            try
            {
                yield return Steps(log, gate);
            }
            finally
            {
                log.Add("outer finally");
            }
        }
    }

    [Fact]
    public void Delayed_calls_run_once_after_scaled_seconds_and_can_be_cancelled()
    {
        var (host, component) = Make();
        component.CallLater(nameof(Host.Ping), 0.5f);
        // A second request for the same method is added to the first and does not replace it,
        // hence two pings.
        component.CallLater(nameof(Host.Ping), 0.5f);
        // 29 frames fall just short of 0.5 s and 31 go just past it.
        host.Step(29);
        Assert.Equal(0, component.Pings);
        host.Step(2);
        Assert.Equal(2, component.Pings);

        component.CallLater(nameof(Host.Ping), 1f);
        Assert.True(component.IsCallPending(nameof(Host.Ping)));
        component.CancelCalls(nameof(Host.Ping));
        host.Step(120);
        Assert.Equal(2, component.Pings);
        // An unknown method name is refused when the call is made, not when it falls due.
        Assert.Throws<ArgumentException>(() => component.CallLater("Missing", 1f));
    }
}
