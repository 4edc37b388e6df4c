using System.Numerics;

namespace Game;

/// <summary>
/// The layout of a raster of equal cells: each item scaled to an even cell height, even gaps between cells,
/// the whole raster centred in the working area. Positions are local to a rectangle whose origin is the
/// working area's top-left corner, y upwards, so rows run down with negative y.
/// </summary>
public class Grid
{
    /// <summary>A grid centred in the configured working area.</summary>
    public Grid(int height, int space, GameConfig.Pair grid, GameConfig.Pair itemSize)
        : this(height, space, grid, itemSize, Playground.Config.areaSize)
    {
    }

    public Grid(int height, int space, GameConfig.Pair grid, GameConfig.Pair itemSize, GameConfig.Pair areaSize)
    {
        Raster = grid;
        Height = 2 * (int)MathF.Round(height * 0.5f, MidpointRounding.ToEven);
        Space = 2 * (int)MathF.Round(space * 0.5f, MidpointRounding.ToEven);
        Scale = (float)Height / itemSize.y;
        Dimensions = new Vector2(Scale * itemSize.x, -(Scale * itemSize.y));
        Spacing = new Vector2(Space, -Space);
        Offset = new Vector2(
            (areaSize.x - (Scale * itemSize.x * grid.x + Space * (grid.x - 1))) * 0.5f,
            (areaSize.y - (Scale * itemSize.y * grid.y + Space * (grid.y - 1))) * -0.5f);
    }

    /// <summary>The scale that gives each item the cell height.</summary>
    public float Scale { get; }

    /// <summary>The scaled item size, y negative (downwards).</summary>
    public Vector2 Dimensions { get; }

    public Vector2 Spacing { get; }

    /// <summary>Where the first cell (row 0, column 0) sits.</summary>
    public Vector2 Offset { get; }

    public int Height { get; }

    public int Space { get; }

    /// <summary>Columns (x) and rows (y).</summary>
    public GameConfig.Pair Raster { get; }

    public int Cells => Raster.x * Raster.y;

    /// <summary>The local position of the cell in <paramref name="row"/>, <paramref name="col"/>.</summary>
    public Vector2 PositionOf(int row, int col) =>
        new(Dimensions.X * col + Spacing.X * col + Offset.X, Dimensions.Y * row + Spacing.Y * row + Offset.Y);
}
