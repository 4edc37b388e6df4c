/*
 * Drives a headless world frame by frame and checks what runs, in which order, and what no longer
 * runs. Recorder components write their hooks as lines such as "frame victim" into one journal,
 * which the tests search after stepping. Early components act before the recorders of order 0 in
 * the same frame, which lets a test destroy an object or start a routine in mid-frame. Nothing
 * advances between calls of Step or StepSeconds, so objects, routines and delayed calls set up
 * between two calls take effect at a known frame.
 */
using System.Collections;
using Velmora.Engine;
using Velmora.Engine.Hosting;
using Velmora.Engine.Logging;

namespace Velmora.Engine.Tests;

/// <summary>The rules of one frame that screens build on: hook order, destroyed objects, routines and delayed calls.</summary>
[Collection(ProcessStateCollection.Name)]
public class FrameRuleTests
{
    /// <summary>
    /// Shared by the recorders of one test. xUnit creates a new instance of the class for each
    /// test, so it starts empty.
    /// </summary>
    private readonly List<string> journal = new();

    private Recorder Add(SceneObject o, int order = 0) => o.AddComponent(new Recorder { Journal = journal, Order = order });

    /// <summary>Runs its action in every OnFrame, before the components of order 0.</summary>
    private sealed class Early : Component
    {
        public Action? EachFrame { get; set; }

        /// <summary>
        /// Lower orders run first, so -100 comes before the recorders here, whose orders range from
        /// -10 to 10.
        /// </summary>
        public override int ExecutionOrder => -100;

        protected override void OnFrame() => EachFrame?.Invoke();
    }

    [Fact]
    public void First_frames_of_components_created_apart_still_follow_execution_order()
    {
        var host = new HeadlessHost();
        var root = host.World.CreateRoot("root");
        // One frame passes before anything is added, so the components below join a world that is
        // already running.
        host.Step();

        // Created one after another at run time, in the opposite of their order.
        Add(new SceneObject("late", root), order: 10);
        Add(new SceneObject("middle", root));
        // A second recorder on the same object, which is why "first middle" is expected twice.
        Add(root.Find("middle")!, order: 0);
        Add(new SceneObject("early", root), order: -10);
        journal.Clear();
        host.Step();

        Assert.Equal(["first early", "first middle", "first middle", "first late"], journal.Where(l => l.StartsWith("first")));
    }

    [Theory]
    [InlineData("first frame")]
    [InlineData("frame")]
    public void An_object_destroyed_earlier_in_the_frame_gets_no_frame_hook(string destroyedIn)
    {
        var host = new HeadlessHost();
        var root = host.World.CreateRoot("root");
        var victim = new SceneObject("victim", root);
        var killer = new SceneObject("killer", root);
        if (destroyedIn == "first frame")
        {
            // Both are new: the killer's first frame comes first by order and destroys the victim before its own.
            Add(killer, order: -1).WhenFirstFrame = _ => victim.Destroy();
            // Order 0 comes after the killer's -1, so the victim is already destroyed when its own
            // first frame would be due.
            Add(victim);
        }
        else
        {
            // The victim gets its first frame in this step. Early is added only afterwards, so the
            // next step destroys the victim ahead of an ordinary OnFrame.
            Add(victim);
            host.Step();
            killer.AddComponent<Early>().EachFrame = victim.Destroy;
        }
        // Drops the lines of the setup step, where the victim rightly logged its first frame; they
        // would fail the check below.
        journal.Clear();

        host.Step();

        Assert.DoesNotContain(journal, l => l is "first victim" or "frame victim");
        // Shows that the victim really was destroyed, so the missing frame lines are not just the
        // result of a killer that never ran.
        Assert.Contains("destroy victim", journal);
    }

    [Fact]
    public void Work_a_frame_hands_to_a_worker_is_done_when_the_frame_ends_and_its_failure_is_logged()
    {
        var errors = new List<string>();
        using var _ = EngineLog.Attach((level, text) => { if (level == LogLevel.Error) errors.Add(text); });
        var host = new HeadlessHost();
        var done = false;
        // The sleep makes the worker outlast an ordinary frame, so done is true after Step only if
        // the frame waited for the task.
        host.World.FinishByFrameEnd(Task.Run(() =>
        {
            Thread.Sleep(200);
            done = true;
        }));
        host.World.FinishByFrameEnd(Task.Run(() => throw new IOException("disk gone")));

        host.Step();

        Assert.True(done);
        Assert.Contains("disk gone", Assert.Single(errors));
        // A further frame must not report the same failed task again.
        host.Step();
        Assert.Single(errors);
    }

    [Fact]
    public void An_exception_in_a_routine_is_logged_with_its_stack_and_ends_that_routine_only()
    {
        var errors = new List<string>();
        using var _ = EngineLog.Attach((level, text) => { if (level == LogLevel.Error) errors.Add(text); });
        var host = new HeadlessHost();
        var owner = Add(host.World.CreateRoot("root"));
        var sibling = 0;
        // Runs up to its first yield without trouble and throws when it is resumed, so the
        // exception arises inside a frame.
        var failing = owner.StartRoutine(Failing());
        var other = owner.StartRoutine(Counting());

        host.Step(3);

        var error = Assert.Single(errors);
        Assert.Contains("routine broke", error);
        // The iterator is compiled into a type nested in this class, so its stack line begins with
        // the class's full name.
        Assert.Contains($"at {typeof(FrameRuleTests).FullName}", error);
        Assert.False(failing.IsRunning);
        Assert.True(other.IsRunning);
        // One run up to the first yield at the start, plus one resume in each of the three frames,
        // makes 4.
        Assert.Equal(4, sibling);
        // The component that owns the failed routine keeps its own frame hook in all three frames.
        Assert.Equal(3, journal.Count(l => l == "frame root"));

        IEnumerator Failing()
        {
            yield return null;
            throw new InvalidOperationException("routine broke");
        }

        IEnumerator Counting()
        {
            while (true)
            {
                sibling++;
                yield return null;
            }
        }
    }

