/*
 * Builds small scenes without a window and checks the draw commands that DrawListBuilder makes of
 * them, along with the viewport, font metrics and font atlases that drawing relies on. Most scene
 * tests use Scene, which starts a headless host, lets the test fill a canvas and runs one step,
 * and Box, which places a coloured image by its lower left corner. Design units span 1920 × 1080
 * with y up, while commands are in window pixels with y down, so the expected numbers come from
 * scaling, flipping y and adding the viewport's offset. Commands are compared by position in the
 * list, because their order is the order of drawing.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Hosting;
using Velmora.Engine.Raylib;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace EndToEnd;

/// <summary>
/// What the window host would draw, without a window: where the design area sits in windows of other shapes,
/// and the draw commands a small scene turns into.
/// </summary>
public sealed class DrawListTests
{
    private static readonly Color Red = new(1f, 0f, 0f);
    private static readonly Color Blue = new(0f, 0f, 1f);

    /// <summary>
    /// The scale is the smaller of width / 1920 and height / 1080, and the space left over is split
    /// evenly. For 1280 × 1024 that is 2/3, the area is 720 pixels high, and (1024 - 720) / 2 = 152
    /// pixels stay free above and below.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 2 / 3f, 0, 0)]
    [InlineData(1280, 1024, 2 / 3f, 0, 152)]
    [InlineData(2000, 720, 2 / 3f, 360, 0)]
    [InlineData(1920, 1200, 1f, 0, 60)]
    public void TheDesignAreaIsTheLargestCentred16By9Box(int width, int height, float scale, float offsetX, float offsetY)
    {
        var viewport = DesignViewport.Fit(width, height);

        Assert.Equal(scale, viewport.Scale, 4);
        Assert.Equal((offsetX, offsetY), (viewport.OffsetX, viewport.OffsetY));
        // The window's top left of the design area is the design's top left (y up), and back again.
        Assert.Equal(new Vector2(0f, 1080f), viewport.ToDesign(new Vector2(offsetX, offsetY)));
        // A point taken to the window and back must come out the same, so the two conversions are
        // each other's inverse.
        var centre = viewport.ToWindow(new Vector2(960f, 540f));
        Assert.Equal(new Vector2(960f, 540f), viewport.ToDesign(centre));
        // One pixel up and left of the area's corner is outside, also in the first case, where
        // that is -1, -1 and off the window itself.
        Assert.False(viewport.Contains(new Vector2(offsetX - 1f, offsetY - 1f)));
    }

    [Fact]
    public void UserInterfaceImagesLandOnWholePixelsInHierarchyOrderClippedToTheDesignArea()
    {
        var world = Scene(canvas =>
        {
            Box(canvas, "Back", new Rect(0, 0, 960, 540), Red);
            // An image with a sprite becomes a Sprite command; Back, which has only a colour,
            // becomes a Fill. The negative x scale mirrors Front about its pivot, which Box has
            // put at the lower left corner.
            var front = Box(canvas, "Front", new Rect(480, 270, 960, 540), Blue);
            front.GetComponent<RectTransform>()!.LocalScale = new Vector3(-1f, 1f, 1f);
            front.GetComponent<Image>()!.Sprite = Sprite.Solid("white", new Color32(255, 255, 255));
            // An inactive object must leave no command, which the count of four at the end
            // confirms.
            Box(canvas, "Hidden", new Rect(0, 0, 1920, 1080), Red).SetActive(false);
        });
        var builder = new DrawListBuilder();

        var commands = builder.Build(world, 1280, 1024, dpiScale: 2f);

        Assert.Equal(new DrawCommand(DrawKind.Clip, new WindowRect(0, 152, 1280, 720), Color.Clear), commands[0]);
        var back = commands[1];
        // The box's top edge is at design y 540, so its window y is 152 + (1080 - 540) × 2/3 =
        // 512, and its size is 960 × 2/3 by 540 × 2/3.
        Assert.Equal((DrawKind.Fill, new WindowRect(0, 512, 640, 360), Red), (back.Kind, back.Area, back.Color));
        var front = commands[2];
        Assert.Equal(DrawKind.Sprite, front.Kind);
        Assert.True(front.FlipX && !front.FlipY);
        // Mirrored about its pivot, its left edge, it reaches left past the design area; rasterised at device pixels.
        Assert.Equal(new WindowRect(-320, 332, 640, 360), front.Area);
        // The raster size is the window size times the DPI scale: 640 × 2 by 360 × 2.
        Assert.Equal((1280, 720), (front.PixelWidth, front.PixelHeight));
        Assert.Equal(DrawKind.Clip, commands[3].Kind);
        // The list ends with an empty clip, which closes the one opened for the design area.
        Assert.True(commands[3].Area.IsEmpty);
        Assert.Equal(4, commands.Count);
    }

    [Fact]
    public void CamerasClearAndDrawTheWorldBeneathTheUserInterface()
    {
        // The panel covers the whole design area, so it is half transparent: an opaque one could
        // hide the camera's fills and have them left out of the list.
        var seeThroughBlue = Blue.WithAlpha(0.5f);
        var world = Scene(canvas => Box(canvas, "Panel", new Rect(0, 0, 1920, 1080), seeThroughBlue));
        var cameraObject = world.CreateRoot("Camera");
        cameraObject.AddComponent<Transform>();
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        camera.Aspect = 16f / 9f;
        // The camera's rectangle is in fractions of the window: 0.125 and 0.75 of 960 pixels give
        // a strip from 120 that is 720 high.
        camera.Rect = new Rect(0f, 0.125f, 1f, 0.75f);
        camera.BackgroundColor = Color.White;
        // The handler runs before the camera's own clear, so the black fill of the full window
        // comes first in the list and the white one of the viewport after it.
        camera.BeforeRender += c => c.ClearFullTarget(Color.Black);
        var thing = world.CreateRoot("Thing");
        thing.AddComponent<Transform>().LocalScale = new Vector3(2f, 2f, 1f);
        thing.AddComponent<SpriteRenderer>().Color = Red;

        var commands = new DrawListBuilder().Build(world, 1280, 960);

        var kinds = commands.Select(c => c.Kind).ToArray();
        // Three clipped passes and a closing clip: the full window with its clear, the camera's
        // viewport with its clear and the square, then the design area with the panel.
        Assert.Equal([DrawKind.Clip, DrawKind.Fill, DrawKind.Clip, DrawKind.Fill, DrawKind.Fill, DrawKind.Clip, DrawKind.Fill, DrawKind.Clip], kinds);
        Assert.Equal((new WindowRect(0, 0, 1280, 960), Color.Black), (commands[1].Area, commands[1].Color));
        Assert.Equal((new WindowRect(0, 120, 1280, 720), Color.White), (commands[3].Area, commands[3].Color));
        // Ten world units of height fill 720 pixels: a 2 × 2 square at the origin is 144 pixels wide, centred.
        Assert.Equal((new WindowRect(568, 408, 144, 144), Red), (commands[4].Area, commands[4].Color));
        Assert.Equal(seeThroughBlue, commands[6].Color);
    }

    [Fact]
    public void FillsHiddenUnderALaterOpaquePictureAreLeftOutAndSoIsTheWindowsClearUnderAFullWindowOne()
    {
        // Build order is drawing order here: Background lies over Under, and Beside, Glass and
        // Front lie over Background. Glass covers the whole area as well, but being translucent it
        // must not remove what is beneath it.
        var opaque = Sprite.Solid("opaque", new Color32(10, 20, 30));
        opaque.GetPixels(4, 4);
        var world = Scene(canvas =>
        {
            Box(canvas, "Under", new Rect(0, 0, 1920, 1080), Red);
            Box(canvas, "Background", new Rect(0, 0, 1920, 1080), Color.White).GetComponent<Image>()!.Sprite = opaque;
            Box(canvas, "Beside", new Rect(0, 0, 100, 100), Red);
            Box(canvas, "Glass", new Rect(0, 0, 1920, 1080), Blue.WithAlpha(0.5f));
            Box(canvas, "Front", new Rect(0, 0, 50, 50), Blue);
        });
        var cameraObject = world.CreateRoot("Camera");
        cameraObject.AddComponent<Transform>();
        cameraObject.AddComponent<Camera>().BeforeRender += c => c.ClearFullTarget(Color.Black);
        var builder = new DrawListBuilder();

        var commands = builder.Build(world, 1280, 720);

        // The camera's two clears and the red under the background go; what lies on it stays, the translucent glass too.
        Assert.Equal([DrawKind.Clip, DrawKind.Clip, DrawKind.Clip, DrawKind.Sprite, DrawKind.Fill, DrawKind.Fill, DrawKind.Fill, DrawKind.Clip],
            commands.Select(c => c.Kind));
        Assert.Equal([Red, Blue.WithAlpha(0.5f), Blue], commands.Where(c => c.Kind == DrawKind.Fill).Select(c => c.Color));
        // At 1280 × 720 the design area is the whole window, so the opaque background alone covers
        // it.
        Assert.True(builder.CoversWindow);
        // In a wider window the bars beside the design area show the camera's clear: its viewport's, which hides the full one.
        Assert.Single(builder.Build(world, 1600, 720), c => c.Kind == DrawKind.Fill && c.Color == Color.Black);
        Assert.True(builder.CoversWindow);
        // With the camera gone nothing paints the bars. CoversWindow tells of the latest Build, so
        // the list is built again before it is read.
        cameraObject.Destroy();
        world.EndFrame();
        builder.Build(world, 1600, 720);
        Assert.False(builder.CoversWindow);
    }

    [Fact]
    public void TurnedImagesTurnClockwiseOnScreenAboutTheirPivotAndTheirChildrenTurnWithThem()
    {
        // The window is 1920 × 1080, so the scale is 1 and only the direction of y differs between
        // design and window.
        var world = Scene(canvas =>
        {
            var logo = Box(canvas, "Logo", new Rect(960, 540, 200, 100), Red);
            logo.GetComponent<RectTransform>()!.LocalRotation = 30f;
            Box(logo, "Star", new Rect(0, 0, 10, 10), Blue).GetComponent<RectTransform>()!.LocalRotation = 15f;
            Box(canvas, "Still", new Rect(0, 0, 10, 10), Red);
        });

        var fills = new DrawListBuilder().Build(world, 1920, 1080).Where(c => c.Kind == DrawKind.Fill).ToList();

        // Design y runs up and window y down: counter-clockwise in design units is clockwise on screen.
        Assert.Equal((-30f, new Vector2(960f, 540f)), (fills[0].Rotation, fills[0].Pivot));
        // The star's own 15 degrees add to its parent's 30, and the sum changes sign on the way to
        // the screen.
        Assert.Equal(-45f, fills[1].Rotation);
        // The unturned sibling after them keeps zero rotation and pivot, so a turn does not leak
        // out of its own branch.
        Assert.Equal((0f, Vector2.Zero), (fills[2].Rotation, fills[2].Pivot));
    }

    /// <summary>
    /// Rasterising anew for every scale in an animation would cost a picture per frame, so one
    /// size, that of the peak, has to serve the whole movement.
    /// </summary>
    [Fact]
    public void AnAnimatedPictureIsAskedForAtOneRasterSizeThePeakOfItsScaleWhileItPlaysAndAtItsOwnSizeAfter()
    {
        HeadlessHost host = new();
        host.Start(("Scene", w =>
        {
            var canvas = Canvas.Create(w, "Canvas");
            var logo = new SceneObject("Logo", canvas);
            logo.AddComponent<RectTransform>().Stretch();
            var part = Box(logo, "Part", new Rect(100, 100, 300, 150), Red);
            part.GetComponent<Image>()!.Sprite = Sprite.Solid("white", new Color32(255, 255, 255));
            var animator = logo.AddComponent<Animator>();
            // The scale runs from 0 through a peak of 1.25 to 1, while the position moves to a
            // fractional place, so neither a changing scale nor a part of a pixel may alter the
            // size asked for.
            animator.AddState(new AnimationState("Grow", [
                AnimationTrack.Scale("Part", (0f, Vector3.Zero), (0.5f, new Vector3(1.25f, 1.25f, 1f)), (1f, Vector3.One)),
                AnimationTrack.Position("Part", (0f, new Vector3(100, 100, 0)), (1f, new Vector3(713.3f, 411.7f, 0))),
            ]));
            animator.Play("Grow");
        }));
        var builder = new DrawListBuilder();
        // A set keeps each distinct size once, so a single entry at the end proves that the size
        // held through all the frames in the loop.
        var sizes = new HashSet<(int, int)>();

        for (var frame = 0; frame < 59; frame++)
        {
            host.Step();
            foreach (var command in builder.Build(host.World, 1280, 720))
                if (command.Kind == DrawKind.Sprite)
                    sizes.Add((command.PixelWidth, command.PixelHeight));
        }
        // Five more steps carry the animation past its end, where the picture is asked for at its
        // resting size.
        host.Step(5);
        var after = builder.Build(host.World, 1280, 720).Single(c => c.Kind == DrawKind.Sprite);

        // 300 × 150 design units are 200 × 100 window pixels; at the peak, 1.25 times that.
        Assert.Equal([(250, 125)], sizes);
        Assert.Equal((200, 100), (after.PixelWidth, after.PixelHeight));
    }

    /// <summary>
    /// The label mixes bold, italic and coloured parts, so the test shows that each tag affects
    /// only the glyphs it encloses and that the tags themselves are not drawn.
    /// </summary>
    [Fact]
    public void LabelsBecomeGlyphsOnTheirBaselineInTheirStyleAndColour()
    {
        var world = Scene(canvas =>
        {
            var o = new SceneObject("Label", canvas);
            o.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(0, 980), new Vector2(1920, 100));
            o.AddComponent<TextLabel>(l =>
            {
                l.Text = "Ab <b>C</b> <i><color=#00FF00>d</color></i>";
                l.FontSize = 60;
                l.Color = Red;
            });
        });
        // Without a font file the metrics are fixed advances of half the font size.
        var builder = new DrawListBuilder { Metrics = new RaylibFontMetrics(null, null) };

        var glyphs = builder.Build(world, 1920, 1080).Where(c => c.Kind == DrawKind.Glyph).ToList();

        Assert.Equal("AbCd", string.Concat(glyphs.Select(g => (char)g.Codepoint)));
        // Each character advances 30, half of 60. The spaces yield no glyph but still take their
        // advance: A at 0, b at 30, a space at 60, C at 90, a space at 120, d at 150.
        Assert.Equal([0f, 30f, 90f, 150f], glyphs.Select(g => g.Area.X));
        // One distinct y means that the bold and italic glyphs sit on the same line as the plain
        // ones.
        Assert.Single(glyphs.Select(g => g.Area.Y).Distinct());
        Assert.Equal([false, false, true, false], glyphs.Select(g => g.Bold));
        Assert.Equal([0f, 0f, 0f, 0.2f], glyphs.Select(g => g.Skew));
        Assert.Equal([Red, Red, Red, new Color(0f, 1f, 0f)], glyphs.Select(g => g.Color));
        Assert.All(glyphs, g => Assert.Equal(60, g.PixelWidth));
    }

    /// <summary>
    /// Needs a sans-serif font on the machine, and fails with a hint on what to install where none
    /// is found.
    /// </summary>
    [Fact]
    public void RealFontMetricsMeasureGlyphByGlyphAndABrokenFontFallsBackToFixedAdvances()
    {
        var regular = Velmora.Engine.Assets.FontLocator.Regular();
        Assert.True(regular is not null, "No sans-serif font found: install fontconfig and fonts-dejavu-core (tools/setup does).");
        var metrics = new RaylibFontMetrics(regular, Velmora.Engine.Assets.FontLocator.Bold());

        Assert.True(metrics.MeasureWidth("W", 100, FontStyle.Normal) > 2 * metrics.MeasureWidth("i", 100, FontStyle.Normal));
        // Text width is the plain sum of the glyph widths, with no kerning between pairs; the
        // comparison is to three decimals.
        Assert.Equal(metrics.MeasureWidth("W", 100, FontStyle.Normal) + metrics.MeasureWidth("i", 100, FontStyle.Normal),
            metrics.MeasureWidth("Wi", 100, FontStyle.Normal), 3);
        Assert.True(metrics.MeasureWidth("Ærø", 100, FontStyle.Bold) > metrics.MeasureWidth("Ærø", 100, FontStyle.Normal));
        Assert.InRange(metrics.Ascent(100), 60f, 95f);
        Assert.True(metrics.LineHeight(100) >= 100f);

        using var temp = new TempFolder();
        var broken = new RaylibFontMetrics(temp.Write("broken.ttf", "not a font"), null);
        // A file that cannot be read as a font gives the fixed advance of half the size: two
        // letters at 100 make 2 × 50.
        Assert.Equal(100f, broken.MeasureWidth("ab", 100, FontStyle.Normal));
    }

    /// <summary>
    /// The world is returned after one step, so the objects have been through a frame before a list
    /// is built from them.
    /// </summary>
    private static World Scene(Action<SceneObject> build)
    {
        var host = new HeadlessHost();
        host.Start(("Scene", w => build(Canvas.Create(w, "Canvas"))));
        host.Step();
        return host.World;
    }

    private static SceneObject Box(SceneObject parent, string name, Rect design, Color color)
    {
        var o = new SceneObject(name, parent);
        var rect = o.AddComponent<RectTransform>().Place(Vector2.Zero, design.Min, design.Size);
        // Set after Place, so that scaling and turning work from the lower left corner; the
        // expected positions of mirrored and turned boxes depend on it.
        rect.Pivot = Vector2.Zero;
        o.AddComponent<Image>(image => image.Color = color);
        return o;
    }

    // A 4 x 3 raster with the given pixels not transparent: the part drawn is theirs, a pixel wider, within the raster.
    [Theory]
    [InlineData(new int[0], 0, 0, 0, 0)]
    [InlineData(new[] { 1, 1 }, 0, 0, 3, 3)]
    [InlineData(new[] { 0, 0 }, 0, 0, 2, 2)]
    [InlineData(new[] { 3, 2 }, 2, 1, 2, 2)]
    [InlineData(new[] { 0, 1, 3, 1 }, 0, 0, 4, 3)]
    public void OnlyThePartOfARasterThatShowsIsDrawn(int[] shown, int x, int y, int width, int height)
    {
        // Four bytes a pixel, with alpha as the last. The numbers in shown are x, y pairs, and
        // pixel 3, 2 has its alpha at (2 × 4 + 3) × 4 + 3 = 47, the array's last byte. An alpha of
        // 1 is enough to count as visible.
        var rgba = new byte[4 * 3 * 4];
        for (var i = 0; i < shown.Length; i += 2)
            rgba[(shown[i + 1] * 4 + shown[i]) * 4 + 3] = 1;

        // Pixel 1, 1 grows by one on every side to 3 × 3 from the corner, while 3, 2 lies in the
        // last corner, so its growth is cut at the edge and leaves 2 × 2 from 2, 1. With nothing
        // visible the area is empty.
        Assert.Equal(new VisibleArea(x, y, width, height), VisibleArea.Of(rgba, 4, 3));
    }

    // The atlases start with ASCII; a frame's new letters join once, and only those the font offers.
    [Fact]
    public void AFramesNewLettersJoinTheFontAtlasOnceAndOnlyThoseTheFontOffers()
    {
        using var fonts = new FontCache(null, null);
        Assert.DoesNotContain('é', fonts.Covered);

        // The frame holds a letter already covered, two new ones of which one comes twice, one the
        // font does not offer, and a command that is no glyph.
        fonts.Cover([Glyph('C'), Glyph('ô'), Glyph('é'), Glyph('é'), Glyph('中'), new DrawCommand(DrawKind.Fill, default, Red)]);

        Assert.Contains('ô', fonts.Covered);
        Assert.Contains('é', fonts.Covered);
        Assert.DoesNotContain('中', fonts.Covered);
        // The starting range 0x20 to 0x7F, both ends included, is 96 characters; ô and é make 98,
        // so the repeated é was counted once.
        Assert.Equal(0x7F - 0x20 + 1 + 2, fonts.Covered.Count);
    }

    // Made without a window, for upload in the frame: each glyph's padded box keeps its texels and the rows cut
    // from the bottom held nothing; no side is a power of two (see FontAtlas).
    [Theory]
    [InlineData(false, 13)]
    [InlineData(true, 67)]
    [InlineData(false, 160)]
    public async Task AFontAtlasMadeOnAWorkerKeepsEveryGlyphAndNoSideIsAPowerOfTwo(bool bold, int pixels)
    {
        var path = bold ? Velmora.Engine.Assets.FontLocator.Bold() : Velmora.Engine.Assets.FontLocator.Regular();
        Assert.True(path is not null, "No sans-serif font found: install fontconfig and fonts-dejavu-core (tools/setup does).");
        var codepoints = FontCache.BuildCodepoints();
        // Made on a pool thread, so making the atlas must not need the thread that owns a window.
        var atlas = await Task.Run(() => FontAtlas.Make(path, pixels, codepoints));
        Assert.NotNull(atlas);
        // The atlas has to be released with Free, so the checks stand in a try and a failing
        // assertion does not leak it.
        try
        {
            var (width, height) = atlas.Size;
            Assert.False(int.IsPow2(width) || int.IsPow2(height), $"{width} x {height}");
            var inked = 0;
            // Box takes the index into the same codepoints array the atlas was made from, not the
            // codepoint itself.
            for (var i = 0; i < codepoints.Length; i++)
            {
                var box = atlas.Box(i);
                // At least four rows must remain below each box, so cutting the empty rows at the
                // bottom did not take the glyph's margin with it.
                Assert.True(box.Y + box.Height + 4 < height, $"glyph {codepoints[i]:X} at {box.Y} + {box.Height} cut off at {height}");
                for (var y = (int)box.Y; y < box.Y + box.Height; y++)
                    for (var x = (int)box.X; x < box.X + box.Width; x++)
                        inked += atlas.Alpha(x, y) > 0 ? 1 : 0;
            }
            // Asks for a quarter of the font size in inked texels per glyph on average, 40 at size
            // 160, so an atlas that is blank or nearly so fails.
            Assert.True(inked > codepoints.Length * pixels / 4, $"{inked} inked texels");
        }
        finally
        {
            atlas.Free();
        }
    }

    /// <summary>
    /// Neither text that is no font nor an empty file may throw: Make answers with null, which
    /// callers have to check.
    /// </summary>
    [Theory]
    [InlineData("not a font")]
    [InlineData("")]
    public void AFileThatIsNoFontMakesNoAtlas(string content)
    {
        using var temp = new TempFolder();
        Assert.Null(FontAtlas.Make(temp.Write("broken.ttf", content), 40, FontCache.BuildCodepoints()));
    }

    // A label copied apart with the text it will show asks for the very font sizes the label asks for once it shows
    // that text in its scaled place: a long text shrunk to fit, its bold part too.
    [Theory]
    [InlineData("Short")]
    [InlineData("A name far too long for the box <b>in bold</b> that shrinks")]
    public void ALabelCopiedApartAsksForTheFontSizesItWillBeDrawnAt(string text)
    {
        var metrics = new RaylibFontMetrics(Velmora.Engine.Assets.FontLocator.Regular(), Velmora.Engine.Assets.FontLocator.Bold());
        TextLabel? label = null;
        var world = Scene(canvas =>
        {
            var holder = new SceneObject("Holder", canvas);
            // The holder's scale of 0.8 and the window's 2/3 both act on the font size, so 100
            // design units come to about 53 pixels. A copy that missed its parent's scale would
            // ask for other sizes.
            holder.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(100f, 100f), new Vector2(800f, 400f)).LocalScale = new Vector3(0.8f, 0.8f, 1f);
            var o = new SceneObject("Label", holder);
            o.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(20f, 10f), new Vector2(700f, 120f));
            label = o.AddComponent<TextLabel>(l =>
            {
                l.Text = "Before";
                l.FontSize = 100f;
                l.MinFontSize = 40f;
                l.WordWrap = false;
            });
        });
        // The copy is taken while the label still says Before, so its sizes can come only from the
        // text handed to CopyApart.
        var apart = new DrawListBuilder { Metrics = metrics }.BuildLabels([label!.CopyApart(text)], 1280, 720);
        var sizesApart = apart.Select(c => (c.Bold, c.PixelWidth)).Distinct().Order().ToList();
        label.Text = text;
        var drawn = new DrawListBuilder { Metrics = metrics }.Build(world, 1280, 720).Where(c => c.Kind == DrawKind.Glyph);

        // Compares the distinct pairs of boldness and pixel size in sorted order, since these
        // decide which font sizes are needed; the number and order of the glyphs do not matter.
        Assert.Equal(drawn.Select(c => (c.Bold, c.PixelWidth)).Distinct().Order().ToList(), sizesApart);
        Assert.All(apart, c => Assert.Equal(DrawKind.Glyph, c.Kind));
    }

    /// <summary>
    /// A glyph command with an empty area, enough for the atlas test, which is about the codepoints
    /// alone.
    /// </summary>
    private static DrawCommand Glyph(char c) => new(DrawKind.Glyph, default, Red) { Codepoint = c };
}
