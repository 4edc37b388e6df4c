/*
 * Checks the outline drawn round flag pictures: the configured frame rectangles against the opaque
 * pixels of each picture, the place and thickness of the four bars in the running game, and their
 * transparency on dimmed thumbnails. Each test starts the scene before it reads the config or taps
 * its way to a page. Bars collects the drawn rectangles under a picture's edge object, and
 * AssertEdge holds the checks that the grid and the viewer share.
 */
using Game;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Banderist.Tests.Views;

/// <summary>The quiet line round a flag: on the flag's own edge, whatever its proportions, one width on every screen.</summary>
public class FlagEdgeTests : GameSceneFixture
{
    private const string WorldFlags = "Game/AboutFlags/AboutFlags - WorldFlags";

    [Fact]
    public void Every_world_and_example_flag_frame_is_where_its_picture_is_opaque_and_a_shaped_flag_has_none()
    {
        StartScene();
        var config = Playground.Config;
        var slides = config.slidesHowTo.Concat(config.slidesFunFacts).SelectMany(s => s.flagSlideThumb);
        var faults = new List<string>();
        // The same sprite can turn up in both lists, so Distinct keeps a fault from being reported
        // twice.
        foreach (var sprite in config.worldFlagsThumb.Concat(slides).Where(s => !s.Name.StartsWith("funfacts/", StringComparison.Ordinal)).Distinct())
        {
            // Keeps what follows the last slash: "flags/thumb/belgium" gives "belgium". Without a
            // slash LastIndexOf returns -1, the slice starts at 0 and the whole name stays.
            var name = sprite.Name[(sprite.Name.LastIndexOf('/') + 1)..];
            // A flag with no entry is expected to fill its picture; only the exceptions are
            // listed.
            var frame = config.flagFrames.TryGetValue(name, out var f) ? f : new Rect(0f, 0f, 1f, 1f);
            if (frame.Width <= 0f)
                continue;
            const int w = 300, h = 200;
            var (x0, y0, x1, y1) = OpaqueBounds(sprite.Source.Rasterise(w, h));
            // The frame, y up, against the raster's rows, y down.
            var expected = (frame.X * w, (1f - frame.YMax) * h, frame.XMax * w, (1f - frame.Y) * h);
            // The raster gives whole pixels while the frame can fall between them: a 15:13 flag
            // centred in 300 × 200 is about 230.8 wide, with sides near 34.6 and 265.4. Faults are
            // gathered so that one run names every bad flag.
            if (Math.Abs(x0 - expected.Item1) > 1.5f || Math.Abs(y0 - expected.Item2) > 1.5f || Math.Abs(x1 - expected.Item3) > 1.5f || Math.Abs(y1 - expected.Item4) > 1.5f)
                faults.Add($"{sprite.Name}: opaque over {(x0, y0, x1, y1)}, framed at {expected}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        // Zero width is the mark for "no frame" that the loop skips, so it is pinned here for a
        // flag that must carry it.
        Assert.Equal(0f, config.flagFrames["nepal"].Width);
    }

    [Fact]
    public void The_edge_is_one_width_on_a_page_of_flags_and_in_the_viewer_and_lies_along_a_narrow_flag()
    {
        StartScene();
        Tap($"{Hub}/AboutFlags");
        Tap("Game/AboutFlags/AboutFlags - Directory/WorldFlags");
        Tap($"{WorldFlags}/AboutFlags - WorldFlags - Directory/Europe");
        Game.Step();
        var page = At($"{WorldFlags}/AboutFlags - WorldFlags - Overview").GetComponentsInDescendants<FlagFlat>();
        var belgium = page.Single(f => f.area!.image!.Sprite!.Name == "flags/thumb/belgium");
        Assert.All(page, f => AssertEdge(f.area!.image!));
        // Belgium is 15:13: its sides stand inside its 3:2 picture, the top and bottom on it.
        var picture = belgium.area!.image!.DrawRect;
        var edge = Bars(belgium.area.image!);
        Assert.True(edge.Min(b => b.X) > picture.X + 20f && edge.Max(b => b.XMax) < picture.XMax - 20f);
        Assert.Equal(picture.YMax, edge.Max(b => b.YMax), 0.01f);

        Tap($"{PathOf(belgium)}/Picture");
        Game.Step();
        var viewer = At($"{WorldFlags}/AboutFlags - WorldFlags - Viewer").GetComponentInDescendants<FlagFlat>()!;
        // The viewer's picture must be more than twice as high, or an equal bar width there would
        // prove little.
        Assert.True(viewer.area!.image!.DrawRect.Height > 2f * picture.Height);
        AssertEdge(viewer.area.image!);
    }

    [Fact]
    public void The_edge_of_a_pale_flag_is_as_pale_as_the_flag()
    {
        StartScene();
        Tap($"{Hub}/AboutFlags");
        Tap("Game/AboutFlags/AboutFlags - Directory/Quiz");
        Tap("Game/AboutFlags/AboutFlags - Quiz/AboutFlags - Quiz - Directory/Progress");
        Game.Step();
        var thumbs = At("Game/AboutFlags/AboutFlags - Quiz/AboutFlags - Quiz - Overview").Children.Where(c => c.Name.StartsWith("Thumb ")).ToList();
        Assert.NotEmpty(thumbs);
        Assert.All(thumbs, t =>
        {
            var picture = t.GetComponent<Image>()!;
            Assert.Equal(SectionQuizProgress.PaleAlpha, picture.Color.a);
            Assert.All(t.Find(FlagEdge.ObjectName)!.GetComponentsInDescendants<Image>(), b => Assert.Equal(FlagEdge.Ink.a * SectionQuizProgress.PaleAlpha, b.Color.a, 0.001f));
        });
    }

    private static List<Rect> Bars(Image picture) =>
        picture.Owner.Find(FlagEdge.ObjectName)!.GetComponentsInDescendants<Image>().ConvertAll(b => b.DrawRect);

    private static void AssertEdge(Image picture)
    {
        var bars = Bars(picture);
        Assert.Equal(4, bars.Count);
        // The thinner side of a bar is its thickness, whether it lies flat or stands upright.
        Assert.All(bars, b => Assert.Equal(FlagEdge.Width, MathF.Min(b.Width, b.Height), 0.01f));
        var drawn = picture.DrawRect;
        Assert.All(bars, b => Assert.True(b.X >= drawn.X - 0.01f && b.XMax <= drawn.XMax + 0.01f && b.Y >= drawn.Y - 0.01f && b.YMax <= drawn.YMax + 0.01f));
    }

    /// <summary>
    /// The right and bottom bounds are exclusive, hence x + 1 and y + 1. With no opaque pixel the
    /// result stays inverted: (width, height, 0, 0).
    /// </summary>
    private static (int X0, int Y0, int X1, int Y1) OpaqueBounds(SpritePixels pixels)
    {
        int x0 = pixels.Width, y0 = pixels.Height, x1 = 0, y1 = 0;
        for (var y = 0; y < pixels.Height; y++)
            for (var x = 0; x < pixels.Width; x++)
                if (pixels.Rgba[(y * pixels.Width + x) * 4 + 3] >= 128)
                    (x0, y0, x1, y1) = (Math.Min(x0, x), Math.Min(y0, y), Math.Max(x1, x + 1), Math.Max(y1, y + 1));
        return (x0, y0, x1, y1);
    }
}
