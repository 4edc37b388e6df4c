/*
 * Checks the authored content files themselves: the JSON configuration, the layout templates, the
 * SVG pictures and the sounds they name. The shared AuthoredContent fixture reads the files and
 * looks things up by name, and each test takes JSON elements from it and asserts one rule the
 * content has to keep, such as parallel lists of equal length, names that resolve or sizes that
 * fit the working area. Slides and LayeredTemplates gather the lists that several tests walk. The
 * tests only read the fixture, so they need no particular order.
 */
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Banderist.Tests.Content;

/// <summary>
/// xUnit builds a new instance of this class for every test case but hands each one the same
/// AuthoredContent, so a test must not change what it gets from the fixture.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class ContentTests : IClassFixture<AuthoredContent>
{
    /// <summary>
    /// The order matters as much as the names, because the list is compared position by position
    /// with the keys in the file. Adding a configuration key means inserting it here at the same
    /// place as in the file.
    /// </summary>
    private static readonly string[] GameKeys =
    {
        "areaSize", "flagSize", "iconSize", "swatchSize", "areasGrid", "iconPositionsGrid", "iconShapeGrid",
        "overviewLayersGrid", "overviewWorldFlagsGrid", "overviewFunFactsGrid", "paletteGrid", "artboardHeight",
        "areasHeight", "areasSpace", "iconPositionsHeight", "iconPositionsSpace", "overviewLayersHeight",
        "overviewLayersSpace", "overviewFlatHeight", "overviewFlatSpace", "slideFlagHeightBig", "slideFlagHeightSmall",
        "flagFullFlatHeight", "iconShapeHeight", "iconShapeSpace", "paletteHeight", "paletteSpace", "flagLayersFull",
        "flagLayersThumb", "flagFlat", "placeholderLayers", "iconOverview", "swatch", "iconsFull", "iconsThumb",
        "worldFlagsFull", "worldFlagsThumb", "funFactsFull", "funFactsThumb", "slidesHowTo", "slidesFunFacts",
        "worldFlagsHeadlines", "voiceWorldFlags", "voiceFlagMaker", "colors",
        "voiceLooksLike", "voiceBrandNew", "voiceColors", "voiceThreeStars", "voiceChallengeHints",
        "voiceColourAreas", "voiceColourIcon", "voiceSaved", "sfxDimmed", "sfxSaved", "flagFrames",
    };

    /// <summary>
    /// Holds for the slides of both lists, slidesHowTo and slidesFunFacts, which therefore share
    /// one shape.
    /// </summary>
    private static readonly string[] SlideKeys =
        { "headline", "body", "flagSlideFull", "flagSlideThumb", "flagSlideHeadline", "voiceSlide", "voiceFlags" };

    private readonly AuthoredContent content;

    public ContentTests(AuthoredContent content) => this.content = content;

    [Fact]
    public void Every_configuration_field_has_its_key_in_declared_order()
    {
        // EnumerateObject yields keys in document order, so a missing, extra, repeated or moved
        // key fails here.
        Assert.Equal(GameKeys, content.Game.EnumerateObject().Select(p => p.Name));
        foreach (var slide in Slides())
            Assert.Equal(SlideKeys, slide.EnumerateObject().Select(p => p.Name));

        // The audio keys are not listed by hand: they come from the public instance fields of
        // AudioConfig, so a field added there without a key in the file fails, as does a key
        // without a field. The comparison is also by position.
        var audioFields = typeof(Velmora.Audio.AudioConfig).GetFields(BindingFlags.Public | BindingFlags.Instance).Select(f => f.Name);
        Assert.Equal(audioFields, content.Audio.EnumerateObject().Select(p => p.Name));
    }

    // A picture that declares its size is parsed only when drawn; the size it declares must be the one parsing gives.
    [Fact]
    public void Every_picture_declares_the_size_that_parsing_gives_it()
    {
        var files = Directory.GetFiles(content.Root, "*.svg", SearchOption.AllDirectories);
        // Without this, a wrong root folder would leave the loop with nothing to check and the
        // test would pass.
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            var text = File.ReadAllText(file);
            // The comparison is exact and includes the origin: a picture whose parsed bounds start
            // anywhere but (0, 0) fails even when its size agrees, and so does one for which no
            // declared size can be read.
            var parsed = Velmora.Engine.Assets.SvgSpriteSource.FromText(text).Bounds;
            Assert.True(Velmora.Engine.Assets.SvgDeclaredSize.Of(text) is { } declared
                && (parsed.Left, parsed.Top, parsed.Width, parsed.Height) == (0f, 0f, declared.Width, declared.Height),
                $"{file}: declares {Velmora.Engine.Assets.SvgDeclaredSize.Of(text)}, parses to {parsed}");
        }
    }

    [Fact]
    public void Every_named_sprite_clip_and_template_exists_and_parses()
    {
        // Names are gathered first from every place that refers to a sprite or a clip, and
        // resolved together at the end. A new configuration key that names a picture or a sound
        // has to be added to this gathering, or its names go unchecked.
        var sprites = new List<string>();
        var clips = new List<string>();
        foreach (var key in new[] { "iconsFull", "iconsThumb", "worldFlagsFull", "worldFlagsThumb", "funFactsFull", "funFactsThumb" })
            sprites.AddRange(content.Names(key));
        clips.AddRange(content.Names("voiceWorldFlags"));
        clips.Add(content.Game.GetProperty("voiceFlagMaker").GetString()!);
        clips.AddRange(content.Audio.EnumerateObject().Select(p => p.Value.GetString()!));
        foreach (var slide in Slides())
        {
            sprites.AddRange(AuthoredContent.Names(slide.GetProperty("flagSlideFull")));
            sprites.AddRange(AuthoredContent.Names(slide.GetProperty("flagSlideThumb")));
            clips.Add(slide.GetProperty("voiceSlide").GetString()!);
            clips.AddRange(AuthoredContent.Names(slide.GetProperty("voiceFlags")));
        }
        // The layers of a template are sprite names too, so each one must resolve to a picture of
        // its own.
        foreach (var name in LayeredTemplates())
            sprites.AddRange(AuthoredContent.Names(content.Template(name).GetProperty("layers")));
        // These two are found in two steps: the game configuration gives the template's name, and
        // the template then gives the sprite names.
        var iconOverview = content.Template(content.Game.GetProperty("iconOverview").GetString()!);
        var swatch = content.Template(content.Game.GetProperty("swatch").GetString()!);
        sprites.Add(iconOverview.GetProperty("background").GetString()!);
        sprites.Add(swatch.GetProperty("sprite").GetString()!);
        sprites.Add(swatch.GetProperty("outline").GetString()!);
        sprites.AddRange(content.Ui.GetProperty("buttons").EnumerateObject().Select(p => p.Value.GetString()!));
        sprites.AddRange(content.Ui.GetProperty("backgrounds").EnumerateObject().Select(p => p.Value.GetString()!));
        sprites.Add(content.Ui.GetProperty("buttonPlate").GetString()!);
        sprites.Add(content.Ui.GetProperty("warningPanel").GetString()!);
        sprites.AddRange(content.Jingle.GetProperty("parts").EnumerateArray().Select(p => p.GetProperty("sprite").GetString()!));
        sprites.Add(content.Jingle.GetProperty("background").GetString()!);
        clips.Add(content.Jingle.GetProperty("sound").GetString()!);

        // The kind is checked because a name can resolve to a template of the wrong sort, for
        // instance a layered one where a flat one is expected.
        Assert.Equal("flat", content.Template(content.Game.GetProperty("flagFlat").GetString()!).GetProperty("kind").GetString());
        Assert.Equal("iconOverview", iconOverview.GetProperty("kind").GetString());
        Assert.Equal("swatch", swatch.GetProperty("kind").GetString());
        // The null-conditional call makes one test cover two failures: a sprite that is not found
        // and a picture without a viewBox both give null. Distinct keeps a name used in several
        // lists from being looked up again.
        Assert.DoesNotContain(sprites.Distinct(), name => content.Sprite(name)?.Attribute("viewBox") == null);
        Assert.DoesNotContain(clips.Distinct(), name => !content.ClipExists(name));
        // The song is looked up directly by its path under the streaming folder, given without a
        // file extension, and not through ClipExists.
        Assert.True(AuthoredContent.AudioFile(Path.Combine(content.Root, "streaming", "song")));
    }

    [Fact]
    public void Layout_templates_pair_up_and_their_places_match_the_position_raster()
    {
        // The two lists are paired by index: entry i of the thumbnails must be the small version
        // of entry i of the full templates.
        var full = content.Names("flagLayersFull");
        var thumb = content.Names("flagLayersThumb");
        var (columns, rows) = content.Pair("iconPositionsGrid");
        Assert.Equal(full.Count, thumb.Count);
        // A layout listed twice would appear as two identical choices, so the full names must be
        // unique.
        Assert.Equal(full.Count, full.Distinct().Count());

        for (var i = 0; i < full.Count; i++)
        {
            var a = content.Template(full[i]);
            var b = content.Template(thumb[i]);
            Assert.Equal(a.GetProperty("layers").GetArrayLength(), b.GetProperty("layers").GetArrayLength());
            // Raw JSON text is compared, so the places must be written identically in both files:
            // a different number format such as 1 and 1.0, or different spacing, fails even though
            // the values agree.
            Assert.Equal(a.GetProperty("places").GetRawText(), b.GetProperty("places").GetRawText());

            var (width, height) = AuthoredContent.Pair(a.GetProperty("size"));
            Assert.Equal(content.Pair("flagSize"), (width, height));
            var places = a.GetProperty("places").EnumerateArray().ToList();
            // There is one place for each cell of the position grid, so a 4 by 3 grid needs 12
            // entries. Changing iconPositionsGrid means changing the places of every layout.
            Assert.Equal(columns * rows, places.Count);
            // The first place is the choice without an icon and must be empty, while each later
            // place draws between 1 and 50 icon images.
            Assert.Equal(0, places[0].GetArrayLength());
            Assert.All(places.Skip(1), place => Assert.InRange(place.GetArrayLength(), 1, 50));
            // The places are flattened into single images, and each image carries along whether
            // its own place has five or more, since that decides the smallest size allowed below.
            Assert.All(places.SelectMany(p => p.EnumerateArray().Select(image => (image, many: p.GetArrayLength() >= 5))), entry =>
            {
                var (image, many) = entry;
                double x = image.GetProperty("x").GetDouble(), y = image.GetProperty("y").GetDouble();
                double w = image.GetProperty("w").GetDouble(), h = image.GetProperty("h").GetDouble();
                // x and y are the centre of the image, so half the size is taken off each side. An
                // image with x 20 and w 30 spans 5 to 35 and fits; with x 10 it would start at -5
                // and fail. Touching the edge is allowed.
                Assert.True(w > 0 && h > 0 && x - w / 2 >= 0 && y - h / 2 >= 0 && x + w / 2 <= width && y + h / 2 <= height,
                    $"{full[i]}: icon image at ({x}, {y}) size {w} x {h} leaves the flag");
                // Smaller icons are too fine for a child to see on the flag, unless many of them make one picture
                // (a field of stars, small stars round a big one).
                Assert.True(Math.Min(w, h) >= (many ? 10 : 30), $"{full[i]}: icon image at ({x}, {y}) is only {w} x {h}");
            });
        }
        // At least one layout must have a place with several icon images, so that the content
        // keeps an example of that case.
        Assert.Contains(full.Select(content.Template), t => t.GetProperty("places").EnumerateArray().Any(p => p.GetArrayLength() > 1));
    }

    [Fact]
    public void Layered_templates_have_one_to_four_layers_and_placeholder_colours_per_layer()
    {
        foreach (var name in LayeredTemplates())
        {
            var template = content.Template(name);
            Assert.Equal("layers", template.GetProperty("kind").GetString());
            var layers = template.GetProperty("layers").GetArrayLength();
            Assert.InRange(layers, 1, 4);
            // A layer covers the whole template, so its drawing shares the template's frame.
            var (width, height) = AuthoredContent.Pair(template.GetProperty("size"));
            // The viewBox is compared as text, so it has to be written exactly as "0 0 width
            // height" with single spaces; commas or decimals fail. A layer whose sprite is not
            // found gives null and fails as well.
            Assert.All(AuthoredContent.Names(template.GetProperty("layers")),
                layer => Assert.Equal($"0 0 {width} {height}", content.Sprite(layer)?.Attribute("viewBox")?.Value));
            // The key must be present, since GetProperty throws without it, but its value may be
            // null for a template with no placeholder colours. If it is a list, it needs one entry
            // for each layer.
            var colours = template.GetProperty("layerColors");
            if (colours.ValueKind != JsonValueKind.Null)
                Assert.Equal(layers, colours.GetArrayLength());
        }
    }

    [Fact]
    public void Catalogue_lists_are_parallel_and_headlines_split_cleanly()
    {
        var flags = content.Names("worldFlagsFull");
        // All headlines sit in one string separated by commas, so a headline cannot contain a
        // comma itself: it would split in two and break the count against the flags.
        var headlines = content.Game.GetProperty("worldFlagsHeadlines").GetString()!.Split(',');
        Assert.Equal(flags.Count, content.Names("worldFlagsThumb").Count);
        Assert.Equal(flags.Count, content.Names("voiceWorldFlags").Count);
        Assert.Equal(flags.Count, headlines.Length);
        Assert.Equal(content.Names("funFactsThumb").Count, content.Game.GetProperty("slidesFunFacts").GetArrayLength());
        Assert.Equal(content.Names("funFactsFull").Count, content.Names("funFactsThumb").Count);
        Assert.Equal(content.Names("iconsFull").Count, content.Names("iconsThumb").Count);

        // A slide shows no more flags than its screen has holders for.
        var holders = content.Game.GetProperty("slidesHowTo").EnumerateArray().Select(s => (s, Game.AboutFlagsScreens.SlideHolders))
            .Concat(content.Game.GetProperty("slidesFunFacts").EnumerateArray().Select(s => (s, Game.AboutFlagsScreens.FunFactHolders)));
        foreach (var (slide, most) in holders)
        {
            var count = slide.GetProperty("flagSlideFull").GetArrayLength();
            Assert.InRange(count, 1, most);
            Assert.Equal(count, slide.GetProperty("flagSlideThumb").GetArrayLength());
            Assert.Equal(count, slide.GetProperty("voiceFlags").GetArrayLength());
            var pieces = slide.GetProperty("flagSlideHeadline").GetString()!.Split(',');
            Assert.Equal(count, pieces.Length);
            // The pieces join the world flag headlines so that the check for blanks after the loop
            // covers both.
            headlines = headlines.Concat(pieces).ToArray();
            Assert.False(string.IsNullOrWhiteSpace(slide.GetProperty("headline").GetString()));
            // A sentence is counted where a full stop, exclamation mark or question mark is
            // followed by white space or the end of the text. "Look! It is 3.5 m long." counts as
            // two, because the point in 3.5 is followed by a digit.
            var sentences = Regex.Matches(slide.GetProperty("body").GetString()!, @"[.!?](\s|$)").Count;
            Assert.InRange(sentences, 2, 3);
        }
        // Split keeps blanks and empty pieces, so a stray space or comma would show on screen.
        Assert.All(headlines, h => Assert.True(h.Length > 0 && h.Trim() == h, $"headline \"{h}\""));
    }

    /// <summary>
    /// Each row names the keys for one grid: its columns and rows, cell height, gap, size of the
    /// item drawn in a cell, and the list that fills it. A null list skips the comparison with the
    /// number of entries.
    /// </summary>
    [Theory]
    [InlineData("areasGrid", "areasHeight", "areasSpace", "flagSize", "flagLayersThumb")]
    [InlineData("iconPositionsGrid", "iconPositionsHeight", "iconPositionsSpace", "flagSize", null)]
    [InlineData("iconShapeGrid", "iconShapeHeight", "iconShapeSpace", "iconSize", "iconsThumb")]
    [InlineData("paletteGrid", "paletteHeight", "paletteSpace", "swatchSize", "colors")]
    [InlineData("overviewLayersGrid", "overviewLayersHeight", "overviewLayersSpace", "flagSize", null)]
    [InlineData("overviewWorldFlagsGrid", "overviewFlatHeight", "overviewFlatSpace", "flagSize", null)]
    [InlineData("overviewFunFactsGrid", "overviewFlatHeight", "overviewFlatSpace", "flagSize", null)]
    public void Every_grid_fits_the_working_area_and_its_list(string grid, string height, string space, string itemSize, string? list)
    {
        var (columns, rows) = content.Pair(grid);
        Assert.True(columns >= 1 && rows >= 1);
        // The list may be longer than the grid but not shorter, so no cell is left without an
        // entry.
        if (list != null)
            Assert.True(columns * rows <= content.Game.GetProperty(list).GetArrayLength(), $"{grid} has more cells than {list}");

        // The layout calculator's arithmetic: even cell height and gap, items scaled to the height.
        var cell = 2 * (int)Math.Round(content.Int(height) * 0.5, MidpointRounding.ToEven);
        var gap = 2 * (int)Math.Round(content.Int(space) * 0.5, MidpointRounding.ToEven);
        var (itemWidth, itemHeight) = content.Pair(itemSize);
        // Items keep their proportions, so the width follows from the height: a 300 by 200 item in
        // a cell 100 high is scaled by 0.5 and is 150 wide.
        var scale = (double)cell / itemHeight;
        var (areaWidth, areaHeight) = content.Pair("areaSize");
        // Gaps lie only between cells, hence one fewer than the columns: three items 150 wide with
        // a gap of 20 take 490.
        Assert.InRange(scale * itemWidth * columns + gap * (columns - 1), 1, areaWidth);
        Assert.InRange(cell * rows + gap * (rows - 1), 1, areaHeight);
    }

    [Fact]
    public void Single_large_flags_fit_the_working_area()
    {
        var (areaWidth, areaHeight) = content.Pair("areaSize");
        var artboard = content.Int("artboardHeight");
        // The width is taken as one and a half times the height, so an artboard 400 high needs an
        // area at least 600 wide.
        Assert.True(3 * (artboard / 2) <= areaWidth && artboard <= areaHeight);
        // The flat viewer sits 50 units lower than centred, leaving room for its headline.
        var viewer = content.Int("flagFullFlatHeight");
        // The second half tests the bottom edge: a centred flag ends at half the sum of both
        // heights, and the shift adds 50. In an area 1000 high, a viewer of 900 ends at exactly
        // 1000 and just fits.
        Assert.True(3 * (viewer / 2) <= areaWidth && 50 + (areaHeight + viewer) / 2 <= areaHeight);
        Assert.InRange(content.Int("slideFlagHeightSmall"), 1, content.Int("slideFlagHeightBig"));
    }

    [Fact]
    public void Flat_pictures_share_the_flag_frame()
    {
        var (width, height) = content.Pair("flagSize");
        var frame = $"0 0 {width} {height}";
        // Both sizes of the catalogue pictures must have the same frame; a thumbnail is not
        // allowed a smaller viewBox of its own.
        var pictures = content.Names("worldFlagsFull").Concat(content.Names("worldFlagsThumb"))
            .Concat(content.Names("funFactsFull")).Concat(content.Names("funFactsThumb"))
            .Concat(Slides().SelectMany(s => AuthoredContent.Names(s.GetProperty("flagSlideFull"))));
        Assert.All(pictures, name => Assert.Equal(frame, content.Sprite(name)?.Attribute("viewBox")?.Value));
    }

    [Fact]
    public void Palette_colours_are_distinct_whole_bytes()
    {
        var colours = content.Names("colors");
        Assert.True(colours.Count >= 18);
        // Only upper-case hexadecimal digits pass, with two optional digits after the colour for
        // alpha.
        Assert.All(colours, c => Assert.Matches("^#[0-9A-F]{6}([0-9A-F]{2})?$", c));
        Assert.Equal(colours.Count, colours.Select(c => c.ToUpperInvariant()).Distinct().Count());
        foreach (var colour in colours)
        {
            // The red byte must survive being turned into a fraction of 255 and back: "#80FF00"
            // gives 128, which becomes about 0.502 and must round to 128 again.
            var red = int.Parse(colour.AsSpan(1, 2), NumberStyles.HexNumber);
            Assert.Equal(red, (int)MathF.Round(red / 255f * 255f));
        }
    }

    [Fact]
    public void The_jingle_runs_two_to_three_seconds_and_ends_in_its_stop_event()
    {
        // Assert.Single both demands exactly one state and returns it for the checks that follow.
        var state = Assert.Single(content.Jingle.GetProperty("states").EnumerateArray());
        Assert.Equal("Jingle", state.GetProperty("name").GetString());
        var length = state.GetProperty("length").GetDouble();
        Assert.InRange(length, 2.0, 3.0);
        // This is the last event in file order, and its time must equal the state's length
        // exactly, so changing the length means moving this event too.
        var last = state.GetProperty("events").EnumerateArray().Last();
        Assert.Equal("Animation_PlaybackFinished", last.GetProperty("call").GetString());
        Assert.Equal(length, last.GetProperty("time").GetDouble());
        // Tracks refer to parts by name, so renaming a part without its tracks fails below.
        var parts = content.Jingle.GetProperty("parts").EnumerateArray().Select(p => p.GetProperty("name").GetString()).ToHashSet();
        Assert.All(state.GetProperty("tracks").EnumerateArray(), track =>
        {
            Assert.Contains(track.GetProperty("part").GetString(), parts);
            // The first element of a key is its time, which must lie within the state; the other
            // elements are not checked here.
            Assert.All(track.GetProperty("keys").EnumerateArray(), key => Assert.InRange(key[0].GetDouble(), 0, length));
        });
    }

    [Fact]
    public void Buttons_are_big_targets()
    {
        var (width, height) = AuthoredContent.Pair(content.Ui.GetProperty("buttonSize"));
        Assert.True(width >= 120 && height >= 120);
        var buttons = content.Ui.GetProperty("buttons");
        // Only the presence of each key is tested here. That its picture exists is covered by the
        // test that resolves every named sprite, which takes in all the buttons.
        foreach (var key in new[] { "play", "back", "home", "save", "reset", "previous", "next", "layout", "shape", "position", "palette" })
            Assert.True(buttons.TryGetProperty(key, out _), $"no picture for the {key} button");
    }

    private IEnumerable<JsonElement> Slides() =>
        content.Game.GetProperty("slidesHowTo").EnumerateArray().Concat(content.Game.GetProperty("slidesFunFacts").EnumerateArray());

    /// <summary>
    /// The placeholder template is appended because it has layers like the others and must meet the
    /// same rules, although it belongs to neither list.
    /// </summary>
    private IEnumerable<string> LayeredTemplates() =>
        content.Names("flagLayersFull").Concat(content.Names("flagLayersThumb"))
            .Append(content.Game.GetProperty("placeholderLayers").GetString()!);
}
