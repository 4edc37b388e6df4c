/*
 * Draws many flags from seeded random sources and checks the light and dark contrast, the colours
 * used, the share of flags with an icon, and that no flag repeats a saved one. Layouts, icon
 * coverage and palette come from the measure that FlagLikenessTests builds. TopLayers reduces a
 * layout to one layer number per pixel, and a flag's colour for layer k sits at entry k + 1
 * because entry 0 belongs to the icon.
 */
using Game;
using Velmora.Engine;

namespace Banderist.Tests.Likeness;

/// <summary>Surprise flags over many seeds: the rule of tincture, never a saved flag, the same flags for the same seed.</summary>
public class SurpriseFlagTests
{
    /// <summary>
    /// Five greys, as many as a slot has colours; the first is what the icon entry must still hold
    /// when a flag has no icon.
    /// </summary>
    private static readonly List<Color> Defaults = ColorTools.GreyscaleGreys(5, ColorTools.Gradient.WhiteToBlack).ToList();

    private static FlagLikeness Pieces => FlagLikenessTests.Measure;

    [Fact]
    public void Touching_areas_and_the_icon_on_its_area_are_never_both_light_or_both_dark()
    {
        var random = new Random(23);
        var icons = 0;
        for (var i = 0; i < 400; i++)
        {
            var flag = SurpriseFlag.Make(Pieces, Defaults, [], random);
            var top = TopLayers(flag.areaId);
            var layers = Pieces.Weights(flag.areaId).Layers;
            for (var p = 0; p < top.Length; p++)
            {
                // Right and lower neighbours of every pixel.
                foreach (var q in new[] { p % FlagRaster.Width < FlagRaster.Width - 1 ? p + 1 : -1, p + FlagRaster.Width })
                {
                    // A pixel on the right edge has -1 as its right neighbour, and in the last row
                    // p + Width runs past the end. Pairs within one layer, or with a pixel where
                    // no layer clearly shows, form no border to judge.
                    if (q < 0 || q >= top.Length || top[p] < 0 || top[q] < 0 || top[p] == top[q])
                        continue;
                    Color a = flag.colors[top[p] + 1], b = flag.colors[top[q] + 1];
                    Assert.True(SurpriseFlag.IsLight(a) != SurpriseFlag.IsLight(b), $"seed step {i}: layers {top[p]} and {top[q]} of layout {flag.areaId}");
                }
            }
            Assert.All(flag.colors.Skip(1).Take(layers), c => Assert.Contains(c, Pieces.Palette));
            if (flag.positionId == 0)
            {
                Assert.Equal(Defaults[0], flag.colors[0]);
                continue;
            }
            icons++;
            // Pixels the icon covers by a quarter or less are left out, so its soft edge may brush
            // a neighbouring area without counting as lying on it.
            foreach (var (p, cover) in Pieces.Icon(flag.areaId, flag.positionId, flag.shapeId))
                if (cover > 0.25f && top[p] >= 0)
                    Assert.NotEqual(SurpriseFlag.IsLight(flag.colors[0]), SurpriseFlag.IsLight(flag.colors[top[p] + 1]));
        }
        // Half of the time an icon; some are passed over where no place follows the rule.
        Assert.InRange(icons, 120, 220);
    }

    [Fact]
    public void A_surprise_is_never_a_saved_flag_and_a_seed_repeats_its_flags()
    {
        var saved = new List<Slot>();
        var random = new Random(7);
        for (var i = 0; i < 300; i++)
        {
            // The growing list is passed in on each draw, so every flag has to differ from all
            // those before it.
            var flag = SurpriseFlag.Make(Pieces, Defaults, saved, random);
            Assert.DoesNotContain(saved, s => GameState.SameDesign(s, flag));
            saved.Add(flag);
        }
        var again = new Random(7);
        var repeated = new List<Slot>();
        // The outcome depends on the saved list as well as the seed, so this list must grow in
        // step just as the first one did.
        for (var i = 0; i < 20; i++)
            repeated.Add(SurpriseFlag.Make(Pieces, Defaults, repeated, again));
        // Zip stops at the shorter list, so the first 20 of the 300 flags are compared.
        Assert.All(repeated.Zip(saved), pair => Assert.True(GameState.SameDesign(pair.First, pair.Second)));
    }

    // The layer on top in each pixel where one layer clearly shows, else -1.
    private static int[] TopLayers(int layout)
    {
        var shares = Pieces.Weights(layout).Shares;
        return Enumerable.Range(0, FlagRaster.Pixels).Select(p =>
        {
            var top = -1;
            // Later layers lie above earlier ones, so the last share over one half wins: 0.6 for
            // layer 0 and 0.9 for layer 2 gives 2.
            for (var k = 0; k < shares.Length; k++)
                if (shares[k][p] > 0.5f)
                    top = k;
            return top;
        }).ToArray();
    }
}