    [Theory]
    [InlineData("in an earlier frame")]
    [InlineData("in the frame the call is due")]
    [InlineData("with its parent")]
    public void A_delayed_call_dies_with_its_owner(string when)
    {
        var host = new HeadlessHost();
        var root = host.World.CreateRoot("root");
        var parent = new SceneObject("parent", root);
        var owner = Add(new SceneObject("owner", parent));
        var bystander = Add(new SceneObject("bystander", root));
        host.Step();
        owner.CallLater(nameof(Recorder.Ping), 0.5f);
        bystander.CallLater(nameof(Recorder.Ping), 0.5f);
        // Each case destroys the owner by a different way before its call can fire; the bystander
        // has the same delay and is left alone.
        switch (when)
        {
            case "in an earlier frame":
                owner.Owner.Destroy();
                break;
            case "with its parent":
                parent.Destroy();
                break;
            default:
                // Destroyed by an earlier hook of the very frame in which the call falls due.
                var due = host.World.Time.Now + 0.5 - 1e-3;
                // The due time is set a millisecond early so that rounding in the clock cannot
                // make the hook miss the frame of the call. The hook keeps running in later
                // frames, hence the check that the owner is still there.
                root.AddComponent<Early>().EachFrame = () =>
                {
                    if (host.World.Time.Now >= due && !owner.IsDestroyed)
                        owner.Owner.Destroy();
                };
                break;
        }

        // One second is twice the delay, so the bystander's ping proves that calls do fire and
        // that the owner's was dropped.
        host.StepSeconds(1f);

        Assert.DoesNotContain("ping owner", journal);
        Assert.Contains("ping bystander", journal);
    }

    [Fact]
    public void A_routine_resumes_at_most_once_per_frame()
    {
        var host = new HeadlessHost();
        var root = host.World.CreateRoot("root");
        var owner = Add(root);
        var steps = new List<int>();
        var waited = new List<int>();
        Routine? first = null;
        // Started from a hook, from another routine, and waiting on a routine that ends in the same frame.
        root.AddComponent<Early>().EachFrame = () => first ??= owner.StartRoutine(Stepper(steps));
        host.Step();
        owner.StartRoutine(Spawner());
        host.Step(4);

        // Entries are frame numbers, so a repeated number means that a routine was resumed twice
        // in one frame.
        Assert.Equal(steps.Distinct(), steps);
        Assert.Equal(waited.Distinct(), waited);
        // A routine started inside a hook continues in the very next frame, neither in the same
        // one nor a frame late.
        Assert.Equal(steps[0] + 1, steps[1]);

        IEnumerator Stepper(List<int> into)
        {
            for (var i = 0; i < 4; i++)
            {
                into.Add(host.World.Time.FrameCount);
                yield return null;
            }
        }

        IEnumerator Spawner()
        {
            // Inner and outer routine write to the same list, so an outer resume that shared a
            // frame with an inner entry would show as a duplicate.
            var inner = owner.StartRoutine(Stepper(waited));
            yield return inner;
            waited.Add(host.World.Time.FrameCount);
            yield return null;
        }
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void Waits_and_delayed_calls_count_scaled_seconds(float scale)
    {
        var host = new HeadlessHost();
        var owner = Add(host.World.CreateRoot("root"));
        host.World.Time.TimeScale = scale;
        // Negative until the wait ends, since the world's time does not go below zero here.
        var waitedAt = -1.0;
        owner.StartRoutine(Wait());
        owner.CallLater(nameof(Recorder.Ping), 1f);

        // One scaled second is 1 / scale seconds of the host's clock; a wait on that clock ends at 1 s instead.
        var unscaled = 1f / scale;
        // At scale 0.5 this is 1.8 host seconds or 0.9 scaled ones, so a wait on the host's clock
        // would already have ended. At scale 2 it is 0.45 host seconds, and the second step to
        // 0.55 catches such a wait by its not having ended.
        host.StepSeconds(unscaled * 0.9f);
        Assert.True(waitedAt < 0, $"the wait ended after {host.World.Time.UnscaledNow:0.00} s of an unscaled clock");
        Assert.DoesNotContain("ping root", journal);

        host.StepSeconds(unscaled * 0.2f);
        // FrameTime times scale is one frame in scaled seconds; the wait may end up to two frames
        // late but never early.
        Assert.InRange(waitedAt, 1.0, 1.0 + 2 * host.FrameTime * scale);
        Assert.Contains("ping root", journal);

        IEnumerator Wait()
        {
            yield return new WaitSeconds(1f);
            waitedAt = host.World.Time.Now;
        }
    }
}
