using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Game;

/// <summary>
/// The screen of a game whose content cannot be read: in plain large words for the grown-up beside the child,
/// what is wrong and what helps. It replaces every other object, and its notice says when the game may close.
/// </summary>
public static class ContentFaultScene
{
    public const string Name = "Content fault";

    public static readonly Color Background = new(0.87f, 0.93f, 1f);
    public static readonly Color Ink = new(0.1f, 0.15f, 0.3f);

    /// <summary>Builds the screen at once; for a start that found the content damaged before any scene.</summary>
    public static void Start(World world, string problem)
    {
        world.Scenes.Add(Name, w => Build(w, problem));
        world.Scenes.LoadNow(world.Scenes.IndexOf(Name));
    }

    /// <summary>Replaces whatever runs (kept objects too) with the screen at the end of this frame.</summary>
    public static void Show(World world, string problem)
    {
        foreach (var root in world.Roots.ToArray())
            root.Destroy();
        if (world.Scenes.IndexOf(Name) < 0)
            world.Scenes.Add(Name, w => Build(w, problem));
        world.Scenes.Load(Name);
    }

    private static void Build(World world, string problem)
    {
        var canvas = Canvas.Create(world, Name);
        var back = new SceneObject("Background", canvas);
        back.AddComponent<RectTransform>().Stretch();
        back.AddComponent<Image>(i => i.Color = Background);

        Line(canvas, "Title", "Banderist cannot start", 800f, 96f, FontStyle.Bold);
        Line(canvas, "Advice", "Some of the game's files are missing or damaged.\nPlease install the game again.", 560f, 60f, FontStyle.Normal);
        Line(canvas, "Detail", problem, 330f, 34f, FontStyle.Normal);
        Line(canvas, "Close", "Click or press a key to close.", 140f, 40f, FontStyle.Normal);
        canvas.AddComponent<ContentFaultNotice>();
    }

    private static void Line(SceneObject parent, string name, string text, float y, float size, FontStyle style)
    {
        var o = new SceneObject(name, parent);
        ScreenKit.Place(o.AddComponent<RectTransform>(), new Vector2(Canvas.DesignWidth / 2f, y), new Vector2(1700f, size * 3f));
        o.AddComponent<TextLabel>(l =>
        {
            l.Text = text;
            l.FontSize = size;
            l.MinFontSize = size / 2f;
            l.FontStyle = style;
            l.Alignment = TextAlignment.Center;
            // The detail comes from a damaged file: shown as written, never as markup.
            l.RichText = false;
            l.Color = Ink;
        });
    }
}
