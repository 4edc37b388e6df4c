/*
 * Runs the game scene on a headless host through the fixture, which taps nodes by path and steps
 * frames, then judges the outcome by the screens shown, the Playground's state, the stored
 * settings and the log. Most tests begin with StartScene, given saved flags as JSON where a screen
 * needs some. A queued tap takes effect in the next Step, so taps queued before one Step share a
 * frame. The tests of how scenes are built start hosts of their own, and because the Playground,
 * the jingle and Lumik are reached through static instances, they destroy or reset these before
 * another build begins.
 */
using System.Numerics;
using Game;
using Velmora.Audio;
using Velmora.Engine;
using Velmora.Engine.Hosting;
using Velmora.Engine.Logging;
using Velmora.Engine.Testing;
using Velmora.Engine.UI;

namespace Banderist.Tests.Scenes;

/// <summary>The game scene as a whole: its screens, their buttons, music, and taps that come at bad moments.</summary>
public class GameSceneTests : GameSceneFixture
{
    /// <summary>
    /// Each row is an address from the outer section inwards. The first keyword doubles as the name
    /// of the hub button that leads there, so a new row needs a hub button of that name.
    /// </summary>
    private static readonly Address.Keyword[][] Screens =
    [
        [Address.Keyword.FlagMaker, Address.Keyword.Artboard], [Address.Keyword.FlagMaker, Address.Keyword.Areas],
        [Address.Keyword.FlagMaker, Address.Keyword.IconShapes], [Address.Keyword.FlagMaker, Address.Keyword.IconPositions],
        [Address.Keyword.FlagMaker, Address.Keyword.Palette], [Address.Keyword.YourFlags, Address.Keyword.Overview],
        [Address.Keyword.YourFlags, Address.Keyword.Viewer], [Address.Keyword.AboutFlags],
    ];

    [Fact]
    public void Every_screen_but_the_hub_has_back_and_home_and_every_button_is_big_enough()
    {
        // One saved flag, so that the screens of Your flags are checked with a flag in them.
        StartScene("""{"i":[{"a":1,"p":0,"s":0,"c":["","FF0000","00FF00","0000FF",""]}]}""");
        Assert.True(Shown(Hub));
        Assert.Null(Game.World.Find($"{Hub}/Back"));

        foreach (var levels in Screens)
        {
            // Enters through the hub button as a child would, then jumps to the deeper screen by
            // its address.
            Tap($"{Hub}/{levels[0]}");
            Playground.SelectSection(new Address(levels));
            // Read back from the end of the history instead of from the row, so the checks follow
            // the screen on which the selection ended.
            var screen = Playground.History[^1].ToString();
            var section = Playground.Sections.Single(s => s.address.ToString() == screen).Owner;
            foreach (var button in section.GetComponentsInDescendants<Button>())
            {
                // Both sides must reach 120 units: a button of 200 by 110 fails, and the message
                // gives its path and size.
                var rect = button.GetComponent<RectTransform>()!.WorldRect;
                Assert.True(rect.Width >= 120f && rect.Height >= 120f, $"{button.Owner.Path} is {rect.Size}");
            }
            Assert.True(Shown($"{section.Path}/Back"), screen);
            // Tapping Home tests the button and also brings back the hub, which the next row's
            // first tap needs.
            Tap($"{section.Path}/Home");
            Assert.True(Shown(Hub), screen);
        }
    }

    [Fact]
    public void Back_returns_to_the_screen_before()
    {
        StartScene();
        Tap($"{Hub}/FlagMaker");
        Tap($"{Artboard}/Layout");
        // Two levels deep on purpose: the second Back must lead on to the hub, and would return to
        // the layouts if Back recorded the screen it leaves as a new step.
        Tap($"{Areas}/Back");
        Assert.True(Shown(Artboard));
        Tap($"{Artboard}/Back");
        Assert.True(Shown(Hub));
    }

