/*
 * Follows the maker's extras from tap to answer: paging through the layouts, what is shown and
 * said after Save, the Surprise and Undo buttons, and the spoken name of a swatch. After Save the
 * celebration line comes first, and the look-alike panel waits for it; with the celebration
 * switched off the panel comes at once. Settings are put in place before the maker is opened, and
 * timed steps are built from the clips' own lengths.
 */
using Game;
using Velmora.Audio;
using Velmora.Engine.Audio;
using Velmora.Engine.Settings;

namespace Banderist.Tests.Sections;

/// <summary>A child pages through the layouts, and after Save hears which world flag the new flag looks like.</summary>
public class MakerPiecesTests : GameSceneFixture
{
    /// <summary>
    /// Indexes into Config.colors, handed to Colour as the swatch to tap.
    /// </summary>
    private const int Red = 0, Green = 6, White = 17, Pink = 14, Brown = 15, Turquoise = 8;

    private LookAlikePanel Panel => At(Artboard).GetComponent<LookAlikePanel>()!;

    private void OpenMaker()
    {
        StartScene();
        Tap($"{Hub}/FlagMaker");
    }

    [Fact]
    public void The_layouts_fill_two_pages_that_turn_round_and_every_layout_can_be_picked()
    {
        OpenMaker();
        Tap($"{Artboard}/Layout");
        var cells = Playground.Config.areasGrid.x * Playground.Config.areasGrid.y;
        var layouts = Playground.Config.flagLayersThumb.Count;
        Assert.True(Shown($"{Areas}/Next") && Shown($"{Areas}/Previous"));
        Assert.Equal(Enumerable.Range(0, cells), FlagsOn(Areas).Select(f => f.FlagId));
        Tap($"{Areas}/Next");
        // The second page holds what the first left over, so this needs more layouts than one page
        // has cells and at most twice as many.
        Assert.Equal(Enumerable.Range(cells, layouts - cells), FlagsOn(Areas).Select(f => f.FlagId));
        Tap($"{Areas}/Next");
        Assert.Equal(0, FlagsOn(Areas)[0].FlagId);
        Tap($"{Areas}/Previous");
        // Two Nexts have wrapped to the first page and Previous has wrapped to the second, whose
        // last cell is the last layout.
        Tap($"{PathOf(FlagsOn(Areas)[^1])}/Layer 0");
        Assert.Equal(layouts - 1, Playground.State.AreaId);
        Assert.Equal(layouts - 1, FlagOn(Artboard).FlagId);

        // Twenty shapes fit one page: no page buttons.
        Tap($"{Artboard}/Shape");
        Assert.False(Shown($"{Shapes}/Next"));
        Assert.Equal(Playground.Config.iconsThumb.Count, FlagsOrShapes());
    }

    private int FlagsOrShapes() => At(Shapes).GetComponentsInDescendants<IconOverview>().Count;

    [Fact]
    public void A_saved_flag_built_like_italy_is_celebrated_then_shown_beside_italy_and_the_voice_names_it()
    {
        OpenMaker();
        PickLayout("tricolour");
        Colour(0, Green);
        Colour(1, White);
        Colour(2, Red);
        Tap($"{Artboard}/Save");
        Game.Step();
        Assert.Contains(Playground.Config.sfxSaved!, Clicks());
        Assert.Same(Playground.Config.voiceSaved, Speaker.I!.TrackOf(Track.Type.Voice)!.Clip);
        // The celebration line is still being said; showing the panel now would talk over it.
        Assert.False(Panel.Showing);
        Game.StepSeconds(Playground.Config.voiceSaved!.Length + SectionFlagMaker.CelebrationGap);
        Assert.True(Shown($"{Maker}/Look-alike"));
        Assert.Equal("flags/thumb/italy", Panel.Shown);
        var voice = Speaker.I!.TrackOf(Track.Type.Voice)!.Clip;
        // The names and the voiceLooksLike clips share one order. The list is split without
        // trimming, so a space beside the name would give -1 and fail on the next line.
        var italy = Array.IndexOf(Playground.Config.worldFlagsHeadlines.Split(','), "Italy");
        Assert.Same(Playground.Config.voiceLooksLike[italy], voice);
        // The fresh flag is on the artboard meanwhile, and the panel goes once its line is said.
        Assert.Single(FlagsOn(Artboard));
        // The panel stays for its line and the linger; the extra 0.2 seconds keeps the check clear
        // of the exact end.
        Game.StepSeconds(voice!.Length + LookAlikePanel.Linger + 0.2f);
        Assert.False(Panel.Showing);
    }

