/*
 * Checks how SVG text becomes sprites, from rasterising up to hit testing and file loading. Pixel
 * tests build a sprite directly from the two inline drawings through FromText, so a failure there
 * points at the rasteriser and not at the loader. Loader tests write real files into a scratch
 * folder and go through AssetLoader, reading the error log through an attached sink. That log is
 * shared by the process, which is why the class sits in the process-state collection: xUnit runs
 * classes of one collection one after another.
 */
using System.Numerics;
using Velmora.Engine.Assets;
using Velmora.Engine.Logging;
using Velmora.Engine.Rendering;
using Velmora.Engine.Tests.UI;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.Assets;

[Collection(ProcessStateCollection.Name)]
public class SvgSpriteTests
{
    /// <summary>
    /// The disc touches the top and bottom edges and spans x 15 to 75 of 90, so the centre is
    /// opaque and all four corners are empty.
    /// </summary>
    private const string WhiteDisc =
        "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 90 60' width='90' height='60'>" +
        "<circle cx='45' cy='30' r='30' fill='#ffffff'/></svg>";

    /// <summary>
    /// No width or height is given, so the size has to come from the view box. Columns 0 and 1 are
    /// half-transparent red, columns 2 and 3 empty.
    /// </summary>
    private const string HalfRed =
        "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 4 2'>" +
        "<rect x='0' y='0' width='2' height='2' fill='#ff0000' fill-opacity='0.5'/></svg>";

    private static Sprite FromText(string svg)
    {
        var source = SvgSpriteSource.FromText(svg);
        return new Sprite("test", new Vector2(source.Bounds.Width, source.Bounds.Height), source);
    }

    [Fact]
    public void A_sprite_takes_its_view_box_as_size_and_rasterises_at_the_size_asked()
    {
        var sprite = FromText(WhiteDisc);

        Assert.Equal(new Vector2(90, 60), sprite.Size);
        var large = sprite.GetPixels(900, 600);
        Assert.Equal((900, 600), (large.Width, large.Height));
        // Ten times the view box puts the disc's centre at (450, 300) with radius 300, so (5, 5)
        // lies well outside it.
        Assert.Equal(new Color32(255, 255, 255, 255), large.GetPixel(450, 300));
        Assert.Equal(0, large.GetPixel(5, 5).a);
        Assert.Same(large, sprite.GetPixels(900, 600));
    }

    [Fact]
    public void Pixels_are_unpremultiplied_so_soft_edges_keep_their_colour()
    {
        var pixels = FromText(HalfRed).GetPixels(4, 2);

        var p = pixels.GetPixel(0, 0);
        // Half of 255 is 127.5, and the range allows for rounding. Premultiplied pixels would show
        // red near 128 instead of 255.
        Assert.InRange(p.a, 126, 129);
        Assert.True(p.r >= 250, $"red should stay full where alpha is half, got {p}");
        Assert.Equal(0, pixels.GetPixel(3, 1).a);

        // Anti-aliased edges of a white shape stay white, not grey.
        var disc = FromText(WhiteDisc).GetPixels(90, 60);
        var edge = Enumerable.Range(0, 90).Select(x => disc.GetPixel(x, 30)).First(c => c.a is > 0 and < 255);
        Assert.True(edge.r >= 250 && edge.g >= 250 && edge.b >= 250, $"edge pixel {edge}");
    }

    [Fact]
    public void A_fully_opaque_threshold_takes_taps_on_the_disc_and_lets_the_corners_through()
    {
        var ui = new UIFixture();
        var below = ui.Box("Below", ui.Canvas, new(0, 0), new(900, 600));
        ui.ButtonOn(below);
        var disc = ui.Box("Disc", ui.Canvas, new(0, 0), new(900, 600), FromText(WhiteDisc), threshold: 1f);
        ui.Trigger(disc);

        // The third tap is inside the square around the disc but about 353 units from its centre,
        // beyond the radius of 300, so only a test of the pixel's alpha lets it through.
        ui.Tap(450, 300);
        ui.Tap(20, 20);
        ui.Tap(200, 50);

        Assert.Equal(["Disc", "Below", "Below"], ui.Clicks);
    }

    [Theory]
    [InlineData("missing.svg", null, "does not exist")]
    [InlineData("broken.svg", "<svg xmlns='http://www.w3.org/2000/svg'><rect", "broken.svg")]
    [InlineData("empty.svg", "", "empty.svg")]
    [InlineData("text.svg", "just some words", "text.svg")]
    public void A_missing_or_broken_file_is_one_error_line_naming_it_and_a_placeholder(string file, string? content, string expected)
    {
        var folder = Fixtures.ScratchFolder();
        // Null leaves the file absent, while an empty string creates a file of zero bytes.
        if (content is not null)
            File.WriteAllText(Path.Combine(folder, file), content);
        var errors = new List<string>();
        using var sink = EngineLog.Attach((level, line) =>
        {
            if (level == LogLevel.Error)
                errors.Add(line);
        });
        var loader = new AssetLoader(folder);

        var sprite = loader.LoadSprite(file);
        // The second load of the same bad file must stay silent, or Assert.Single below fails.
        loader.LoadSprite(file);

        Assert.True(sprite.IsPlaceholder);
        Assert.Equal(255, sprite.GetPixels(64, 64).GetPixel(0, 0).a);
        var line = Assert.Single(errors);
        Assert.Contains(Path.Combine(folder, file), line);
        Assert.Contains(expected, line);
    }

    [Fact]
    public void A_loaded_file_is_named_by_its_relative_path_and_loaded_once()
    {
        var folder = Fixtures.ScratchFolder();
        Directory.CreateDirectory(Path.Combine(folder, "flags"));
        File.WriteAllText(Path.Combine(folder, "flags", "disc.svg"), WhiteDisc);
        var loader = new AssetLoader(folder);

        var sprite = loader.LoadSprite("flags/disc.svg");

        Assert.False(sprite.IsPlaceholder);
        Assert.Equal("flags/disc", sprite.Name);
        // An absolute path to the same file must lead to the cached sprite.
        Assert.Same(sprite, loader.LoadSprite(Path.Combine(folder, "flags", "disc.svg")));
    }
}
