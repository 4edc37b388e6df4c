/*
 * Checks the layout arithmetic of Grid and of the single large flag with worked numbers, without a
 * game scene. Grid takes a height, a gap, a raster of columns and rows, an item size and an area
 * size, and centres the raster in the area with y running downwards as negative values.
 */
using System.Numerics;
using Game;

namespace Banderist.Tests.Sections;

public class GridTests
{
    [Fact]
    public void A_three_by_two_raster_of_300_by_200_items_lays_out_as_the_worked_example()
    {
        // Height 101 becomes 100, so the scale is 100 / 200 = 0.5 and an item is 150 wide. The
        // raster is 3 * 150 + 2 * 20 = 490 by 220, leaving margins of 355 and 290. PositionOf
        // takes row, then column: 355 + 2 * 170 = 695 and -290 - 120 = -410.
        var grid = new Grid(101, 20, new GameConfig.Pair(3, 2), new GameConfig.Pair(300, 200), new GameConfig.Pair(1200, 800));

        Assert.Equal((100, 20, 0.5f), (grid.Height, grid.Space, grid.Scale));
        Assert.Equal(new Vector2(150f, -100f), grid.Dimensions);
        Assert.Equal(new Vector2(20f, -20f), grid.Spacing);
        Assert.Equal(new Vector2(355f, -290f), grid.Offset);
        Assert.Equal(new Vector2(695f, -410f), grid.PositionOf(1, 2));
        Assert.Equal(new GameConfig.Pair(3, 2), grid.Raster);
    }

    /// <summary>
    /// Half of the number is rounded to even and doubled: 101 gives 50.5, 50, 100, while 103 gives
    /// 51.5, 52, 104. So 1 ends at 0.
    /// </summary>
    [Theory]
    [InlineData(101, 100)]
    [InlineData(103, 104)]
    [InlineData(102, 102)]
    [InlineData(1, 0)]
    [InlineData(3, 4)]
    public void Heights_and_gaps_become_even_with_halves_going_to_the_even_neighbour(int given, int used)
    {
        var grid = new Grid(given, given, new GameConfig.Pair(1, 1), new GameConfig.Pair(300, 200), new GameConfig.Pair(1200, 800));

        Assert.Equal((used, used), (grid.Height, grid.Space));
    }

    /// <summary>
    /// Height 560 gives the scale 560 / 200 = 2.8 and a width of 840, so the offsets are (1440 -
    /// 840) / 2 = 300 and (800 - 560) / 2 = 120.
    /// </summary>
    [Theory]
    [InlineData(560, 2.8f, 300f, -120f)]
    [InlineData(561, 2.805f, 300f, -119.5f)]
    public void The_single_large_flag_is_centred_as_one_and_a_half_times_as_wide_as_high(int height, float scale, float x, float y)
    {
        var config = new GameConfig { artboardHeight = height, flagSize = new(300, 200), areaSize = new(1440, 800) };

        var (s, offset) = SectionLargeFlag.Placement(config);

        Assert.Equal(scale, s, 5);
        Assert.Equal(new Vector2(x, y), offset);
    }
}
