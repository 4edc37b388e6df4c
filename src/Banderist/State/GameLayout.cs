namespace Game;

/// <summary>
/// The sizes, grids and heights of the game's screens, as authored in content/config/game.json. The file record
/// and the loaded configuration both are one, so a new layout field is written here only.
/// </summary>
public record GameLayout
{
    /// <summary>Two integers: width and height for sizes, columns and rows for grids.</summary>
    public record struct Pair(int x, int y)
    {
        // Fields, not properties: the record mapper reads and writes public fields.
        public int x = x;
        public int y = y;
    }

    public Pair areaSize;
    public Pair flagSize;
    public Pair iconSize;
    public Pair swatchSize;
    public Pair areasGrid;
    public Pair iconPositionsGrid;
    public Pair iconShapeGrid;
    public Pair overviewLayersGrid;
    public Pair overviewWorldFlagsGrid;
    public Pair overviewFunFactsGrid;
    public Pair paletteGrid;
    public int artboardHeight;
    public int areasHeight;
    public int areasSpace;
    public int iconPositionsHeight;
    public int iconPositionsSpace;
    public int overviewLayersHeight;
    public int overviewLayersSpace;
    public int overviewFlatHeight;
    public int overviewFlatSpace;
    public int slideFlagHeightBig;
    public int slideFlagHeightSmall;
    public int flagFullFlatHeight;
    public int iconShapeHeight;
    public int iconShapeSpace;
    public int paletteHeight;
    public int paletteSpace;
}
