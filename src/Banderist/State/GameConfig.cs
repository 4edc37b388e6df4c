using Velmora.Engine;
using Velmora.Engine.Audio;
using Velmora.Engine.Rendering;

namespace Game;

/// <summary>The game's authored configuration: the layout, templates, sprites, slides, voices and the palette.</summary>
public record GameConfig : GameLayout
{
    public GameConfig()
    {
    }

    /// <summary>A configuration with the given layout and no assets yet.</summary>
    public GameConfig(GameLayout layout)
        : base(layout)
    {
    }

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

    /// <summary>Per world flag, "Your flag looks like the flag of …", said after Save beside it.</summary>
    public List<AudioClip> voiceLooksLike = new();

    /// <summary>Said after Save when the new flag is like no world flag.</summary>
    public AudioClip? voiceBrandNew;

    /// <summary>Per palette colour, its spoken name.</summary>
    public List<AudioClip> voiceColors = new();

    /// <summary>Per world flag, "Three stars! That is the flag of …".</summary>
    public List<AudioClip> voiceThreeStars = new();

    /// <summary>Two stars and one star, each with "look at the colours again" and "look at the shapes again", in that order.</summary>
    public List<AudioClip> voiceChallengeHints = new();

    /// <summary>A tap on the dimmed Save while an area is uncoloured: "Colour every part of the flag!".</summary>
    public AudioClip? voiceColourAreas;

    /// <summary>Per icon shape, a tap on the dimmed Save while only the icon is uncoloured: "Colour the star too!".</summary>
    public List<AudioClip> voiceColourIcon = new();

    /// <summary>Said with the jingle when Save keeps a flag.</summary>
    public AudioClip? voiceSaved;

    /// <summary>The soft tick of a tap on a button that cannot be used yet, and the jingle of a kept flag.</summary>
    public AudioClip? sfxDimmed;

    public AudioClip? sfxSaved;

    /// <summary>Icon positions of each area layout (position 0 included): not authored, counted from the templates by the content loader.</summary>
    public List<int> iconPositions = new();

    /// <summary>Each layout's layer pictures and icon places, for measuring designs: not authored, read from the thumbnail templates.</summary>
    public List<LayoutPicture> layoutPictures = new();

    /// <summary>
    /// By flag name, where a world or example flag stands in its picture when it does not fill it, normalised 0..1 with
    /// y up; an empty rectangle for a flag whose outline is not a rectangle.
    /// </summary>
    public Dictionary<string, Rect> flagFrames = new();

    /// <summary>The number of saved flags kept: the cells of the saved-flags overview.</summary>
    public int MaxSlots => overviewLayersGrid.x * overviewLayersGrid.y;
}
