/*
 * Checks the flag catalogue straight from its JSON and SVG files, without going through the game's
 * loader. The lists in the game configuration are parallel arrays, and saved flags and the
 * continents menu refer to entries by index, so most checks here are about position as well as
 * presence. Hand-kept tables (countries by continent, layouts and icons in their index order)
 * serve as the expected side, compared with what AuthoredContent reads. The small helpers at the
 * end turn headlines into file-name slugs and hex colours into distances, so that texts and
 * colours can be compared.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Banderist.Tests.Content;

/// <summary>The catalogue as a child meets it: the gallery's pages, the slides, the palette, and saved flags that keep their look.</summary>
public sealed class CatalogueTests : IClassFixture<AuthoredContent>
{
    // Hand-kept by continent, so that a flag lost from the gallery shows up here: the 193 member states of the
    // United Nations, the two observer states (Palestine, Vatican City), and England, Scotland and Wales.
    private static readonly Dictionary<string, (int members, string names)> Continents = new()
    {
        ["Africa"] = (54, "algeria angola benin botswana burkina-faso burundi cabo-verde cameroon central-african-republic chad "
            + "comoros congo cote-divoire djibouti dr-congo egypt equatorial-guinea eritrea eswatini ethiopia gabon gambia ghana "
            + "guinea guinea-bissau kenya lesotho liberia libya madagascar malawi mali mauritania mauritius morocco mozambique "
            + "namibia niger nigeria rwanda sao-tome-and-principe senegal seychelles sierra-leone somalia south-africa "
            + "south-sudan sudan tanzania togo tunisia uganda zambia zimbabwe"),
        ["Americas"] = (35, "antigua-and-barbuda argentina bahamas barbados belize bolivia brazil canada chile colombia "
            + "costa-rica cuba dominica dominican-republic ecuador el-salvador grenada guatemala guyana haiti honduras jamaica "
            + "mexico nicaragua panama paraguay peru saint-kitts-and-nevis saint-lucia saint-vincent-and-the-grenadines "
            + "suriname trinidad-and-tobago united-states uruguay venezuela"),
        ["Asia"] = (48, "afghanistan armenia azerbaijan bahrain bangladesh bhutan brunei cambodia china cyprus georgia india "
            + "indonesia iran iraq israel japan jordan kazakhstan kuwait kyrgyzstan laos lebanon malaysia maldives mongolia "
            + "myanmar nepal north-korea oman pakistan palestine philippines qatar saudi-arabia singapore south-korea "
            + "sri-lanka syria tajikistan thailand timor-leste turkey turkmenistan united-arab-emirates uzbekistan vietnam yemen"),
        ["Europe"] = (47, "albania andorra austria belarus belgium bosnia-and-herzegovina bulgaria croatia czech-republic "
            + "denmark england estonia finland france germany greece hungary iceland ireland italy latvia liechtenstein "
            + "lithuania luxembourg malta moldova monaco montenegro netherlands north-macedonia norway poland portugal "
            + "romania russia san-marino scotland serbia slovakia slovenia spain sweden switzerland ukraine united-kingdom "
            + "vatican-city wales"),
        ["Oceania"] = (14, "australia fiji kiribati marshall-islands micronesia nauru new-zealand palau papua-new-guinea "
            + "samoa solomon-islands tonga tuvalu vanuatu"),
    };

    // What saved flags refer to by index: these stay where they shipped, with the same layer count.
    private static readonly (string layout, int layers)[] ShippedLayouts =
    {
        ("bands", 3), ("tricolour", 3), ("nordic-cross", 3), ("saltire", 2), ("hoist-triangle", 3),
        ("quarters", 4), ("canton", 3), ("diagonal", 3), ("border", 2),
    };

    /// <summary>
    /// The position in this array is the saved index, so an entry must not be moved, renamed or
    /// removed; new icons go after the last one in the configuration.
    /// </summary>
    private static readonly string[] ShippedIcons =
        { "star", "circle", "heart", "crescent", "sun", "triangle", "diamond", "leaf", "flower", "plus", "crown", "tree" };

    /// <summary>
    /// Numerators of sixths of full white: 255 * k / 6, rounded with halves to the even number,
    /// gives the greys 212, 170, 128, 85 and 42.
    /// </summary>
    private static readonly int[] DefaultGreys = { 5, 4, 3, 2, 1 };

    /// <summary>
    /// One instance shared by the tests of this class: xUnit builds the fixture once and hands it
    /// to the constructor, which runs anew for each test.
    /// </summary>
    private readonly AuthoredContent content;

    public CatalogueTests(AuthoredContent content) => this.content = content;

    /// <summary>
    /// The four lists are matched by index, so inserting a country in one of them shifts its later
    /// entries against the others and fails at the first mismatch.
    /// </summary>
    [Fact]
    public void Every_gallery_page_pairs_a_flag_with_its_own_headline_and_voice_in_alphabetical_order()
    {
        var full = content.Names("worldFlagsFull");
        var thumb = content.Names("worldFlagsThumb");
        var voices = content.Names("voiceWorldFlags");
        var headlines = content.Game.GetProperty("worldFlagsHeadlines").GetString()!.Split(',');

        // A duplicate would still pair up correctly in the loop below, so it has to be ruled out
        // separately.
        Assert.Equal(full.Count, full.Distinct().Count());
        for (var i = 0; i < full.Count; i++)
        {
            // The country key is what follows the folder prefix; the first assertion in the loop
            // rebuilds the full name from it, which proves that the cut-off part really was that
            // prefix.
            var country = full[i]["flags/full/".Length..];
            Assert.Equal($"flags/full/{country}", full[i]);
            Assert.Equal($"flags/thumb/{country}", thumb[i]);
            Assert.Equal($"voices/flags/{country}", voices[i]);
            // Ties the displayed headline to the file name: "Côte d'Ivoire" becomes
            // "cote-divoire", the same key as its flag and voice.
            Assert.Equal(country, Slug(headlines[i]));
        }
        // Sorting on the folded text puts accented letters beside their plain ones. Ordinal order
        // on lower case also places a blank before any letter, so a name comes before a longer one
        // that starts with it.
        var plain = headlines.Select(Plain).ToList();
        Assert.Equal(plain.OrderBy(h => h, StringComparer.Ordinal), plain);
    }

    [Fact]
    public void The_gallery_holds_every_country_once_by_continent_and_every_flag_shown_on_a_slide()
    {
        // Keeps the gallery's own order, because the continents menu below looks flags up in this
        // list by index.
        var gallery = content.Names("worldFlagsFull").Select(n => n["flags/full/".Length..]).ToList();
        var world = Continents.Values.SelectMany(c => c.names.Split(' ')).ToList();

        // Checks each continent's own count first, so that a slip in the hand-kept table is
        // reported by continent and not just as a wrong total.
        foreach (var (continent, (members, names)) in Continents)
            Assert.True(names.Split(' ').Length == members, $"{continent} lists {names.Split(' ').Length} countries, not {members}");
        // 54 + 35 + 48 + 47 + 14 = 198, which is also 193 members, 2 observers and the 3
        // separately listed nations.
        Assert.Equal(198, world.Count);
        Assert.Equal(world.Count, world.Distinct().Count());
        Assert.Equal(world.Order(StringComparer.Ordinal), gallery.Order(StringComparer.Ordinal));
        // The world-flags menu: its continents split the gallery between them, each as the hand-kept list says.
        using var menu = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(content.Root, "config", "continents.json")));
        // The menu stores gallery indexes, not names, so reordering the gallery means rewriting
        // the indexes in continents.json. An index outside the gallery or a repeated continent
        // name throws here and fails the test.
        var entries = menu.RootElement.GetProperty("continents").EnumerateArray()
            .ToDictionary(e => e.GetProperty("name").GetString()!, e => e.GetProperty("flags").EnumerateArray().Select(i => gallery[i.GetInt32()]).ToList());
        Assert.Equal(Continents.Keys.Append("All flags").Order(), entries.Keys.Order());
        foreach (var (continent, (_, names)) in Continents)
            Assert.Equal(names.Split(' ').Order(StringComparer.Ordinal), entries[continent].Order(StringComparer.Ordinal));
        // Compared unsorted, unlike the continents: this entry must list the gallery in its own
        // order, that is 0, 1, 2 and so on.
        Assert.Equal(gallery, entries["All flags"]);
        foreach (var entry in menu.RootElement.GetProperty("continents").EnumerateArray())
        {
            Assert.True(File.Exists(Path.Combine(content.Root, "sprites", entry.GetProperty("picture").GetString()! + ".svg")));
            Assert.True(File.Exists(Path.Combine(content.Root, "audio", entry.GetProperty("voice").GetString()! + ".ogg")));
        }
        // Every flag has its country on the world map: one filled shape in the strong colour, or, for a land the
        // shapes do not draw apart, one ring.
        using var maps = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(content.Root, "config", "maps.json")));
        // Keyed by country, so two map entries for the same flag throw instead of hiding one
        // another.
        var overlays = maps.RootElement.GetProperty("countries").EnumerateArray()
            .ToDictionary(e => e.GetProperty("flag").GetString()!["flags/full/".Length..], e => e.GetProperty("map").GetString()!);
        Assert.Equal(gallery.Order(StringComparer.Ordinal), overlays.Keys.Order(StringComparer.Ordinal));
        foreach (var (country, overlay) in overlays)
        {
            var svg = File.ReadAllText(Path.Combine(content.Root, "sprites", overlay + ".svg"));
            // The match is on text: the colour must be spelled exactly so, and in the ring pattern
            // below fill and stroke must stand next to each other in that order.
            var filled = Regex.Matches(svg, "<path [^>]*fill=\"#E53935\"").Count;
            var rings = Regex.Matches(svg, "<circle [^>]*fill=\"none\" stroke=\"#E53935\"").Count;
            // Passes with one filled shape, with or without a single ring, or with no filled shape
            // and exactly one ring. Two filled shapes fail, and so do two rings.
            Assert.True(filled + (filled == 0 ? rings : 0) == 1 && rings <= 1, $"{country}: {filled} filled shapes and {rings} rings");
        }
        // Slides may also show pictures that are not flags; only names under "flags/" have to be
        // found in the gallery.
        var slideFlags = Slides().SelectMany(s => AuthoredContent.Names(s.GetProperty("flagSlideFull")))
            .Where(n => n.StartsWith("flags/", StringComparison.Ordinal)).Select(n => n["flags/full/".Length..]);
        Assert.All(slideFlags, f => Assert.Contains(f, gallery));
        Assert.True(content.Game.GetProperty("slidesFunFacts").GetArrayLength() >= 10);
        Assert.True(content.Game.GetProperty("slidesHowTo").GetArrayLength() >= 6);
    }

    [Fact]
    public void Shipped_layouts_and_icons_keep_their_index_and_layers_while_new_ones_are_appended()
    {
        var layouts = content.Names("flagLayersFull");
        var icons = content.Names("iconsFull");

        // Only lower bounds, so appending entries passes; the fixed prefix is checked entry by
        // entry below.
        Assert.True(layouts.Count >= 12 && icons.Count >= 20, $"{layouts.Count} layouts, {icons.Count} icons");
        for (var i = 0; i < ShippedLayouts.Length; i++)
        {
            // The layout's name doubles as the path of its template, so the layer count is read
            // from the very entry that stands at this index.
            var (name, layers) = ShippedLayouts[i];
            Assert.Equal($"layouts/full/{name}", layouts[i]);
            Assert.Equal(layers, content.Template(layouts[i]).GetProperty("layers").GetArrayLength());
        }
        // Take limits the comparison to the leading twelve icons; whatever follows them is free.
        Assert.Equal(ShippedIcons.Select(n => $"icons/full/{n}"), icons.Take(ShippedIcons.Length));
    }

    [Theory]
    [InlineData("areasGrid", "flagLayersThumb")]
    [InlineData("iconShapeGrid", "iconsThumb")]
    [InlineData("paletteGrid", "colors")]
    public void Every_layout_icon_and_colour_has_a_cell_in_its_picker(string grid, string list)
    {
        // The pickers do not page: an entry beyond the grid's cells could never be chosen.
        var (columns, rows) = content.Pair(grid);
        // Equality is stricter than the need to reach every entry: a spare cell without an entry
        // fails as well.
        Assert.Equal(content.Game.GetProperty(list).GetArrayLength(), columns * rows);
    }

    [Fact]
    public void Every_pick_from_the_palette_shows_and_every_gallery_colour_has_a_swatch_near_it()
    {
        // Swatches as channel triples, so that closeness can be measured as a distance instead of
        // comparing hex text.
        var palette = content.Names("colors").Select(Rgb).ToList();

        // A swatch close to a layer's default grey would look like no change at all.
        foreach (var swatch in palette)
            foreach (var grey in DefaultGreys.Select(k => (int)Math.Round(255.0 * k / 6)))
                Assert.True(Distance(swatch, (grey, grey, grey)) >= 60, $"swatch {swatch} is close to the default grey {grey}");
        // A mid flag blue, between the sky blue and the navy.
        Assert.Contains(palette, c => c.b >= 140 && c.r < 40 && c.g is >= 50 and < 110);

        foreach (var flag in content.Names("worldFlagsFull"))
        {
            var svg = File.ReadAllText(Path.Combine(content.Root, "sprites", flag + ".svg"));
            // Reads only six-digit hex values in fill and stroke attributes. The limit of 85 is a
            // straight-line distance over the three channels: a colour 49 off in each is about
            // 84.9 away and passes, while 50 off in each gives 86.6 and fails.
            foreach (var colour in Regex.Matches(svg, "(?:fill|stroke)=\"(#[0-9A-Fa-f]{6})\"").Select(m => Rgb(m.Groups[1].Value)).Distinct())
                Assert.True(palette.Min(p => Distance(p, colour)) <= 85, $"{flag}: no swatch comes close to {colour}");
        }
    }

    /// <summary>
    /// How-to slides come first, then fun facts; both kinds share the property names read by the
    /// gallery check.
    /// </summary>
    private IEnumerable<System.Text.Json.JsonElement> Slides() =>
        content.Game.GetProperty("slidesHowTo").EnumerateArray().Concat(content.Game.GetProperty("slidesFunFacts").EnumerateArray());

    private static string Plain(string text)
    {
        // Form D splits an accented letter into its base letter and combining marks, and the marks
        // are then dropped: "é" becomes "e". Letters without such a decomposition, like "ł", stay
        // as they are.
        var decomposed = text.Normalize(NormalizationForm.FormD);
        return new string(decomposed.Where(c => CharUnicodeInfo.GetUnicodeCategory(c) != UnicodeCategory.NonSpacingMark).ToArray())
            .ToLowerInvariant();
    }

    /// <summary>
    /// Apostrophes vanish before the other characters are replaced, otherwise "d'Ivoire" would give
    /// "d-ivoire". A run of other characters gives a single hyphen.
    /// </summary>
    private static string Slug(string headline) => Regex.Replace(Plain(headline).Replace("'", ""), "[^a-z0-9]+", "-");

    /// <summary>
    /// Expects "#" and six digits; "#E53935" gives (229, 57, 53).
    /// </summary>
    private static (int r, int g, int b) Rgb(string hex) =>
        (Convert.ToInt32(hex[1..3], 16), Convert.ToInt32(hex[3..5], 16), Convert.ToInt32(hex[5..7], 16));

    /// <summary>
    /// Straight-line distance in RGB: 0 for equal colours, about 441 between black and white.
    /// </summary>
    private static double Distance((int r, int g, int b) a, (int r, int g, int b) b) =>
        Math.Sqrt(Math.Pow(a.r - b.r, 2) + Math.Pow(a.g - b.g, 2) + Math.Pow(a.b - b.b, 2));
}
