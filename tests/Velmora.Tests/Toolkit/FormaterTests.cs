/*
 * Pins the text helpers of Formater, each through a table of inputs and exact outputs. The rows
 * that come back unchanged matter as much as the others, because they mark where each helper must
 * stop.
 */
using Velmora.Tools;

namespace Velmora.Tests.Toolkit;

public class FormaterTests
{
    /// <summary>
    /// A capital gets a blank after a letter or an underscore, but not at the start, after a blank
    /// or after a dot. É does not count as a capital here.
    /// </summary>
    [Theory]
    [InlineData("SectionFlagMaker", "Section Flag Maker")]
    [InlineData("ABC", "A B C")]
    [InlineData("Hello World", "Hello World")]
    [InlineData("x.Yz_Q", "x.Yz_ Q")]
    [InlineData("aÉb", "aÉb")]
    public void Blanks_go_before_inner_capitals(string text, string expected) =>
        Assert.Equal(expected, Formater.SpaceBeforeCapitals(text));

    /// <summary>
    /// Only single-character Czech letters are replaced: ö and ľ stay, and so does an e followed by
    /// a separate combining caron.
    /// </summary>
    [Theory]
    [InlineData("Řeka", "Reka")]
    [InlineData("ůžasný Ťuk", "uzasny Tuk")]
    [InlineData("öľ", "öľ")]
    [InlineData("e\u030C", "e\u030C")]
    public void Czech_letters_lose_their_marks(string text, string expected) =>
        Assert.Equal(expected, Formater.ReplaceCzechCharacters(text));

    /// <summary>
    /// The two helpers run as a chain: "a.b,,c" first gets a blank per mark, then the double blank
    /// shrinks to one.
    /// </summary>
    [Theory]
    [InlineData("a.b,,c", "a b c")]
    [InlineData("  (hello)  world! ", "hello world")]
    [InlineData("   ", "")]
    [InlineData("", "")]
    [InlineData("tab\tstays", "tab\tstays")]
    public void Punctuation_becomes_single_blanks(string text, string expected) =>
        Assert.Equal(expected, Formater.RemoveDuplicateSpaces(Formater.ReplaceSpecialCharacters(text)));

    /// <summary>
    /// The rest of each word is lowered, so FLAG gives Flag. A hyphen starts a new word but is
    /// kept, while blanks are dropped.
    /// </summary>
    [Theory]
    [InlineData("flag maker", "FlagMaker")]
    [InlineData("FLAG-maker", "Flag-Maker")]
    [InlineData("  ", "")]
    [InlineData("a", "A")]
    public void CamelCase_joins_capitalised_words(string text, string expected) =>
        Assert.Equal(expected, Formater.CamelCase(text));

    [Fact]
    public void An_absent_text_is_an_error() =>
        Assert.Throws<ArgumentNullException>(() => Formater.CamelCase(null!));
}
