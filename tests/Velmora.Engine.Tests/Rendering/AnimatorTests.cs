/*
 * Checks how an Animator moves keyframed values, sends timed events, loops and stops, by stepping
 * a headless host frame by frame. Build puts the animator and a listener on the root "Jingle" and
 * the animated sprite two levels below it. Each test plays the state, steps a known number of
 * frames, then compares the star's pose with the listener's log.
 */
using System.Numerics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.Rendering;

public class AnimatorTests
{
    private sealed class Listener : Component
    {
        public List<string> Heard { get; } = new();

        /// <summary>
        /// Logs the animator's time as well, which shows that the end event is delivered while Time
        /// reads 1, in the looping state too.
        /// </summary>
        public void Animation_PlaybackFinished() => Heard.Add($"finished at {Owner.GetComponent<Animator>()!.Time:0.##}");

        public void Beat(string name) => Heard.Add(name);
    }

    private static (HeadlessHost Host, Animator Animator, Listener Listener, SceneObject Star) Build(bool loop)
    {
        // 0.1 s frames keep the arithmetic readable.
        var host = new HeadlessHost(frameTime: 0.1f);
        var root = host.World.CreateRoot("Jingle");
        var star = new SceneObject("Star", new SceneObject("Logo", root));
        star.AddComponent<Transform>();
        star.AddComponent<SpriteRenderer>();
        var listener = root.AddComponent<Listener>();
        var animator = root.AddComponent<Animator>();
        // Track paths start below the object that holds the animator: "Logo/Star" leaves out
        // "Jingle".
        animator.AddState(new AnimationState("Jingle",
            [
                AnimationTrack.Position("Logo/Star", (0f, Vector3.Zero), (1f, new Vector3(10, 20, 0))),
                AnimationTrack.Alpha("Logo/Star", (0f, 0f), (0.5f, 1f)),
            ],
            [
                new AnimationEvent(0f, nameof(Listener.Beat), "start"),
                new AnimationEvent(0.45f, nameof(Listener.Beat), "middle"),
                new AnimationEvent(1f, nameof(Listener.Animation_PlaybackFinished)),
            ],
            loop));
        return (host, animator, listener, star);
    }

    [Fact]
    public void Keyframes_interpolate_over_frames_and_events_fire_once_at_their_time()
    {
        var (host, animator, listener, star) = Build(loop: false);

        animator.Play("Jingle");
        Assert.Equal(["start"], listener.Heard);
        // Three frames reach 0.3 s: the position is 0.3 of (10, 20), and the alpha is 0.3 / 0.5 =
        // 0.6.
        host.Step(3);
        Assert.Equal(new Vector3(3, 6, 0), star.GetComponent<Transform>()!.LocalPosition);
        Assert.Equal(0.6f, star.GetComponent<SpriteRenderer>()!.Color.a, 4);
        // The frame from 0.4 to 0.5 s steps over 0.45, so an event needs no frame that lands
        // exactly on its time.
        host.Step(2);
        Assert.Equal(["start", "middle"], listener.Heard);

        host.Step(10);
        Assert.Equal(["start", "middle", "finished at 1"], listener.Heard);
        Assert.False(animator.IsPlaying);
        Assert.Equal(new Vector3(10, 20, 0), star.GetComponent<Transform>()!.LocalPosition);
    }

    [Fact]
    public void A_looping_state_starts_again_and_repeats_its_events()
    {
        var (host, animator, listener, star) = Build(loop: true);

        animator.Play("Jingle");
        // 15 frames are 1.5 s: one full pass and half of the next, so X is 0.5 * 10 = 5 and
        // "finished" is heard once.
        host.Step(15);

        Assert.True(animator.IsPlaying);
        Assert.Equal(["start", "middle", "finished at 1", "start", "middle"], listener.Heard);
        Assert.Equal(5f, star.GetComponent<Transform>()!.LocalPosition.X, 3);
    }

    [Fact]
    public void Stop_holds_the_pose_and_time_scale_slows_playback()
    {
        var (host, animator, listener, star) = Build(loop: false);
        host.World.Time.TimeScale = 0.5f;

        animator.Play("Jingle");
        // Four frames at half speed advance the state by 4 * 0.1 * 0.5 = 0.2 s, hence X = 2.
        host.Step(4);
        Assert.Equal(2f, star.GetComponent<Transform>()!.LocalPosition.X, 3);

        animator.Stop();
        host.Step(20);
        Assert.Equal(2f, star.GetComponent<Transform>()!.LocalPosition.X, 3);
        Assert.Equal(["start"], listener.Heard);

        // A name without a state is tolerated: nothing is thrown and nothing plays.
        animator.Play("Nothing");
        Assert.False(animator.IsPlaying);
    }
}
