/*
 * Loads the authored content through the game's own loaders and inspects the decoded result:
 * sprites as RGBA pixels, clips by their length, and configuration as typed records. Each test
 * gets a fresh ContentLibrary and a log sink that collects warnings and errors, while the raw JSON
 * from AuthoredContent supplies the names to load. The pixel tests rasterise at small fixed sizes
 * and read four bytes per pixel with alpha last. The log is process-wide, so the sink is attached
 * in the constructor and released in Dispose.
 */
using System.Text.Json;
using Game;
using Velmora.Build;
using Velmora.Engine.Json;
using Velmora.Engine.Logging;
using Velmora.Engine.Rendering;

namespace Banderist.Tests.Content;

/// <summary>The authored content as the game loads it: real SVG rasteriser, real audio decoder.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class ContentLoadingTests : IClassFixture<AuthoredContent>, IDisposable
{
    private readonly AuthoredContent content;
    private readonly ContentLibrary library;
    /// <summary>
    /// Holds warnings as well as errors, in the order they were logged.
    /// </summary>
    private readonly List<string> errors = new();
    private readonly IDisposable sink;

    public ContentLoadingTests(AuthoredContent content)
    {
        this.content = content;
        // Built per test, on the same folder that the fixture reads as plain files.
        library = new ContentLibrary(content.Root);
        EngineLog.WriteToStandardError = false;
        // Attached before a test body loads anything, so that no loading message is missed.
        sink = EngineLog.Attach((level, text) =>
        {
            if (level >= LogLevel.Warning)
                errors.Add(text);
        });
    }

    /// <summary>
    /// xUnit calls this after each test; an attached sink would otherwise go on collecting the
    /// lines of later tests.
    /// </summary>
    public void Dispose() => sink.Dispose();

    [Fact]
    public void Every_named_asset_loads_without_a_stand_in()
    {
        var config = GameConfigLoader.Load(library);
        var audio = AudioConfigFile.Load(library);
        var jingle = JingleFile.Load(content.Root)!;

        // AddRange and ToList run the queries at once, so the loading they trigger is over before
        // the log is checked. Left as lazy queries, they could load assets after that assertion.
        var sprites = new List<Sprite>();
        sprites.AddRange(config.iconsFull.Concat(config.iconsThumb));
        sprites.AddRange(config.worldFlagsFull.Concat(config.worldFlagsThumb));
        sprites.AddRange(config.funFactsFull.Concat(config.funFactsThumb));
        var slides = config.slidesHowTo.Concat(config.slidesFunFacts).ToList();
        sprites.AddRange(slides.SelectMany(s => s.flagSlideFull.Concat(s.flagSlideThumb)));
        sprites.AddRange(TemplateSpriteNames().Concat(UiSpriteNames()).Append(jingle.background)
            .Concat(jingle.parts.Select(p => p.sprite)).Select(n => library.Sprite(n)!));

        // The exclamation marks only quiet the compiler: a clip that is null still fails the test,
        // when its length is read below.
        var clips = config.voiceWorldFlags.Append(config.voiceFlagMaker!)
            .Concat(slides.SelectMany(s => s.voiceFlags.Prepend(s.voiceSlide!)))
            .Concat([audio.musicMenu!, audio.musicGame!, audio.sfxButtonMenu!, audio.sfxButtonGame!])
            .Append(library.Clip(jingle.sound)!)
            .Append(library.Clip(content.Ui.GetProperty("warningVoice").GetString())!).ToList();

        // Checked ahead of the placeholder test, so a failure shows the logged text and not merely
        // the name of a sprite.
        Assert.Empty(errors);
        Assert.All(sprites, s => Assert.False(s.IsPlaceholder, s.Name));
        // Every picture draws something where it is shown.
        Assert.All(sprites.DistinctBy(s => s.Name), s => Assert.True(Opaque(s.GetPixels(48, 32)) > 0, $"{s.Name} draws nothing"));
        // Opening a clip is not enough; one with next to no sound in it is caught by its length.
        Assert.All(clips, c => Assert.True(c.Length > 0.05f, $"{c.Name} lasts {c.Length} s"));
        Assert.InRange(audio.musicMenu!.Length, 10, 60);
        Assert.InRange(audio.musicGame!.Length, 10, 60);
        // The sound ends with the animation that stops the intro.
        Assert.InRange(library.Clip(jingle.sound)!.Length, jingle.states[0].length - 0.5f, jingle.states[0].length + 0.5f);
    }

    [Fact]
    public void Tinted_sprites_are_white_on_transparency()
    {
        // Covers the sprites drawn white to be coloured later: template layers, outlines and
        // swatches, icons, and from the user interface only buttons and tiles, since panels and
        // backgrounds may have colours of their own.
        var names = TemplateSpriteNames().Concat(UiSpriteNames().Where(n => n.StartsWith("ui/buttons/") || n.StartsWith("ui/tiles/")))
            .Concat(content.Names("iconsFull")).Concat(content.Names("iconsThumb")).Distinct();

        Assert.All(names, name =>
        {
            var pixels = library.Sprite(name)!.GetPixels(90, 60);
            var rgba = pixels.Rgba;
            // Wholly transparent pixels may hold any colour. A half-covered edge pixel must still
            // be full white with lower alpha, such as (255, 255, 255, 128), because darker edges
            // would show as a rim once tinted.
            for (var at = 0; at < rgba.Length; at += 4)
                if (rgba[at + 3] > 0)
                    Assert.True(rgba[at] == 255 && rgba[at + 1] == 255 && rgba[at + 2] == 255,
                        $"{name}: pixel {at / 4} is ({rgba[at]}, {rgba[at + 1]}, {rgba[at + 2]}), so a tint would not show true");
        });
    }

    [Fact]
    public void Full_and_thumbnail_sprites_are_the_same_drawing()
    {
        // Pairs are formed by index. Layouts are not sprites themselves, so their two templates
        // are opened and the layers paired one by one.
        var pairs = new[] { ("iconsFull", "iconsThumb"), ("worldFlagsFull", "worldFlagsThumb"), ("funFactsFull", "funFactsThumb") }
            .SelectMany(p => content.Names(p.Item1).Zip(content.Names(p.Item2)))
            .Concat(content.Names("flagLayersFull").Zip(content.Names("flagLayersThumb"))
                .SelectMany(t => AuthoredContent.Names(content.Template(t.First).GetProperty("layers"))
                    .Zip(AuthoredContent.Names(content.Template(t.Second).GetProperty("layers")))));

        Assert.All(pairs, pair =>
        {
            var full = library.Sprite(pair.First)!;
            var thumb = library.Sprite(pair.Second)!;
            Assert.True(full.Size.X >= thumb.Size.X, $"{pair.First} is declared smaller than its thumbnail");
            // Recorded at their own declared sizes, the two differ only in how edges are smoothed.
            var a = full.GetPixels(60, 40).Rgba;
            // Both are drawn at 60 by 40 whatever their declared size, so the two arrays line up
            // byte for byte.
            var b = thumb.GetPixels(60, 40).Rgba;
            // The largest difference in any single byte, alpha included; one badly placed pixel is
            // enough to fail, where an average would hide it.
            var worst = Enumerable.Range(0, a.Length).Max(i => Math.Abs(a[i] - b[i]));
            Assert.True(worst <= 48, $"{pair.First} and {pair.Second} differ by {worst} in one channel");
        });
    }

    [Fact]
    public void Icons_of_a_many_icon_place_each_sit_on_one_colour_and_a_ring_all_on_the_same()
    {
        foreach (var name in content.Names("flagLayersFull"))
        {
            var template = content.Template(name);
            var (width, height) = AuthoredContent.Pair(template.GetProperty("size"));
            // Shared by all places of the layout, since it depends only on the layers and the
            // design size.
            var area = AreaMap(AuthoredContent.Names(template.GetProperty("layers")), width, height);
            foreach (var place in template.GetProperty("places").EnumerateArray().Where(p => p.GetArrayLength() > 1))
            {
                // x and y are the middle of the icon's box, as the sampling in AreasUnder takes
                // half the width and height to either side.
                var images = place.EnumerateArray().Select(i => (x: i.GetProperty("x").GetDouble(), y: i.GetProperty("y").GetDouble(),
                    w: i.GetProperty("w").GetDouble(), h: i.GetProperty("h").GetDouble())).ToList();
                var under = images.Select(i => AreasUnder(area, width, i.x, i.y, i.w, i.h)).ToList();
                // The count must be exactly one, so a box too small to contain a sampled unit
                // fails too.
                Assert.All(under.Zip(images), u => Assert.True(u.First.Count == 1,
                    $"{name}: the icon at ({u.Second.x}, {u.Second.y}) lies across layers {string.Join(", ", u.First)}"));
                // Icons in a row or grid may sit on different colours as long as each has one to
                // itself; a ring has to share a single layer.
                if (IsRing(images))
                    Assert.True(under.SelectMany(u => u).Distinct().Count() == 1, $"{name}: a ring of icons across two colour areas");
            }
        }
    }

    /// <summary>For each design unit of the flag, the top layer that covers it.</summary>
    private int[,] AreaMap(List<string> layers, int width, int height)
    {
        // Units that no layer covers keep 0, the same value as the bottom layer.
        var map = new int[width, height];
        for (var k = 0; k < layers.Count; k++)
        {
            // Layers are painted from the bottom up, so a later one overwrites those below it. At
            // least half opacity (128 of 255) counts as covering, which settles smoothed edges one
            // way or the other.
            var rgba = library.Sprite(layers[k])!.GetPixels(width, height).Rgba;
            for (var y = 0; y < height; y++)
                for (var x = 0; x < width; x++)
                    if (rgba[(y * width + x) * 4 + 3] >= 128)
                        map[x, y] = k;
        }
        return map;
    }

    // One unit in from the box's edge, so smoothed layer edges do not count.
    private static HashSet<int> AreasUnder(int[,] map, int width, double x, double y, double w, double h)
    {
        // With x = 30 and w = 20 the columns 21 to 39 are sampled. Positions outside the flag are
        // clamped to its nearest edge unit.
        var found = new HashSet<int>();
        for (var py = (int)Math.Ceiling(y - h / 2 + 1); py <= (int)Math.Floor(y + h / 2 - 1); py++)
            for (var px = (int)Math.Ceiling(x - w / 2 + 1); px <= (int)Math.Floor(x + w / 2 - 1); px++)
                found.Add(map[Math.Clamp(px, 0, width - 1), Math.Clamp(py, 0, map.GetLength(1) - 1)]);
        return found;
    }

    private static bool IsRing(List<(double x, double y, double w, double h)> images)
    {
        // Four icons at the corners of a rectangle are also equally far from their middle, so
        // small groups are not judged by distance.
        if (images.Count < 5)
            return false;
        // Ring centres are all one distance from their middle; a row or a grid is not.
        var cx = images.Average(i => i.x);
        var cy = images.Average(i => i.y);
        var radii = images.Select(i => Math.Sqrt((i.x - cx) * (i.x - cx) + (i.y - cy) * (i.y - cy))).ToList();
        // The spread must stay under a quarter of the largest radius: 16 to 20 passes, 15 to 20
        // does not. A row of five spaced by 10 has radii 20, 10, 0, 10, 20 and already fails the
        // minimum.
        return radii.Min() > 5 && radii.Max() - radii.Min() < 0.25 * radii.Max();
    }

    [Fact]
    public void Package_configuration_reads_as_its_records_and_holds_no_secret()
    {
        var folder = Path.Combine(content.Root, "config");
        // Parsed into the typed record, so the assertions below see the values under the names
        // that code uses.
        var application = JsonRecord.FromJson<ApplicationConfig>(File.ReadAllText(Path.Combine(folder, "application.json")));
        var contest = JsonRecord.FromJson<ContestConfig>(File.ReadAllText(Path.Combine(folder, "contest.json")));

        Assert.Matches("^[a-z0-9-]+$", application.section_package.packageName);
        Assert.False(string.IsNullOrWhiteSpace(application.section_application.name));
        // The UUIDs under which the portal knows the game and the contest are settings.
        Assert.Equal("", application.section_application.appUuid);
        Assert.Equal("", contest.section_application.appUuid);
        Assert.True(application.section_application.saveStateEnabled);
        Assert.Equal(1, application.section_application.saveStateMaxSlots);
        // Searches the raw text as well, because a key that the records do not know would not show
        // in them.
        foreach (var file in new[] { "application.json", "contest.json" })
        {
            var text = File.ReadAllText(Path.Combine(folder, file));
            // Looks at key names only: the quoted text must be followed by a colon, so the word
            // inside a value does not match.
            Assert.DoesNotMatch("(?i)\"[^\"]*(password|secret)[^\"]*\"\\s*:", text);
            Assert.DoesNotMatch("(?i)[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}", text);
            Assert.DoesNotContain("://", text);
        }
    }

    private IEnumerable<string> TemplateSpriteNames()
    {
        // The placeholder is a layered template like the layouts, so its layers are gathered the
        // same way. Repeated names stay in the result; callers remove them where it matters.
        var layered = content.Names("flagLayersFull").Concat(content.Names("flagLayersThumb"))
            .Append(content.Game.GetProperty("placeholderLayers").GetString()!);
        var iconOverview = content.Template(content.Game.GetProperty("iconOverview").GetString()!);
        var swatch = content.Template(content.Game.GetProperty("swatch").GetString()!);
        return layered.SelectMany(t => AuthoredContent.Names(content.Template(t).GetProperty("layers")))
            .Append(iconOverview.GetProperty("background").GetString()!)
            .Append(swatch.GetProperty("sprite").GetString()!)
            .Append(swatch.GetProperty("outline").GetString()!);
    }

    /// <summary>
    /// Buttons and backgrounds are JSON objects whose values are sprite names; the property names
    /// are ignored, so a new entry is covered without a change here.
    /// </summary>
    private IEnumerable<string> UiSpriteNames() =>
        content.Ui.GetProperty("buttons").EnumerateObject().Select(p => p.Value.GetString()!)
            .Concat(content.Ui.GetProperty("backgrounds").EnumerateObject().Select(p => p.Value.GetString()!))
            .Append(content.Ui.GetProperty("buttonPlate").GetString()!)
            .Append(content.Ui.GetProperty("warningPanel").GetString()!);

    private static int Opaque(SpritePixels pixels)
    {
        // Alpha is the fourth byte of each pixel, hence the start at 3. Even the faintest alpha
        // counts, so zero means that nothing at all was drawn.
        var count = 0;
        for (var at = 3; at < pixels.Rgba.Length; at += 4)
            if (pixels.Rgba[at] > 0)
                count++;
        return count;
    }
}
