using RL = Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib;

/// <summary>Draws the world's scene graph into the window: builds the frame's commands, then runs them.</summary>
internal sealed class SceneDrawer : IDisposable
{
    private readonly DrawListBuilder builder;
    private readonly DrawListRenderer renderer;

    public SceneDrawer(string? regularFont, string? boldFont)
    {
        builder = new DrawListBuilder { Metrics = new RaylibFontMetrics(regularFont, boldFont) };
        renderer = new DrawListRenderer(new FontCache(regularFont, boldFont));
    }

    public void Draw(World world, float width, float height, float dpiScale)
    {
        var commands = builder.Build(world, width, height, dpiScale);
        // Without a camera the bars around the 16:9 design area stay black; under an opaque full-window picture nothing shows.
        if (!builder.CoversWindow)
            RL.ClearBackground(Raylib_cs.Color.Black);
        renderer.Render(commands, dpiScale);
    }

    public void Dispose()
    {
        renderer.Dispose();
        renderer.Fonts.Dispose();
    }
}
