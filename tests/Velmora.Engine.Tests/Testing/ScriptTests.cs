/*
 * Runs small text scripts against a headless UI and checks both the parser and the runner.
 * Script.Parse turns the text into steps, and ScriptRunner.RunHeadless carries them out on the
 * fixture's host, stepping the world as it goes. The outcome is read from the fixture's list of
 * clicks, from watcher components that note times on the world's clock, and from the line and
 * message of a ScriptException. Time limits are written in frames of a sixtieth of a second, so
 * they hold whatever the speed of the machine.
 */
using System.Numerics;
using Velmora.Engine.Testing;
using Velmora.Engine.Tests.UI;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.Testing;

public class ScriptTests
{
    private sealed class KeyWatcher : Component
    {
        public List<double> SpaceReleasedAt { get; } = new();

        protected override void OnFrame()
        {
            // Notes the release, not the press, so one "key" step gives one entry.
            if (World.Input.KeyUp(Key.Space))
                SpaceReleasedAt.Add(World.Time.UnscaledNow);
        }
    }

    /// <summary>How long the last press lasted until its release, by the world's clock.</summary>
    private sealed class PressWatcher : Component
    {
        private double pressedAt;

        public double HeldFor { get; private set; }

        protected override void OnFrame()
        {
            // Any phase other than Down counts as the release, and a later one overwrites HeldFor.
            foreach (var e in World.Input.PointerEvents)
                if (e.Phase == PointerPhase.Down)
                    pressedAt = World.Time.UnscaledNow;
                else
                    HeldFor = World.Time.UnscaledNow - pressedAt;
        }
    }

