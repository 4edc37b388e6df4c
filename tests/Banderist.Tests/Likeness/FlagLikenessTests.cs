/*
 * Checks a likeness measure that compares flag designs with the world flags: which flag a design
 * resembles, how many stars a rebuild earns and which flags are offered as challenges. One lazily
 * built config and measure serve the whole class, and both are public so that other test classes
 * can reuse them. Designs are spelled with layout, shape and colour names, which the helpers turn
 * into indices into that same config before the tests hand the finished slot to the measure.
 */
using Banderist.Tests.Content;
using Game;
using Velmora.Engine;

namespace Banderist.Tests.Likeness;

/// <summary>The picture measure on flags whose answer we know: rebuilds, look-alikes and the challenge list.</summary>
public class FlagLikenessTests
{
    /// <summary>
    /// The content is loaded once, on first access, and threads that ask at the same time wait for
    /// that one result. Config and measure are kept as a pair, because an index looked up in one is
    /// used in the other.
    /// </summary>
    private static readonly Lazy<(GameConfig Config, FlagLikeness Likeness)> Shared = new(() =>
    {
        var config = GameConfigLoader.Load(ViewTemplates.Use(new ContentLibrary(new AuthoredContent().Root)));
        return (config, FlagLikeness.Of(config));
    });

    public static GameConfig Config => Shared.Value.Config;
    public static FlagLikeness Measure => Shared.Value.Likeness;

    /// <summary>
    /// Each name stands for the colour at the same position in Config.colors, so the order matters:
    /// "red" is entry 0 and "white" is entry 17.
    /// </summary>
    private static readonly string[] Palette =
        ["red", "dark-red", "orange", "yellow", "gold", "light-green", "green", "dark-green", "turquoise", "sky-blue",
         "blue", "flag-blue", "navy", "purple", "pink", "brown", "black", "white"];

    private static int Layout(string name) => Config.flagLayersThumb.FindIndex(t => t.Name == name);

    /// <summary>
    /// The slash makes the whole last path segment match, so "star" cannot be satisfied by a longer
    /// name that merely ends in those letters.
    /// </summary>
    private static int Shape(string name) => Config.iconsThumb.FindIndex(s => s.Name.EndsWith("/" + name, StringComparison.Ordinal));

    /// <summary>
    /// The position in the comma-separated headlines is the index by which the measure knows a
    /// world flag. The match is exact, and an unknown headline gives -1.
    /// </summary>
    public static int Flag(string headline) => Array.IndexOf(Config.worldFlagsHeadlines.Split(','), headline);

    /// <summary>A design: layout, icon place and shape, the icon colour, then the layers' colours by palette name.</summary>
    public static Slot Design(string layout, int place, string shape, string icon, params string[] layers)
    {
        var colours = new List<Color> { Colour(icon) };
        colours.AddRange(layers.Select(Colour));
        // Entry 0 is the icon and the layers follow from entry 1. A one-layer "plain" design
        // therefore has two real entries and gets three whites to reach five.
        while (colours.Count < 5)
            colours.Add(Colour("white"));
        // Designs at place 0 show no icon but still need a shape index, and a shape that is not
        // found falls back to 0 instead of -1.
        return new Slot(colours) { areaId = Layout(layout), positionId = place, shapeId = Math.Max(0, Shape(shape)) };
    }

    private static Color Colour(string name) => Config.colors[Array.IndexOf(Palette, name)];

    public static TheoryData<string, Slot> LookAlikes => new()
    {
        { "Italy", Design("tricolour", 0, "star", "white", "green", "white", "red") },
        { "France", Design("tricolour", 0, "star", "white", "flag-blue", "white", "red") },
        { "Japan", Design("plain", 1, "circle", "dark-red", "white") },
        { "Poland", Design("two-bands", 0, "star", "white", "white", "red") },
    };

    [Theory]
    [MemberData(nameof(LookAlikes))]
    public void A_design_built_like_a_world_flag_looks_like_that_flag(string headline, Slot design)
    {
        var match = Measure.LooksLike(design);
        Assert.NotNull(match);
        Assert.Equal(headline, Config.worldFlagsHeadlines.Split(',')[match.Value.WorldFlag]);
    }

    [Fact]
    public void An_odd_design_is_a_brand_new_flag()
    {
        var odd = Design("y-shape", 2, "heart", "purple", "pink", "brown", "light-green", "turquoise");
        Assert.Null(Measure.LooksLike(odd));
        Assert.True(Measure.Nearest(odd).Distance > FlagLikeness.BrandNew);
    }

    [Theory]
    [InlineData("exact", 3)]
    [InlineData("near", 2)]
    [InlineData("wrong", 1)]
    public void A_rebuild_earns_stars_by_how_close_it_comes(string rebuild, int stars)
    {
        // "near" measures Italy's colours against France, so one band of three differs. "wrong"
        // swaps disc and field, which keeps the construction but puts both colours in the wrong
        // place.
        var (flag, design) = rebuild switch
        {
            "exact" => ("Japan", Design("plain", 1, "circle", "dark-red", "white")),
            // One band a wrong colour.
            "near" => ("France", Design("tricolour", 0, "star", "white", "green", "white", "red")),
            // The colours the other way round.
            _ => ("Japan", Design("plain", 1, "circle", "white", "red")),
        };
        Assert.Equal(stars, FlagLikeness.Stars(Measure.Distance(design, Flag(flag))));
    }

    [Fact]
    public void Most_of_the_best_known_flags_are_challenges_each_with_a_three_star_design()
    {
        string[] famous =
        [
            "United States", "United Kingdom", "France", "Germany", "Italy", "Japan", "China", "Canada", "Brazil", "India",
            "Russia", "Spain", "Mexico", "Australia", "South Korea", "Sweden", "Switzerland", "Turkey", "Argentina", "South Africa",
        ];
        var challenges = Measure.Challenges;
        var found = famous.Count(f => challenges.Any(c => c.WorldFlag == Flag(f)));
        Assert.True(found >= 15, $"{found} of the 20 best-known flags can be rebuilt");
        // OrderBy is stable, so challenges with equal distances keep their places and only a real
        // step backwards in distance fails here.
        Assert.Equal(challenges.OrderBy(c => c.Distance).Select(c => c.WorldFlag), challenges.Select(c => c.WorldFlag));
        foreach (var challenge in challenges)
            Assert.Equal(3, FlagLikeness.Stars(Measure.Distance(challenge.Design, challenge.WorldFlag)));
    }

    [Fact]
    public async Task A_list_asked_for_while_a_worker_searches_it_is_the_list_searched_alone()
    {
        // A new measure instead of the shared one, so that the worker and the getter below meet on
        // an instance no other test has searched.
        var measure = FlagLikeness.Of(Config);
        var worker = Task.Run(measure.SearchChallenges);
        var challenges = measure.Challenges;
        // Awaiting after the getter keeps the two overlapping and still brings any exception from
        // the worker into the test.
        await worker;
        Assert.Equal(Measure.Challenges.Select(c => (c.WorldFlag, c.Distance)), challenges.Select(c => (c.WorldFlag, c.Distance)));
    }

    [Fact]
    public void The_world_flag_most_like_another_is_its_known_twin()
    {
        // Indonesia and Monaco differ only in their proportions, which the measure sets aside.
        Assert.Equal(Flag("Monaco"), Measure.MostLike(Flag("Indonesia"), 3)[0].WorldFlag);
        Assert.Equal(0f, Measure.Distance(Flag("Indonesia"), Flag("Indonesia")));
    }
}
