using Velmora.Engine;
using Velmora.Engine.Audio;
using Velmora.Engine.Rendering;

namespace Game;

/// <summary>The game's authored configuration: sizes, grids, templates, sprites, slides, voices and the palette.</summary>
public class GameConfig
{
    /// <summary>Two integers: width and height for sizes, columns and rows for grids.</summary>
    public record struct Pair(int x, int y);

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
    public List<Template> flagLayersFull = new();
    public List<Template> flagLayersThumb = new();
    public Template? flagFlat;
    public Template? placeholderLayers;
    public Template? iconOverview;
    public Template? swatch;
    public List<Sprite> iconsFull = new();
    public List<Sprite> iconsThumb = new();
    public List<Sprite> worldFlagsFull = new();
    public List<Sprite> worldFlagsThumb = new();
    public List<Sprite> funFactsFull = new();
    public List<Sprite> funFactsThumb = new();
    public List<SlideData> slidesHowTo = new();
    public List<SlideData> slidesFunFacts = new();
    public string worldFlagsHeadlines = "";
    public List<AudioClip> voiceWorldFlags = new();
    public AudioClip? voiceFlagMaker;
    public List<Color> colors = new();

    /// <summary>Icon positions of each area layout (position 0 included): not authored, counted from the templates by the content loader.</summary>
    public List<int> iconPositions = new();

    /// <summary>The number of saved flags kept: the cells of the saved-flags overview.</summary>
    public int MaxSlots => overviewLayersGrid.x * overviewLayersGrid.y;
}
