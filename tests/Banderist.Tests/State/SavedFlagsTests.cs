/*
 * Follows a saved text from the settings into the game state as the scene starts. Flags that can
 * be read and shown are loaded in their order. If the text is broken, or even one flag in it has
 * to be left out, the whole text is stored unchanged under a key that begins with DamagedKey, and
 * a warning is logged. No text at all is an ordinary start and keeps nothing aside.
 */
using Game;
using Velmora.Engine.Logging;
using Velmora.Engine.Settings;
using static Game.Address.Keyword;

namespace Banderist.Tests.State;

[Collection(ProcessStateCollection.Name)]
public class SavedFlagsTests : GameFixture
{
    /// <summary>
    /// Sorted by key, so the first kept text comes before those with .1 and .2 at the end.
    /// </summary>
    private IEnumerable<string> KeptAside() =>
        Settings.Keys.Where(k => k.StartsWith(SavedFlags.DamagedKey)).Order().Select(k => Settings.Get(k)!);

    [Fact]
    public void The_game_scene_starts_with_the_loaded_flags()
    {
        StartGame(root => MakerScene(root), new Address(Address.Keyword.Directory),
            savedState: "{\"i\":[{\"a\":2,\"p\":1,\"s\":0,\"c\":[\"FF0000\",\"\",\"\",\"\",\"\"]},{\"a\":1,\"p\":3,\"s\":0,\"c\":[]}]}");

        Assert.Equal(new[] { 2, 1 }, Playground.State.Slots.Select(s => s.areaId));
        Assert.Equal(1f, Playground.State.Slots[0].colors[0].r);
        Assert.Empty(KeptAside());
        Assert.DoesNotContain(Lines, l => l.Level == LogLevel.Warning);
    }

    [Theory]
    [InlineData("{\"i\":[{\"a\":2")]
    [InlineData("flags")]
    public void An_unreadable_text_starts_with_no_flags_and_is_kept_aside(string text)
    {
        StartGame(root => MakerScene(root), new Address(FlagMaker, Artboard), savedState: text);

        Assert.Empty(Playground.State.Slots);
        Assert.Equal([text], KeptAside());
        Assert.Contains(Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(SavedFlags.DamagedKey));
        // The damaged text must not stop the start: a screen still has to open.
        Assert.True(Playground.Sections[2].Owner.ActiveSelf);
    }

    // The small configuration has three layouts with 4, 4 and 2 icon positions, and three icon shapes.
    [Theory]
    [InlineData(3, 0, 0)]
    [InlineData(-1, 0, 0)]
    [InlineData(2, 2, 0)]
    [InlineData(0, 4, 0)]
    [InlineData(0, 1, 3)]
    public void A_flag_the_content_cannot_show_is_left_out_and_the_text_kept_aside(int area, int position, int shape)
    {
        // The bad flag stands between two good ones, so the test also shows that its neighbours
        // survive. Ids count from 0: layout 3 is one too many, and layout 2 has positions 0 and 1,
        // so position 2 is out of range there though layout 0 would allow it.
        var text = $"{{\"i\":[{{\"a\":1,\"p\":3,\"s\":2}},{{\"a\":{area},\"p\":{position},\"s\":{shape}}},{{\"a\":2,\"p\":1}}]}}";

        StartGame(root => MakerScene(root), new Address(Address.Keyword.Directory), savedState: text);

        Assert.Equal(new[] { (1, 3), (2, 1) }, Playground.State.Slots.Select(s => (s.areaId, s.positionId)));
        Assert.Equal([text], KeptAside());
        Assert.Contains(Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void A_null_entry_is_no_grey_flag_it_is_left_out_and_the_text_kept_aside()
    {
        const string text = "{\"i\":[{\"a\":1,\"p\":3,\"s\":2},null,{\"a\":2,\"p\":1}]}";

        StartGame(root => MakerScene(root), new Address(Address.Keyword.Directory), savedState: text);

        Assert.Equal(new[] { (1, 3), (2, 1) }, Playground.State.Slots.Select(s => (s.areaId, s.positionId)));
        Assert.Equal([text], KeptAside());
        // The decoder reports the null entry through its count of skipped entries, so a shorter
        // list can be told from a complete one.
        Assert.Equal(2, GameStateCoder.Decode(text, Playground.State, out var skipped).Count);
        Assert.Equal(1, skipped);
    }

    [Fact]
    public void A_text_kept_earlier_is_never_overwritten_by_another()
    {
        Assert.Equal("flags.damaged", SavedFlags.KeepIn(Settings, "first"));
        // The same text again reuses its key; a different text takes the next free number.
        Assert.Equal("flags.damaged", SavedFlags.KeepIn(Settings, "first"));
        Assert.Equal("flags.damaged.1", SavedFlags.KeepIn(Settings, "second"));
        Assert.Equal("flags.damaged.2", SavedFlags.KeepIn(Settings, "third"));

        Assert.Equal(["first", "second", "third"], KeptAside());
        // A second store opened on the same folder finds the text, so it was written out and not
        // just held in memory.
        Assert.Equal("second", new SettingsStore(Settings.FolderPath).Get("flags.damaged.1"));
    }

    [Fact]
    public void Saving_in_the_game_scene_keeps_every_flag_beyond_the_overview_cells()
    {
        StartGame(root => MakerScene(root), new Address(FlagMaker, Artboard));
        var state = Playground.State;

        // Seven is one more than the overview's six cells. The ids merely tell the flags apart;
        // saving does not compare them with the layouts that exist.
        for (var n = 1; n <= 7; n++)
        {
            state.AreaId = n;
            state.Save();
        }

        Assert.Equal(new[] { 7, 6, 5, 4, 3, 2, 1 }, state.Slots.Select(s => s.areaId));
    }

    [Fact]
    public void Without_a_loaded_text_the_saved_list_stays_empty()
    {
        StartGame(root => MakerScene(root), new Address(Address.Keyword.Directory));

        Assert.Empty(Playground.State.Slots);
        Assert.Empty(KeptAside());
    }
}
