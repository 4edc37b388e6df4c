/*
 * Carries game.json as plain names and numbers, before any asset is loaded. ContentCheck parses it
 * once at start to find damage, then GameConfigLoader parses it again and resolves the names into
 * a GameConfig. The loader maps the fields declared here one by one, so a new field needs a line
 * there too.
 */
namespace Game;

/// <summary>content/config/game.json as written: one key per configuration field, assets by name, colours as "#RRGGBB".</summary>
public record GameConfigFile : GameLayout
{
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

    /// <summary>Where a flag that does not fill its 3:2 picture stands in it: top-left corner and size, y down.</summary>
    public class FlagFrame
    {
        /// <summary>
        /// Becomes the key of the loader's dictionary, so of two frames naming the same flag the
        /// later one wins.
        /// </summary>
        public string flag = "";
        /// <summary>
        /// Measured in the units of flagSize, by which the loader divides all four numbers.
        /// </summary>
        public float x;
        public float y;
        public float w;
        public float h;
    }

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
    /// <summary>
    /// Eight digits are accepted as well, and the leading # may be left out.
    /// </summary>
    public List<string> colors = new();
    public List<string> voiceLooksLike = new();
    public string? voiceBrandNew;
    public List<string> voiceColors = new();
    public List<string> voiceThreeStars = new();
    public List<string> voiceChallengeHints = new();
    public string? voiceColourAreas;
    public List<string> voiceColourIcon = new();
    public string? voiceSaved;
    public string? sfxDimmed;
    public string? sfxSaved;
    public List<FlagFrame> flagFrames = new();
}
