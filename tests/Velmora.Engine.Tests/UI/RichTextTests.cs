/*
 * Checks how RichText.Parse cuts a label's text into spans, each with its own style, colour and
 * size. The caller passes the base values, tags change them for the text they enclose, and
 * anything that is not a well-formed tag stays in the text. The first test compares spans written
 * out as strings, the second the typed values.
 */
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.UI;

public class RichTextTests
{
    private static readonly Color Red = new(1f, 0f, 0f);

    /// <summary>
    /// The base is Normal, white and size 10, so those values show where no tag applies. A colour
    /// of six digits gets full alpha, and closing an inner colour returns to the outer one. With
    /// "color=red" the opening tag stays as text, so its closing tag has nothing to close and is
    /// dropped.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        // text, expected spans as text|style|colour|size
        { "plain", "plain|Normal|FFFFFFFF|10" },
        { "a <b>bold</b> word", "a |Normal|FFFFFFFF|10;bold|Bold|FFFFFFFF|10; word|Normal|FFFFFFFF|10" },
        { "<b><i>both</i></b>", "both|Bold, Italic|FFFFFFFF|10" },
        { "<color=#FF0000>red</color>", "red|Normal|FF0000FF|10" },
        { "<color=#00FF0080>half</color>", "half|Normal|00FF0080|10" },
        { "<COLOR=\"#0000ff\">blue</color>", "blue|Normal|0000FFFF|10" },
        { "<size=24>big</size>small", "big|Normal|FFFFFFFF|24;small|Normal|FFFFFFFF|10" },
        { "<color=#FF0000>r<color=#0000FF>b</color>r</color>", "r|Normal|FF0000FF|10;b|Normal|0000FFFF|10;r|Normal|FF0000FF|10" },
        // Not tags: these stay as text.
        { "1 < 2 and <u>x</u>", "1 < 2 and <u>x</u>|Normal|FFFFFFFF|10" },
        { "<color=red>x</color>", "<color=red>x|Normal|FFFFFFFF|10" },
        { "<size=-3>x", "<size=-3>x|Normal|FFFFFFFF|10" },
        { "open <b", "open <b|Normal|FFFFFFFF|10" },
        // A closing tag with nothing open is dropped; an unclosed one runs to the end.
        { "</b>x<i>y", "x|Normal|FFFFFFFF|10;y|Italic|FFFFFFFF|10" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Tags_become_styled_spans(string text, string expected)
    {
        var spans = RichText.Parse(text, FontStyle.Normal, Color.White, 10f);

        Assert.Equal(expected, string.Join(";", spans.Select(s => $"{s.Text}|{s.Style}|{s.Color.ToHexRgba()}|{s.FontSize}")));
    }

    [Fact]
    public void The_label_style_is_the_base_that_tags_add_to()
    {
        // The base is neither Normal nor white here, so a parser that started from defaults, or
        // replaced the style instead of adding Bold to it, would fail.
        var spans = RichText.Parse("x<b>y</b>", FontStyle.Italic, Red, 12f);

        Assert.Equal([FontStyle.Italic, FontStyle.Italic | FontStyle.Bold], spans.Select(s => s.Style));
        Assert.All(spans, s => Assert.Equal(Red, s.Color));
    }
}
