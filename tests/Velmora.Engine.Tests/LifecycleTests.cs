/*
 * Checks when a world calls the hooks of its components: creation, activation, first frame, frame,
 * deactivation and destruction. Recorder components add a line such as "create root" to a shared
 * journal, and the tests compare that list with the expected sequence while a headless host is
 * stepped by hand. xUnit makes a new instance of the class for each test, so journals do not mix.
 * Clearing the journal midway drops the setup lines, which makes the place of Clear part of what a
 * test checks.
 */
using Velmora.Engine;
using Velmora.Engine.Hosting;
using Velmora.Engine.Logging;

namespace Velmora.Engine.Tests;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which matters here because EngineLog is
/// static and a sink would also hear errors caused by other tests.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public class LifecycleTests
{
    private readonly List<string> journal = new();

    /// <summary>
    /// Returns the Recorder so that a test can still set a callback such as WhenCreated on it.
    /// Lower order values run first; equal ones follow the tree.
    /// </summary>
    private Recorder Add(SceneObject o, int order = 0) => o.AddComponent(new Recorder { Journal = journal, Order = order });

    [Fact]
    public void A_scene_is_complete_before_any_creation_hook_and_hooks_follow_execution_order()
    {
        // No child count can be -1, so a hook that did not run cannot be mistaken for one that saw
        // no children.
        var seenChildCount = -1;
        var host = new HeadlessHost().Start(("game", world =>
        {
            var root = world.CreateRoot("root");
            // Set while root has no children yet. Seeing 3 later shows that the hook waited until
            // the scene's builder had returned.
            Add(root, order: 10).WhenCreated = r => seenChildCount = r.Owner.ChildCount;
            Add(new SceneObject("early", root), order: -5);
            Add(new SceneObject("a", root));
            Add(new SceneObject("b", root));
        }));

        Assert.Equal(3, seenChildCount);
        // Orders -5, 0, 0, 10 give early, a, b, root. Each component gets its create and activate
        // lines together before the next one has its turn.
        Assert.Equal(
            ["create early", "activate early", "create a", "activate a", "create b", "activate b", "create root", "activate root"],
            journal);

        journal.Clear();
        host.Step();
        Assert.Equal(
            ["first early", "first a", "first b", "first root", "frame early", "frame a", "frame b", "frame root"],
            journal);
    }

    [Fact]
    public void An_inactive_object_is_created_on_its_first_activation_only()
    {
        var host = new HeadlessHost();
        var root = host.World.CreateRoot("root");
        var hidden = new SceneObject("hidden");
        // Switched off while still outside the world, so that entering it under root triggers no
        // hook.
        hidden.SetActive(false);
        Add(hidden);
        hidden.SetParent(root);
        host.Step();
        Assert.Empty(journal);

        hidden.SetActive(true);
        Assert.Equal(["create hidden", "activate hidden"], journal);
        // Off and on again without a step between: activation repeats, creation does not, and the
        // first frame still comes once, at the step.
        hidden.SetActive(false);
        hidden.SetActive(true);
        host.Step();
        Assert.Equal(["create hidden", "activate hidden", "deactivate hidden", "activate hidden", "first hidden", "frame hidden"], journal);
    }

    [Fact]
    public void Deactivating_a_parent_stops_frames_of_the_whole_subtree()
    {
        var host = new HeadlessHost();
        var root = host.World.CreateRoot("root");
        var child = new SceneObject("child", root);
        Add(child);
        host.Step();
        root.SetActive(false);
        // Cleared after the switch, so that lines caused by the deactivation itself do not count;
        // what must stay empty is the step that follows.
        journal.Clear();
        host.Step();
        Assert.Empty(journal);
        // ActiveSelf is the child's own switch and stays on; ActiveInHierarchy also depends on the
        // parents.
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
    }

    [Fact]
    public void Instantiate_and_AddComponent_at_run_time_create_at_once()
    {
        var host = new HeadlessHost();
        var root = host.World.CreateRoot("root");
        var template = new Template("Flag", () =>
        {
            var o = new SceneObject("x");
            Add(new SceneObject("part", o));
            return o;
        });

        var copy = template.Instantiate(root);
        // The copy is named after the template, not after the "x" given inside the factory.
        Assert.Equal("Flag(Clone)", copy.Name);
        Assert.Equal(["create part", "activate part"], journal);
        Assert.Equal(LifecycleState.Created, copy.Find("part")!.GetComponent<Recorder>()!.State);

        Add(root);
        // Index 2 because the two lines of "part" come first. No step has run, so adding to an
        // object already in the world creates at once.
        Assert.Equal("create root", journal[2]);
        Assert.Equal("Flag", template.Prototype.Name);
        // The prototype stays outside the world, which fits the journal holding hooks from the
        // copy alone.
        Assert.Null(template.Prototype.World);
    }

    [Fact]
    public void First_frames_run_before_any_frame_of_that_frame()
    {
        var host = new HeadlessHost();
        var root = host.World.CreateRoot("root");
        Add(new SceneObject("old", root));
        host.Step();
        Add(new SceneObject("new", root), order: 5);
        journal.Clear();
        host.Step();
        // Order 5 places "new" after "old" among the frames, yet its first frame precedes both:
        // first frames form a pass of their own.
        Assert.Equal(["first new", "frame old", "frame new"], journal);
    }

    [Fact]
    public void Destroy_detaches_at_once_and_frees_at_the_end_of_the_frame()
    {
        var host = new HeadlessHost();
        var root = host.World.CreateRoot("root");
        var flag = new SceneObject("flag", root);
        Add(flag);
        Add(new SceneObject("inner", flag));
        host.Step();
        journal.Clear();

        // Destruction has two stages. The subtree is marked and cut from root at once, while the
        // destroy hooks and the release from the world wait for the step.
        flag.Destroy();
        Assert.Equal(0, root.ChildCount);
        Assert.True(flag.IsDestroyed);
        // Find still works below flag, since the links inside the destroyed subtree are kept.
        Assert.True(flag.Find("inner")!.IsDestroyed);
        Assert.False(SceneObject.IsAlive(flag));
        Assert.Empty(journal);

        host.Step();
        Assert.Equal(["destroy flag", "destroy inner"], journal);
        Assert.Null(flag.World);
        Assert.All(flag.SelfAndDescendants().SelectMany(o => o.Components), c => Assert.Equal(LifecycleState.Destroyed, c.State));
    }

    [Fact]
    public void A_sound_deep_in_a_replaced_scene_leaves_the_audio_system_without_an_error()
    {
        var errors = new List<string>();
        using var sink = EngineLog.Attach((level, text) => { if (level == LogLevel.Error) errors.Add(text); });
        var host = new HeadlessHost().Start(
            ("Home", w => new SceneObject("Menu", w.CreateRoot("Home")).AddComponent<Audio.AudioSource>()),
            ("Game", _ => { }));
        host.Step();
        Assert.Single(host.World.Audio.Sources);

        // Index 1 is "Game", by order of registration. The load is carried out by the next step,
        // which destroys the audio source one level below the old root.
        host.World.Scenes.Load(1);
        host.Step();

        Assert.Empty(host.World.Audio.Sources);
        Assert.Empty(errors);
    }

    [Fact]
    public void Two_replacements_in_one_frame_leave_one_object()
    {
        var host = new HeadlessHost();
        var root = host.World.CreateRoot("root");
        for (var i = 0; i < 2; i++)
        {
            // Destroy takes a child out of Children at once, so the loop walks a copy instead of a
            // collection that shrinks under it.
            foreach (var old in root.Children.ToList())
                old.Destroy();
            new SceneObject($"flag {i}", root);
        }
        Assert.Equal(["flag 1"], root.Children.Select(c => c.Name));
    }

    [Fact]
    public void A_scene_load_keeps_surviving_objects_destroys_the_rest_before_the_new_scene_is_created()
    {
        var host = new HeadlessHost();
        host.World.Scenes
            .Add("first", world =>
            {
                var core = world.CreateRoot("core");
                core.KeepAcrossScenes();
                Add(core);
                Add(world.CreateRoot("menu"));
            })
            .Add("second", world => Add(world.CreateRoot("game")))
            .Add("third", world => Add(world.CreateRoot("never")));
        host.World.Scenes.LoadNow(0);
        host.Step();
        journal.Clear();

        // Two requests before one step: the later one wins, so "third" is never built, and the
        // active index stays 0 until the step.
        host.World.Scenes.Load(2);
        host.World.Scenes.Load(1);
        Assert.Equal(0, host.World.Scenes.ActiveIndex);
        host.Step();

        Assert.Equal(1, host.World.Scenes.ActiveIndex);
        Assert.Equal(["core", "game"], host.World.Roots.Select(r => r.Name));
        var destroyAt = journal.IndexOf("destroy menu");
        // IndexOf gives -1 for an absent line, which would pass the comparison alone; hence the
        // check for >= 0.
        Assert.True(destroyAt >= 0 && destroyAt < journal.IndexOf("create game"), string.Join(", ", journal));
        Assert.DoesNotContain("create never", journal);
        Assert.DoesNotContain("destroy core", journal);
    }

    [Fact]
    public void An_exception_in_a_hook_is_logged_and_the_frame_goes_on()
    {
        var errors = new List<string>();
        using var _ = EngineLog.Attach((level, text) => { if (level == LogLevel.Error) errors.Add(text); });
        var host = new HeadlessHost();
        var root = host.World.CreateRoot("root");
        // The component that throws must still get its ordinary frame in the same step, as must
        // its neighbour.
        Add(root).WhenFirstFrame = _ => throw new InvalidOperationException("boom");
        Add(new SceneObject("next", root));
        host.Step();
        Assert.Contains(errors, e => e.Contains("boom") && e.Contains("OnFirstFrame"));
        Assert.Contains("frame next", journal);
        Assert.Contains("frame root", journal);
    }
}
