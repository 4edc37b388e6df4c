namespace Game;

/// <summary>content/config/game.json as written: one key per configuration field, assets by name, colours as "#RRGGBB".</summary>
public class GameConfigFile
{
    public class Pair
    {
        public int x;
        public int y;
    }

    public class Slide
    {
        public string headline = "";
        public string body = "";
        public List<string> flagSlideFull = new();
        public List<string> flagSlideThumb = new();
        public string flagSlideHeadline = "";
        public string? voiceSlide;
        public List<string> voiceFlags = new();
    }

    public Pair areaSize = new();
    public Pair flagSize = new();
    public Pair iconSize = new();
    public Pair swatchSize = new();
    public Pair areasGrid = new();
    public Pair iconPositionsGrid = new();
    public Pair iconShapeGrid = new();
    public Pair overviewLayersGrid = new();
    public Pair overviewWorldFlagsGrid = new();
    public Pair overviewFunFactsGrid = new();
    public Pair paletteGrid = new();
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
    public List<string> flagLayersFull = new();
    public List<string> flagLayersThumb = new();
    public string? flagFlat;
    public string? placeholderLayers;
    public string? iconOverview;
    public string? swatch;
    public List<string> iconsFull = new();
    public List<string> iconsThumb = new();
    public List<string> worldFlagsFull = new();
    public List<string> worldFlagsThumb = new();
    public List<string> funFactsFull = new();
    public List<string> funFactsThumb = new();
    public List<Slide> slidesHowTo = new();
    public List<Slide> slidesFunFacts = new();
    public string worldFlagsHeadlines = "";
    public List<string> voiceWorldFlags = new();
    public string? voiceFlagMaker;
    public List<string> colors = new();
}
