using System.Numerics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.UI;

/// <summary>A headless world with one canvas, and helpers to put rectangles on it.</summary>
internal sealed class UIFixture
{
    public UIFixture()
    {
        Host = new HeadlessHost();
        Canvas = Velmora.Engine.UI.Canvas.Create(Host.World, "Canvas");
    }

    public HeadlessHost Host { get; }

    public SceneObject Canvas { get; }

    public List<string> Clicks { get; } = new();

    /// <summary>An image whose rectangle spans design points min to max (anchored bottom left).</summary>
    public SceneObject Box(string name, SceneObject parent, Vector2 min, Vector2 max, Sprite? sprite = null, float threshold = 0f)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>().Place(Vector2.Zero, min, max - min);
        o.AddComponent<Image>(i =>
        {
            i.Sprite = sprite;
            i.AlphaHitTestMinimumThreshold = threshold;
        });
        return o;
    }

    public Button ButtonOn(SceneObject o)
    {
        var button = o.AddComponent<Button>();
        button.OnClick.Add(() => Clicks.Add(o.Name));
        return button;
    }

    public void Trigger(SceneObject o) => o.AddComponent<PointerClickTrigger>().AddEntry(() => Clicks.Add(o.Name));

    public void Tap(float x, float y) => Host.TapAt(new Vector2(x, y));

    /// <summary>A sprite whose left half is transparent and right half opaque.</summary>
    public static Sprite HalfOpaque()
    {
        var pixels = new byte[4 * 4 * 4];
        for (var y = 0; y < 4; y++)
            for (var x = 2; x < 4; x++)
            {
                var i = (y * 4 + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = pixels[i + 3] = 255;
            }
        return Sprite.FromPixels("half", new SpritePixels(4, 4, pixels));
    }
}
