using System.Numerics;

namespace Game;

/// <summary>The layout of a raster of equal cells centred in the working area.</summary>
public class Grid
{
    public Grid(int height, int space, GameConfig.Pair grid, GameConfig.Pair itemSize)
    {
        var area = Playground.Config.areaSize;
        Raster = grid;
        Height = 2 * (int)MathF.Round(height * 0.5f, MidpointRounding.ToEven);
        Space = 2 * (int)MathF.Round(space * 0.5f, MidpointRounding.ToEven);
        Scale = Height / (float)itemSize.y;
        Dimensions = new Vector2(Scale * itemSize.x, -(Scale * itemSize.y));
        Spacing = new Vector2(Space, -Space);
        Offset = new Vector2(
            (area.x - (Scale * itemSize.x * grid.x + Space * (grid.x - 1))) * 0.5f,
            (area.y - (Scale * itemSize.y * grid.y + Space * (grid.y - 1))) * -0.5f);
    }

    public float Scale { get; }
    public Vector2 Dimensions { get; }
    public Vector2 Spacing { get; }
    public Vector2 Offset { get; }
    public int Height { get; }
    public int Space { get; }
    public GameConfig.Pair Raster { get; }
}