    [Fact]
    public void The_hub_plays_the_menu_music_and_the_flag_maker_the_game_music()
    {
        StartScene();
        // Single fails unless there is exactly one music track. Its source is kept for the whole
        // test, so the checks below see the clip change on that same source.
        var music = Speaker.I!.Owner.GetComponentsInDescendants<Track>().Single(t => t.type == Track.Type.Music).AudioSource;
        Assert.Same(Audio.musicMenu, music.Clip);

        Tap($"{Hub}/FlagMaker");
        // The clip is read a second and a half after the tap, so the change of music need not
        // happen within the tap's own frame.
        Game.StepSeconds(1.5f);
        Assert.Same(Audio.musicGame, music.Clip);
        Assert.True(music.Loop);

        Tap($"{Artboard}/Home");
        Game.StepSeconds(1.5f);
        Assert.Same(Audio.musicMenu, music.Clip);
    }

    [Fact]
    public void Two_taps_in_one_frame_act_once_on_the_screen_the_child_saw()
    {
        StartScene();
        Tap($"{Hub}/FlagMaker");
        Tap($"{PathOf(FlagOn(Artboard))}/Layer 1");
        // The point is taken while the palette is open, because queued taps go by position and the
        // palette is hidden after Back.
        var swatch = Centre(At($"{Palette}/swatch [8]/Colour"));
        Tap($"{Palette}/Back");

        // The swatch lies over the artboard flag: a second tap there must not colour the layer just opened.
        Game.World.Input.QueueTap(swatch);
        Game.World.Input.QueueTap(swatch);
        Game.Step();

        // The open palette proves that the first tap reached the flag's layer; the unchanged
        // default colours prove that the second did not reach the swatch that then lay under it.
        Assert.True(Shown(Palette));
        Assert.Equal(Playground.State.DefaultColors, Playground.State.Colors);
    }

    [Fact]
    public void A_double_tap_on_delete_only_asks_for_the_confirming_tap()
    {
        StartScene("""{"i":[{"a":1,"p":0,"s":0,"c":["","FF0000","00FF00","0000FF",""]}]}""");
        Tap($"{Hub}/YourFlags");
        Tap($"{PathOf(FlagsOn(Overview)[0])}/Layer 0");
        var delete = Centre(At($"{Viewer}/Delete"));

        Game.World.Input.QueueTap(delete);
        Game.World.Input.QueueTap(delete);
        Game.Step();

        // Armed shows that the first tap counted. Had the second counted as well, it would have
        // confirmed the deletion and the slot would be gone.
        Assert.True(At($"{Viewer}/Delete").GetComponent<ConfirmingButton>()!.Armed);
        Assert.Single(Playground.State.Slots);
    }

    [Fact]
    public void A_tap_while_the_scene_is_being_replaced_does_nothing()
    {
        StartScene();
        Tap($"{Hub}/FlagMaker");
        Colour(0, 1);
        Colour(1, 2);
        Colour(2, 3);
        var save = Centre(At($"{Artboard}/Save"));

        // The load is asked for before the tap is queued, so the tap arrives in the frame that
        // replaces the scene. Three layers were coloured as in the test that saves a flag, so a
        // missing "flags" setting comes from the ignored tap.
        Game.World.Scenes.Load(0);
        Game.World.Input.QueueTap(save);
        Game.Step();

        Assert.Null(Settings.Get("flags"));
    }