    [Theory]
    [InlineData("wait 1\njump 3", 2, "unknown step 'jump'")]
    [InlineData("# intro\n\nwait soon", 3, "wait needs a number")]
    [InlineData("wait -1", 1, "wait needs a number")]
    [InlineData("tap", 1, "tap needs the path")]
    [InlineData("tap-at 10", 1, "tap-at needs two numbers")]
    [InlineData("tap-at 10 NaN", 1, "tap-at needs two numbers")]
    [InlineData("key Hyper", 1, "unknown key 'Hyper'")]
    [InlineData("key 3", 1, "unknown key '3'")]
    [InlineData("key Space,Enter", 1, "unknown key")]
    [InlineData("screenshot", 1, "screenshot needs the file")]
    [InlineData("quit now", 1, "quit takes nothing")]
    [InlineData("wait-for", 1, "wait-for needs the path")]
    [InlineData("press", 1, "press needs the path")]
    [InlineData("release Canvas/Play", 1, "release takes nothing")]
    [InlineData("wait-for Canvas/Play soon", 1, "wait-for needs the path")]
    public void A_line_that_is_not_a_step_is_an_error_that_names_it(string text, int line, string message)
    {
        var e = Assert.Throws<ScriptException>(() => Script.Parse(text));

        Assert.Equal(line, e.Line);
        Assert.StartsWith($"Script line {line}: ", e.Message);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void A_script_taps_by_path_and_point_releases_keys_waits_and_saves_screenshots_until_quit()
    {
        var ui = new UIFixture();
        var menu = new SceneObject("Menu", ui.Canvas);
        menu.AddComponent<RectTransform>().Stretch();
        // The name holds a space, so the path of a tap has to run to the end of its line. About
        // spans 500 to 700 by 100 to 200, so the script's tap at (600, 150) hits its centre.
        ui.ButtonOn(ui.Box("Flag maker", menu, new(100, 100), new(300, 200)));
        ui.ButtonOn(ui.Box("About", menu, new(500, 100), new(700, 200)));
        var watcher = ui.Canvas.AddComponent<KeyWatcher>();
        var shots = new List<string>();
        var script = Script.Parse("""
            # a child's visit
            tap Canvas/Menu/Flag maker
            tap-at 600 150
            wait 0.5
            key space
            screenshot out/after.png
            quit
            tap Canvas/Menu/About
            """);

        ScriptRunner.RunHeadless(ui.Host, script, shots.Add);

        // About appears once, from the tap by point. The tap by path stands after quit and must
        // not run.
        Assert.Equal(["Flag maker", "About"], ui.Clicks);
        // Two frames of taps, then half a second of waiting.
        Assert.InRange(Assert.Single(watcher.SpaceReleasedAt), 0.5 + 2 / 60.0, 0.5 + 4 / 60.0);
        Assert.Equal(["out/after.png"], shots);
    }

    [Fact]
    public void A_press_is_held_until_its_release_and_a_release_needs_a_press_before_it()
    {
        var ui = new UIFixture();
        ui.ButtonOn(ui.Box("Play", ui.Canvas, new(100, 100), new(300, 200)));
        var presses = ui.Canvas.AddComponent<PressWatcher>();

        // The press and the release are steps of their own, with half a second between them. The
        // button must still count them as one click.
        ScriptRunner.RunHeadless(ui.Host, Script.Parse("press Canvas/Play\nwait 0.5\nrelease"));

        Assert.Equal(["Play"], ui.Clicks);
        Assert.InRange(presses.HeldFor, 0.5, 0.5 + 2 / 60.0);
        // The press of the first run was already released, so it does not serve this release.
        var e = Assert.Throws<ScriptException>(() => ScriptRunner.RunHeadless(ui.Host, Script.Parse("wait 0.1\nrelease")));
        Assert.Contains("Script line 2: release comes after a press", e.Message);
    }

    [Fact]
    public void A_wait_at_the_end_is_waited_for_and_a_closing_tap_is_handled()
    {
        var ui = new UIFixture();
        ui.ButtonOn(ui.Box("Play", ui.Canvas, new(0, 0), new(100, 100)));

        // The tap is the last step, so the runner has to go on stepping until the click has been
        // handled. The upper limit of 1.1 seconds keeps that extra time short.
        ScriptRunner.RunHeadless(ui.Host, Script.Parse("wait 1\ntap Canvas/Play"));

        Assert.Equal(["Play"], ui.Clicks);
        Assert.InRange(ui.Host.World.Time.UnscaledNow, 1.0, 1.1);
    }

    [Fact]
    public void A_wait_for_an_object_lasts_until_it_is_active_and_fails_at_its_line_when_it_never_is()
    {
        var ui = new UIFixture();
        var play = ui.Box("Play", ui.Canvas, new(0, 0), new(100, 100));
        ui.ButtonOn(play);
        play.SetActive(false);
        // The watcher only carries the routine here. It sits on the canvas, which stays active
        // while the button is hidden.
        ui.Canvas.AddComponent<KeyWatcher>().StartRoutine(ShowLater(play, 0.5f));

        ScriptRunner.RunHeadless(ui.Host, Script.Parse("wait-for Canvas/Play\ntap Canvas/Play"));

        Assert.Equal(["Play"], ui.Clicks);
        Assert.InRange(ui.Host.World.Time.UnscaledNow, 0.5, 0.6);
        var e = Assert.Throws<ScriptException>(() => ScriptRunner.RunHeadless(ui.Host, Script.Parse("wait 0.1\nwait-for Canvas/Stop 0.2")));
        Assert.Equal(2, e.Line);
        Assert.Contains("No active object at 'Canvas/Stop' after 0.2 s", e.Message);
    }

    /// <summary>Puts its object away on its first frame, as a scene hides the screens it does not show yet.</summary>
    private sealed class AwayOnFirstFrame : Component
    {
        protected override void OnFirstFrame() => Owner.SetActive(false);
    }

    [Fact]
    public void After_a_wait_for_a_freshly_loaded_scene_has_its_first_frame_before_the_next_tap()
    {
        var ui = new UIFixture();
        var world = ui.Host.World;
        world.Scenes.Add("Next", w =>
        {
            var canvas = Canvas.Create(w, "Next");
            var play = new SceneObject("Play", canvas);
            play.AddComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 100));
            play.AddComponent<Image>();
            play.AddComponent<Button>().OnClick.Add(() => ui.Clicks.Add("Play"));
            // Over the button until the scene's first frame.
            var lid = new SceneObject("Lid", canvas);
            // The lid has the same rectangle as Play and comes after it, so it takes the tap until
            // OnFirstFrame hides it. A tap sent as soon as Play exists, before that frame, would
            // find the button covered.
            lid.AddComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 100));
            lid.AddComponent<Image>();
            lid.AddComponent<AwayOnFirstFrame>();
        });
        // The scene comes a little after the tap, while the script already waits for it.
        var go = ui.Box("Go", ui.Canvas, new(0, 0), new(100, 100));
        // The load is put off by 0.2 s so that wait-for begins while the scene is still missing.
        // The watcher is again just something to start the routine on.
        ui.ButtonOn(go).OnClick.Add(() => go.AddComponent<KeyWatcher>().StartRoutine(LoadLater(world, "Next", 0.2f)));

        ScriptRunner.RunHeadless(ui.Host, Script.Parse("tap Canvas/Go\nwait-for Next/Play\ntap Next/Play"));

        Assert.Equal(["Go", "Play"], ui.Clicks);
    }

    private static System.Collections.IEnumerator LoadLater(World world, string scene, float seconds)
    {
        yield return new WaitSeconds(seconds);
        world.Scenes.Load(scene);
    }

    private static System.Collections.IEnumerator ShowLater(SceneObject o, float seconds)
    {
        yield return new WaitSeconds(seconds);
        o.SetActive(true);
    }

    [Theory]
    [InlineData("tap Canvas/Nowhere", "No object at 'Canvas/Nowhere'")]
    [InlineData("tap Canvas/Hidden", "not active")]
    [InlineData("wait 0.1\ntap Canvas/Covered", "covered")]
    public void A_tap_on_what_cannot_be_tapped_stops_the_script_at_its_line(string text, string message)
    {
        var ui = new UIFixture();
        ui.Box("Hidden", ui.Canvas, new(0, 0), new(10, 10)).SetActive(false);
        ui.ButtonOn(ui.Box("Covered", ui.Canvas, new(0, 0), new(100, 100)));
        // Covers the whole of Covered, so no free spot is left to tap. In the test below, the
        // badge leaves both sides open.
        ui.Box("Lid", ui.Canvas, new(0, 0), new(100, 100));

        var e = Assert.Throws<ScriptException>(() => ScriptRunner.RunHeadless(ui.Host, Script.Parse(text)));

        // The failing step is the last one in each case, so the number of lines in the text is
        // also the expected line: 1 for the first two cases, 2 for the third.
        Assert.Equal(text.Split('\n').Length, e.Line);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void A_tap_by_path_finds_a_free_spot_when_the_centre_is_covered()
    {
        var ui = new UIFixture();
        ui.ButtonOn(ui.Box("Save", ui.Canvas, new(0, 0), new(300, 100)));
        // Save runs from 0 to 300 with its centre at x = 150, and the badge covers 100 to 200. The
        // point must therefore lie below 100 or from 200 on.
        ui.Box("Badge", ui.Canvas, new(100, 0), new(200, 100));

        // PointOf shows which point is chosen; the tap after it proves that the button really gets
        // the click there.
        var point = UITaps.PointOf(ui.Host.World, "Canvas/Save");
        ui.Host.Tap("Canvas/Save");

        Assert.True(point.X < 100 || point.X >= 200, $"tapped at {point}");
        Assert.Equal(["Save"], ui.Clicks);
    }
}
