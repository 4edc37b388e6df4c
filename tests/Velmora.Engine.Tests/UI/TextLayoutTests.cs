/*
 * Checks how rich text is broken into lines, aligned and measured, using a fixed advance so that
 * each expected position can be worked out by hand. Most cases go through Lay, which parses the
 * text at size 10 and builds a layout directly, and Lines reduces the result to plain strings for
 * comparison. The last test goes through a TextLabel on a canvas instead, to cover its rectangle
 * and its kept layout.
 */
using System.Numerics;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.UI;

public class TextLayoutTests
{
    // With size 10 and the default fixed advance every character is 5 units wide and a line 12 high.
    private static TextLayout Lay(string text, float width, TextAlignment alignment = TextAlignment.TopLeft, float height = 100f, bool wrap = true) =>
        TextLayout.Build(RichText.Parse(text, FontStyle.Normal, Color.White, 10f), width, height, wrap, alignment,
            FixedAdvanceFontMetrics.Default, 10f);

    private static string[] Lines(TextLayout layout) => layout.Lines.Select(l => l.Text).ToArray();

    /// <summary>
    /// At 5 units a character, width 40 holds eight: "one two" takes 35, but "one two three" takes
    /// 65 and wraps. Spaces at a break are dropped, even two of them, and width 0 leaves the text
    /// on one line.
    /// </summary>
    public static TheoryData<string, float, string[]> Wrapping => new()
    {
        { "one two three", 100f, ["one two three"] },
        { "one two three", 40f, ["one two", "three"] },
        { "one  two", 20f, ["one", "two"] },
        { "line\nbreak", 500f, ["line", "break"] },
        { "no room", 0f, ["no room"] },
        { "a\n\nb", 500f, ["a", "", "b"] },
        // Words joined by a no-break space stay on one line, even when that line overflows.
        { "go to sea", 40f, ["go to", "sea"] },
        { "go to\u00A0sea", 40f, ["go", "to\u00A0sea"] },
        // A word wider than a line is cut between characters, but not beside a no-break space.
        { "abcdefgh", 20f, ["abcd", "efgh"] },
        { "abc\u00A0defgh", 20f, ["ab", "c\u00A0de", "fgh"] },
        { "ab\u00A0cd\u00A0ef", 20f, ["ab\u00A0c", "d\u00A0ef"] },
    };

    [Theory]
    [MemberData(nameof(Wrapping))]
    public void Lines_wrap_at_spaces_and_never_at_a_no_break_space(string text, float width, string[] expected)
    {
        Assert.Equal(expected, Lines(Lay(text, width)));
    }

    [Fact]
    public void Without_wrapping_only_line_breaks_end_a_line()
    {
        Assert.Equal(["one two three", "four"], Lines(Lay("one two three\nfour", 10f, wrap: false)));
    }

    [Theory]
    [InlineData(TextAlignment.TopLeft, 0f, 0f)]
    [InlineData(TextAlignment.Center, 40f, 44f)]
    [InlineData(TextAlignment.BottomRight, 80f, 88f)]
    public void Alignment_places_the_lines_in_the_rectangle(TextAlignment alignment, float x, float top)
    {
        // Four characters are 20 wide and 12 high, which leaves 80 and 88 free in a 100 by 100
        // rectangle. Centring halves both to 40 and 44.
        var line = Lay("abcd", 100f, alignment, height: 100f).Lines.Single();

        Assert.Equal(x, line.Runs[0].X);
        Assert.Equal(top, line.Top);
        Assert.Equal(top + 9f, line.Runs[0].Baseline);
    }

    [Fact]
    public void Styled_runs_sit_side_by_side_and_a_bigger_size_makes_its_line_taller()
    {
        // The size 20 run has 10-unit characters, so the first line is 10 + 10 + 5 + 20 = 45 wide
        // and 24 high. The second starts at 24 and adds 12.
        var layout = Lay("ab<b>cd</b> <size=20>ef</size>\ngh", 500f);

        var first = layout.Lines[0];
        Assert.Equal([("ab", 0f), ("cd", 10f), (" ", 20f), ("ef", 25f)], first.Runs.Select(r => (r.Text, r.X)));
        Assert.Equal(24f, first.Height);
        Assert.Equal(45f, first.Width);
        Assert.Equal(24f, layout.Lines[1].Top);
        Assert.Equal(36f, layout.Height);
    }

    [Fact]
    public void A_label_lays_out_in_its_own_rectangle_and_keeps_the_layout_until_something_changes()
    {
        var ui = new UIFixture();
        var o = new SceneObject("Headline", ui.Canvas);
        o.AddComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, new Vector2(40, 100));
        var label = o.AddComponent<TextLabel>(l =>
        {
            l.Text = "one <b>two</b> three";
            l.FontSize = 10f;
        });

        var first = label.Layout();
        Assert.Same(first, label.Layout());
        Assert.Equal(["one two", "three"], Lines(first));

        // Width 200 holds 40 characters, so the new size must discard the kept layout. With
        // RichText off the tags count as ordinary characters.
        o.GetComponent<RectTransform>()!.SizeDelta = new Vector2(200, 100);
        Assert.Equal(["one two three"], Lines(label.Layout()));
        label.RichText = false;
        Assert.Equal(["one <b>two</b> three"], Lines(label.Layout()));
    }
}
