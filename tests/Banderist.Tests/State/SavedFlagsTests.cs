using Game;
using Velmora.Engine.Logging;
using static Game.Address.Keyword;

namespace Banderist.Tests.State;

public class SavedFlagsTests : GameFixture
{
    private readonly List<string> keptAside = new();

    public SavedFlagsTests() => SavedFlags.KeepAside = keptAside.Add;

    [Fact]
    public void The_game_scene_starts_with_the_loaded_flags()
    {
        StartGame(root => MakerScene(root), new Address(Address.Keyword.Directory),
            savedState: "{\"i\":[{\"a\":2,\"p\":1,\"s\":0,\"c\":[\"FF0000\",\"\",\"\",\"\",\"\"]},{\"a\":1,\"p\":3,\"s\":0,\"c\":[]}]}");

        Assert.Equal(new[] { 2, 1 }, Playground.State.Slots.Select(s => s.areaId));
        Assert.Equal(1f, Playground.State.Slots[0].colors[0].r);
        Assert.Empty(keptAside);
        Assert.DoesNotContain(Lines, l => l.Level == LogLevel.Warning);
    }

    [Theory]
    [InlineData("{\"i\":[{\"a\":2")]
    [InlineData("flags")]
    public void An_unreadable_text_starts_with_no_flags_and_is_kept_aside(string text)
    {
        StartGame(root => MakerScene(root), new Address(FlagMaker, Artboard), savedState: text);

        Assert.Empty(Playground.State.Slots);
        Assert.Equal([text], keptAside);
        Assert.Contains(Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(SavedFlags.DamagedKey));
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
        var text = $"{{\"i\":[{{\"a\":1,\"p\":3,\"s\":2}},{{\"a\":{area},\"p\":{position},\"s\":{shape}}},{{\"a\":2,\"p\":1}}]}}";

        StartGame(root => MakerScene(root), new Address(Address.Keyword.Directory), savedState: text);

        Assert.Equal(new[] { (1, 3), (2, 1) }, Playground.State.Slots.Select(s => (s.areaId, s.positionId)));
        Assert.Equal([text], keptAside);
        Assert.Contains(Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void Without_a_loaded_text_the_saved_list_stays_empty()
    {
        StartGame(root => MakerScene(root), new Address(Address.Keyword.Directory));

        Assert.Empty(Playground.State.Slots);
        Assert.Empty(keptAside);
    }
}
