using Velmora.Engine.Rendering;

namespace Game;

/// <summary>
/// Where a slide's flags stand in the free column beside its body: in rows, each centred, with even gaps between
/// the rows and the column's edges. The first flag has a row of its own; the others stand one a row, or two a row
/// when one a row is too tall for the column and two fit its width. Flags still too tall are made smaller together.
/// </summary>
public static class SlideFlagLayout
{
    /// <summary>The least gap between flags, and between a flag and the column's edge.</summary>
    public const float LeastGap = 30f;

    /// <summary>
    /// Fills <paramref name="places"/> with one rectangle per flag of the given heights and width-to-height ratio,
    /// and returns how much the flags were made smaller (1: not at all).
    /// </summary>
    public static float Arrange(Rect column, IReadOnlyList<float> heights, float ratio, List<Rect> places)
    {
        places.Clear();
        if (heights.Count == 0)
            return 1f;
        var perRow = 1;
        if (RowsHeight(heights, 1, out var rows) + (rows + 1) * LeastGap > column.Height
            && heights.Count > 1 && 2f * heights[1] * ratio + LeastGap <= column.Width)
            perRow = 2;
        var total = RowsHeight(heights, perRow, out rows);
        var fit = 1f;
        var gap = (column.Height - total) / (rows + 1);
        if (gap < LeastGap)
        {
            fit = Math.Max(column.Height - (rows + 1) * LeastGap, 0f) / total;
            gap = LeastGap;
        }
        var top = column.YMax - gap;
        for (var first = 0; first < heights.Count; first = Next(first, perRow))
        {
            var last = Math.Min(Next(first, perRow), heights.Count);
            var height = 0f;
            var width = (last - first - 1) * LeastGap;
            for (var i = first; i < last; i++)
            {
                height = Math.Max(height, heights[i] * fit);
                width += heights[i] * fit * ratio;
            }
            var left = column.Center.X - width * 0.5f;
            for (var i = first; i < last; i++)
            {
                var flag = heights[i] * fit;
                places.Add(new Rect(left, top - height * 0.5f - flag * 0.5f, flag * ratio, flag));
                left += flag * ratio + LeastGap;
            }
            top -= height + gap;
        }
        return fit;
    }

    /// <summary>The first flag of the row after the one that starts at <paramref name="first"/>.</summary>
    private static int Next(int first, int perRow) => first == 0 ? 1 : first + perRow;

    private static float RowsHeight(IReadOnlyList<float> heights, int perRow, out int rows)
    {
        var total = 0f;
        rows = 0;
        for (var first = 0; first < heights.Count; first = Next(first, perRow), rows++)
        {
            var height = 0f;
            for (var i = first; i < Math.Min(Next(first, perRow), heights.Count); i++)
                height = Math.Max(height, heights[i]);
            total += height;
        }
        return total;
    }
}
