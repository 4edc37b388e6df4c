/*
 * Pins down the text form of the saved flags: what Encode writes, what Decode accepts and what it
 * rejects. The state handed to both supplies the default colours: a colour equal to its default is
 * written as an empty text, and an empty, missing or unreadable one is read back as that default.
 * Only the saved list is written, not the working flag.
 */
using Game;
using Velmora.Engine;
using Velmora.Engine.Json;

namespace Banderist.Tests.State;

public class GameStateCoderTests
{
    /// <summary>
    /// xUnit makes a new instance for each test and each theory row, so slots set in one do not
    /// reach another.
    /// </summary>
    private readonly GameState state = new(GameStateTests.Greys());

    [Fact]
    public void Writes_the_compact_text_of_the_saved_flags()
    {
        var slot = new Slot(state.DefaultColors) { areaId = 2, positionId = 3, shapeId = 1 };
        slot.colors[1] = new Color(1f, 0f, 0f);
        state.Slots = [slot];
        state.Colors[0] = Color.Black; // the working flag is not part of the text

        Assert.Equal("{\"i\":[{\"a\":2,\"p\":3,\"s\":1,\"c\":[\"\",\"FF0000\",\"\",\"\",\"\"]}]}", GameStateCoder.Encode(state));
    }

    [Fact]
    public void An_empty_list_and_an_empty_text()
    {
        Assert.Equal("{\"i\":[]}", GameStateCoder.Encode(state));
        Assert.Empty(GameStateCoder.Decode("{\"i\":[]}", state));
        Assert.Empty(GameStateCoder.Decode("", state));
        Assert.Empty(GameStateCoder.Decode(null, state));
    }

    [Fact]
    public void Decodes_back_to_equal_flags_and_the_same_text()
    {
        var palette = new Slot(state.DefaultColors) { areaId = 3, positionId = 1, shapeId = 4 };
        // The channels are whole 255ths, so two hex digits hold them exactly and the decoded
        // colours can be compared for equality.
        palette.colors[0] = new Color(12 / 255f, 200 / 255f, 1f);
        palette.colors[4] = new Color(0f, 0f, 128 / 255f);
        state.Slots = [palette, new Slot(state.DefaultColors)];
        var text = GameStateCoder.Encode(state);

        var decoded = GameStateCoder.Decode(text, state);

        Assert.Equal(2, decoded.Count);
        Assert.Equal((3, 1, 4), (decoded[0].areaId, decoded[0].positionId, decoded[0].shapeId));
        Assert.Equal(palette.colors, decoded[0].colors);
        Assert.Equal(state.DefaultColors, decoded[1].colors);
        Assert.Contains("\"c\":[\"\",\"\",\"\",\"\",\"\"]", text);
        state.Slots = decoded;
        Assert.Equal(text, GameStateCoder.Encode(state));
    }

    /// <summary>
    /// In the short forms each digit is doubled, so 8 becomes 88, which is 136. A fourth digit or a
    /// fourth pair is the alpha, which is 1 when left out.
    /// </summary>
    [Theory]
    [InlineData("ff8000", 1f, 128 / 255f, 0f, 1f)]
    [InlineData("FF8000", 1f, 128 / 255f, 0f, 1f)]
    [InlineData("f80", 1f, 136 / 255f, 0f, 1f)]
    [InlineData("f808", 1f, 136 / 255f, 0f, 136 / 255f)]
    [InlineData("FF800080", 1f, 128 / 255f, 0f, 128 / 255f)]
    public void Reads_html_colours_of_every_length_in_either_case(string text, float r, float g, float b, float a)
    {
        var decoded = GameStateCoder.Decode($"{{\"i\":[{{\"c\":[\"{text}\"]}}]}}", state);

        Assert.Equal(new Color(r, g, b, a), decoded[0].colors[0]);
    }

    [Fact]
    public void Lenient_where_the_text_is_short_odd_or_longer_than_the_defaults()
    {
        // The unknown x is ignored, and the missing a and p become 0. "zz" is no colour and gives
        // the default, as do the entries after a list that ends early. The sixth colour of the
        // second flag is dropped, as there are five defaults.
        const string json = "{\"x\":1,\"i\":[{\"c\":[\"zz\",\"00FF00\"],\"s\":2},{\"c\":[\"\",\"\",\"\",\"\",\"\",\"123456\"]}]}";

        var decoded = GameStateCoder.Decode(json, state);

        Assert.Equal((0, 0, 2), (decoded[0].areaId, decoded[0].positionId, decoded[0].shapeId));
        Assert.Equal(state.DefaultColors[0], decoded[0].colors[0]);
        Assert.Equal(new Color(0f, 1f, 0f), decoded[0].colors[1]);
        Assert.Equal(state.DefaultColors.Skip(2), decoded[0].colors.Skip(2));
        Assert.Equal(state.DefaultColors, decoded[1].colors);
    }

    /// <summary>
    /// The JSON word null is an error here, while a C# null or an empty string decodes to an empty
    /// list.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"i\":[")]
    [InlineData("{\"i\":{}}")]
    [InlineData("null")]
    public void Text_that_is_no_state_is_an_error(string json) =>
        Assert.Throws<JsonRecordException>(() => GameStateCoder.Decode(json, state));

    /// <summary>
    /// Half of 255 is 127.5, which goes to 128, or 80 in hex. 1.5 and 2.5 both go to 2, where
    /// rounding halves up would make the second 3.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "808080")]
    [InlineData(1.5f / 255f, "020202")]
    [InlineData(2.5f / 255f, "020202")]
    [InlineData(-0.2f, "000000")]
    [InlineData(1.7f, "FFFFFF")]
    public void Channels_round_half_to_even_and_clamp(float channel, string expected) =>
        Assert.Equal(expected, GameStateCoder.ToHex(new Color(channel, channel, channel)));
}
