using System.Numerics;
using Velmora.Engine.UI;

namespace Velmora.Engine.Raylib;

/// <summary>
/// One label laid out on a worker before any screen shows text: the text code's collections of the engine's own value
/// types are compiled at their first use, not ahead, which cost the first frame with text 6 ms of compiling. The
/// label belongs to no world, so nothing of the game is touched.
/// </summary>
internal static class TextWarming
{
    public static void Run(IFontMetrics metrics)
    {
        var o = new SceneObject("Text warming");
        o.AddComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, new Vector2(300f, 100f));
        var label = o.AddComponent<TextLabel>(l =>
        {
            l.Text = "<b>Warm</b> <i>text</i> <color=#102030>in</color> <size=30>a few</size> unbreakablewordsofalength\nlines";
            l.FontSize = 60f;
            l.MinFontSize = 20f;
            l.FontStyle = FontStyle.Bold;
            l.Alignment = TextAlignment.Center;
        });
        label.Layout(metrics);
    }
}