    [Fact]
    public void A_saved_flag_like_no_world_flag_is_a_brand_new_flag_and_the_setting_silences_the_celebration()
    {
        Settings.Set(SectionFlagMaker.CelebrateKey, "false");
        OpenMaker();
        PickLayout("y-shape");
        Colour(0, Pink);
        Colour(1, Brown);
        Colour(2, Turquoise);
        Colour(3, Green);
        Tap($"{Artboard}/Save");
        Game.Step();
        Assert.True(Panel.Showing);
        // The panel is showing but names no world flag: that is how a brand new flag is told from
        // a look-alike.
        Assert.Null(Panel.Shown);
        Assert.Equal(Playground.Config.voiceBrandNew, Speaker.I!.TrackOf(Track.Type.Voice)!.Clip);
        Assert.DoesNotContain(Playground.Config.sfxSaved!, Clicks());
        Assert.True(Shown($"{Maker}/Look-alike/Star left"));
    }

    [Fact]
    public void Surprise_shows_a_new_coloured_flag_at_once_ready_to_save_and_undo_takes_it_back()
    {
        OpenMaker();
        // A fixed seed makes the surprises the same on every run, so the comparisons between them
        // do not depend on luck.
        At(Maker).GetComponent<SectionFlagMaker>()!.surpriseRandom = new Random(5);
        var fresh = Playground.State.Slot.Copy();
        Tap($"{Artboard}/Surprise");
        var first = Playground.State.Slot.Copy();
        Assert.False(GameState.SameDesign(fresh, first));
        var shown = FlagOn(Artboard);
        Assert.Equal(first.areaId, shown.FlagId);
        // The icon's entry at index 0 is skipped and only as many colours are taken as the layout
        // has layers: three layers use indexes 1 to 3.
        Assert.Equal(first.colors.Skip(1).Take(shown.area.Count), shown.area.ConvertAll(a => a.image!.Color));
        Assert.True(ButtonAt($"{Artboard}/Save").Interactable);

        Tap($"{Artboard}/Surprise");
        Assert.False(GameState.SameDesign(first, Playground.State.Slot));
        Tap($"{Artboard}/Undo");
        // Undo goes back one surprise at a time: first to the earlier surprise, then to the
        // untouched flag.
        Assert.True(GameState.SameDesign(first, Playground.State.Slot));
        Tap($"{Artboard}/Undo");
        Assert.True(GameState.SameDesign(fresh, Playground.State.Slot));
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("false", false)]
    public void A_swatch_says_its_colour_as_it_colours_the_layer_unless_the_setting_is_off(string? setting, bool said)
    {
        // MachineSettings.Current is shared by the whole process, so it is replaced for this test
        // and put back in the finally block even when a check fails.
        var before = MachineSettings.Current;
        MachineSettings.Current = new MachineSettings(_ => null);
        // Null leaves the key unset, which tests the default: swatches speak.
        if (setting is not null)
            MachineSettings.Current.Set(Swatch.SayColoursKey, setting);
        try
        {
            OpenMaker();
            const int skyBlue = 9;
            Colour(0, skyBlue);
            Assert.Equal(Playground.Config.colors[skyBlue], Playground.State.Colors[1]);
            var voice = Speaker.I!.TrackOf(Track.Type.Voice)?.Clip;
            // With the setting off the voice track may be missing or hold another clip, so only
            // the identity of the swatch's own clip is compared.
            Assert.Equal(said, ReferenceEquals(Playground.Config.voiceColors[skyBlue], voice));
        }
        finally
        {
            MachineSettings.Current = before;
        }
    }
}
