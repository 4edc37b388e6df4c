using System.Numerics;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.UI;

public class TextLabelTests
{
    // With the default fixed advance a character is half the font size wide and a line 1.2 sizes high.
    [Theory]
    [InlineData("Greece", 0f, 100f)]             // fits as it is
    [InlineData("A symbol that means", 0f, 100f)]  // wraps to two lines, too high, and nothing shrinks it
    [InlineData("A symbol that means", 60f, 94f)]  // one line at 94 is 893 wide
    [InlineData("Abcdefghijklmnopqrstuvwxyz0123456789", 60f, 60f)] // never fits: the smallest size
    public void A_text_too_big_for_its_rectangle_shrinks_down_to_the_least_size(string text, float least, float expected)
    {
        var label = new SceneObject("Headline").AddComponent<TextLabel>(l =>
        {
            l.Text = text;
            l.FontSize = 100f;
            l.MinFontSize = least;
        });
        label.Owner.AddComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, new Vector2(900f, 130f));

        var layout = label.Layout();

        Assert.Equal(expected, layout.Runs.First().FontSize, 0);
        Assert.Equal(100f, label.FontSize);
    }
}