    [Fact]
    public void Content_shorter_than_a_grid_fills_what_it_can_with_one_warning_naming_the_list()
    {
        StartScene();
        // Cut before the pickers are first opened. The first five colours stay, so swatches 0 to 4
        // remain, and the tap on swatch 4 below uses the last of them.
        Playground.Config.colors.RemoveRange(5, Playground.Config.colors.Count - 5);
        Playground.Config.iconPositions[0] = 3;
        Tap($"{Hub}/FlagMaker");

        Tap($"{PathOf(FlagOn(Artboard))}/Layer 0");
        Assert.Equal(5, FlagsOnPalette());
        Tap($"{Palette}/swatch [4]/Colour");
        Tap($"{Artboard}/Shape");
        Tap($"{Shapes}/icon-overview [0]");
        Tap($"{Artboard}/Position");
        Tap($"{Positions}/Back");
        // Opened a second time so that a warning repeated at each opening would be caught: the
        // checks below demand exactly one match.
        Tap($"{Artboard}/Position");
        Assert.Equal(3, FlagsOn(Positions).Count);

        var warnings = Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text).ToList();
        Assert.Single(warnings, w => w.StartsWith("colors holds 5 entries", StringComparison.Ordinal));
        Assert.Single(warnings, w => w.Contains("icon places of bands", StringComparison.Ordinal));
    }

    [Fact]
    public void The_build_order_runs_the_intro_then_home_then_the_game()
    {
        // The jingle's instance is static, so it is cleared before the build and again in the
        // finally block, which keeps a failed assertion from leaving it or Lumik to later tests.
        Velmora.Jingle.Jingle.ResetInstance();
        try
        {
            var host = new HeadlessHost();
            BuildOrder.Start(host.World, Library);

            var names = Enumerable.Range(0, host.World.Scenes.Count).Select(i => NameAt(host, i)).ToList();
            Assert.Equal([IntroScene.Name, HomeScene.Name, GameScene.Name], names);
            Assert.Equal(0, host.World.Scenes.ActiveIndex);
            Assert.NotNull(host.World.FindFirst<Velmora.Core.Lumik>());
        }
        finally
        {
            Velmora.Jingle.Jingle.ResetInstance();
            Velmora.Core.Lumik.ResetInstance();
        }
    }

    [Fact]
    public void A_game_scene_read_while_home_showed_is_the_one_read_in_its_frame_and_builds_again_afresh()
    {
        // One line for each object in tree order with its own active flag, so a missing, added,
        // moved or differently switched object makes two trees unequal.
        static List<string> Tree(HeadlessHost host) =>
            host.World.FindFirst<Playground>()!.Owner.SelfAndDescendants().Select(o => $"{o.Name} {o.ActiveSelf}").ToList();
        List<string> Build(bool prepared)
        {
            // A new library on each call, so what Prepare stores for one build cannot reach
            // another through a shared library.
            var content = ViewTemplates.Use(new ContentLibrary(Library.Root));
            if (prepared)
                GameScene.Prepare(content);
            var host = new HeadlessHost().Start(("Game", world => GameScene.Build(world, content)));
            host.Step();
            var tree = Tree(host);
            // The tree has been read by now. The Playground is destroyed and a frame stepped so
            // that the next build does not meet this one.
            Playground.I!.Owner.Destroy();
            host.Step();
            return tree;
        }

        var inFrame = Build(prepared: false);
        Assert.Equal(inFrame, Build(prepared: true));
        // The prepared content is used once; the next build reads its own.
        Assert.Equal(inFrame, Build(prepared: false));
    }

    [Fact]
    public void Screens_built_after_the_hub_end_as_the_scene_built_at_once_and_a_tap_before_them_builds_them_first()
    {
        // With how far each component's life has come: a part built under a hidden screen is created as the scene's build creates it.
        static List<string> Tree(HeadlessHost host) =>
            host.World.FindFirst<Playground>()!.Owner.SelfAndDescendants()
                .Select(o => $"{o.Name} {o.ActiveSelf} {string.Join(",", o.Components.Select(c => c.State))}").ToList();
        HeadlessHost Start(bool later)
        {
            // A static switch, on just for the build and the first frame. The finally block turns
            // it off even if the build throws, since other tests expect the whole scene at once.
            GameScene.BuildOthersLater = later;
            try
            {
                var host = new HeadlessHost().Start(("Game", world => GameScene.Build(world, Library)));
                host.Step();
                return host;
            }
            finally
            {
                GameScene.BuildOthersLater = false;
            }
        }
        void End(HeadlessHost host)
        {
            Playground.I!.Owner.Destroy();
            host.Step();
        }

        // Ends on the hub again, so that trees taken after a visit are compared with the same
        // screen showing.
        static void Visit(HeadlessHost host)
        {
            host.Tap($"{Hub}/FlagMaker");
            Assert.True(host.World.Find(Artboard) is { ActiveInHierarchy: true });
            host.Tap($"{Artboard}/Home");
        }

        var atOnce = Start(later: false);
        // Two baselines from one host: the tree before a visit, for the run that is left to step,
        // and the tree after it, for the run that is tapped, since a visit moves the life of
        // components on.
        var whole = Tree(atOnce);
        Visit(atOnce);
        var visited = Tree(atOnce);
        End(atOnce);

        var stepped = Start(later: true);
        // For a full tree of 400 objects, the first frame may hold 99 at most.
        Assert.True(Tree(stepped).Count < whole.Count / 4, "the first frame holds the hub, not every screen");
        // More frames than the scene has parts built later.
        for (var frame = 0; frame < 30; frame++)
            stepped.Step();
        Assert.Equal(whole, Tree(stepped));
        End(stepped);

        // The tap comes in the frame after the hub's first, before any other screen is built.
        var tapped = Start(later: true);
        Visit(tapped);
        Assert.Equal(visited, Tree(tapped));
        End(tapped);
    }

    [Fact]
    public void Escape_goes_back_and_on_the_hub_a_second_escape_soon_after_the_first_ends_the_game()
    {
        StartScene();
        Tap($"{Hub}/FlagMaker");
        Tap($"{Artboard}/Layout");
        Assert.True(Shown(Areas));
        Game.ReleaseKey(Key.Escape);
        Game.Step();
        Assert.True(Shown(Artboard));
        Game.ReleaseKey(Key.Escape);
        Game.Step();
        Assert.True(Shown(Hub));

        Game.ReleaseKey(Key.Escape);
        // The wait outlasts the allowed time, so this second Escape counts as a new first one. The
        // third follows half a second later and ends the game, which needs QuitSeconds to be
        // longer than that half second.
        Game.StepSeconds(EscapeKey.QuitSeconds + 0.5f);
        Game.ReleaseKey(Key.Escape);
        Assert.False(Game.World.QuitRequested);
        Game.StepSeconds(0.5f);
        Game.ReleaseKey(Key.Escape);
        Assert.True(Game.World.QuitRequested);
    }

    [Fact]
    public void A_saved_flag_is_there_again_when_the_game_starts_anew()
    {
        StartScene();
        Tap($"{Hub}/FlagMaker");
        Colour(0, 0);
        Colour(1, 1);
        Colour(2, 2);
        Tap($"{Artboard}/Save");

        // The running game is removed before the new start. StartScene gets no flags this time, so
        // the slot found below comes from what Save stored.
        Playground.I!.Owner.Destroy();
        Game.Step();
        StartScene();

        Assert.Single(Playground.State.Slots);
        // Layer 0 is kept at index 1 of a slot's colours, so choosing swatch 0 for layer 0 puts
        // the first configured colour there.
        Assert.Equal(Playground.Config.colors[0], Playground.State.Slots[0].colors[1]);
    }

    [Fact]
    public void An_idle_screen_allocates_nothing_frame_after_frame()
    {
        StartScene();
        // Every screen once, so that the idle frames below meet components that still wait for a first frame
        // on the screens that are hidden now.
        foreach (var screen in Screens)
        {
            Playground.SelectSection(new Address(screen));
            Game.Step(30);
        }
        Playground.SelectSection(new Address(Address.Keyword.Directory));
        var frames = new FrameBytes();
        // These 120 frames go unchecked, so that what is allocated once at the start does not
        // count against the 120 that follow.
        frames.Frames(Game, 120);

        Assert.Equal(0, frames.Over(Game, 120));
    }

    /// <summary>
    /// Asks the scene list for the index of each known name. A scene with any other name gives
    /// null, which makes the comparison of the order fail.
    /// </summary>
    private static string? NameAt(HeadlessHost host, int index) =>
        new[] { IntroScene.Name, HomeScene.Name, GameScene.Name }.FirstOrDefault(name => host.World.Scenes.IndexOf(name) == index);

    /// <summary>
    /// Counts Swatch components, of which each palette cell is expected to carry one.
    /// </summary>
    private int FlagsOnPalette() => At(Palette).GetComponentsInDescendants<Swatch>().Count;
}
