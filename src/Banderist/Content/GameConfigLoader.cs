/*
 * Turns the text of game.json into a GameConfig in two steps: JsonRecord fills a GameConfigFile,
 * then the library resolves its names to templates, sprites and clips. Load only reads the file
 * and passes its text to FromJson, which does the rest with the private helpers. Load throws when
 * the file is missing, which is why ContentCheck, where this file is required, runs before it at
 * start.
 */
using System.Globalization;
using Velmora.Engine;
using Velmora.Engine.Json;
using Velmora.Engine.Logging;
using Velmora.Engine.Rendering;

namespace Game;

/// <summary>Reads content/config/game.json into a <see cref="GameConfig"/>, resolving assets through a <see cref="ContentLibrary"/>.</summary>
public static class GameConfigLoader
{
    public const string FileName = "config/game.json";

    /// <summary>The configuration of <see cref="FileName"/> under the library's root.</summary>
    public static GameConfig Load(ContentLibrary library) =>
        FromJson(File.ReadAllText(Path.Combine(library.Root, FileName)), library);

    /// <summary>The configuration of a game.json text; throws <see cref="JsonRecordException"/> when it is not one.</summary>
    public static GameConfig FromJson(string json, ContentLibrary library)
    {
        var file = JsonRecord.FromJson<GameConfigFile>(json);
        var config = new GameConfig(file)
        {
            flagLayersFull = library.All(file.flagLayersFull, library.Template),
            flagLayersThumb = library.All(file.flagLayersThumb, library.Template),
            flagFlat = library.Template(file.flagFlat),
            placeholderLayers = library.Template(file.placeholderLayers),
            iconOverview = library.Template(file.iconOverview),
            swatch = library.Template(file.swatch),
            iconsFull = library.All(file.iconsFull, library.Sprite),
            iconsThumb = library.All(file.iconsThumb, library.Sprite),
            worldFlagsFull = library.All(file.worldFlagsFull, library.Sprite),
            worldFlagsThumb = library.All(file.worldFlagsThumb, library.Sprite),
            funFactsFull = library.All(file.funFactsFull, library.Sprite),
            funFactsThumb = library.All(file.funFactsThumb, library.Sprite),
            slidesHowTo = file.slidesHowTo.ConvertAll(s => Slide(s, library)),
            slidesFunFacts = file.slidesFunFacts.ConvertAll(s => Slide(s, library)),
            worldFlagsHeadlines = file.worldFlagsHeadlines,
            voiceWorldFlags = library.All(file.voiceWorldFlags, library.Clip),
            voiceFlagMaker = library.Clip(file.voiceFlagMaker),
            colors = file.colors.ConvertAll(ParseColor),
            voiceLooksLike = library.All(file.voiceLooksLike, library.Clip),
            voiceBrandNew = library.Clip(file.voiceBrandNew),
            voiceColors = library.All(file.voiceColors, library.Clip),
            voiceThreeStars = library.All(file.voiceThreeStars, library.Clip),
            voiceChallengeHints = library.All(file.voiceChallengeHints, library.Clip),
            voiceColourAreas = library.Clip(file.voiceColourAreas),
            voiceColourIcon = library.All(file.voiceColourIcon, library.Clip),
            voiceSaved = library.Clip(file.voiceSaved),
            sfxDimmed = library.Clip(file.sfxDimmed),
            sfxSaved = library.Clip(file.sfxSaved),
            flagFrames = FlagFrames(file.flagFrames, file.flagSize),
        };
        // Every layout counts its own icon places; the full and thumbnail templates share them. Empty names are
        // left out as in flagLayersFull, so the counts stay parallel to the layouts.
        config.iconPositions = file.flagLayersFull.FindAll(name => !string.IsNullOrEmpty(name))
            .ConvertAll(name => library.TemplateData(name)?.places.Count ?? 0);
        // Built from the thumbnail templates' descriptions, not their object trees. The same
        // filter as above keeps each picture at the index of its template in flagLayersThumb. The
        // library caches templates by name, so asking again reads no file twice.
        config.layoutPictures = file.flagLayersThumb.FindAll(name => !string.IsNullOrEmpty(name))
            .ConvertAll(name => Picture(library.TemplateData(name) ?? new TemplateData(), library));
        return config;
    }

    // Normalised to the picture, y up, as the screens place parts.
    private static Dictionary<string, Rect> FlagFrames(List<GameConfigFile.FlagFrame> frames, GameLayout.Pair picture)
    {
        var byName = new Dictionary<string, Rect>();
        // Without a positive picture size the divisions below would give infinities or NaN, so no
        // flag gets a frame.
        if (picture.x <= 0 || picture.y <= 0)
            return byName;
        // The file's y is the top edge measured downwards, so the bottom edge, y + h, is what gets
        // flipped. In a 300 by 200 picture, x 30, y 20, w 240, h 120 becomes x 0.1, y 1 - 140/200
        // = 0.3, width 0.8, height 0.6.
        foreach (var f in frames)
            byName[f.flag] = new Rect(f.x / picture.x, 1f - (f.y + f.h) / picture.y, f.w / picture.x, f.h / picture.y);
        return byName;
    }

    /// <summary>"#RRGGBB" or "#RRGGBBAA"; anything else is logged and reads as white.</summary>
    public static Color ParseColor(string text)
    {
        var hex = text.StartsWith('#') ? text[1..] : text;
        // The parse only validates, and its number is discarded. The length test rules out short
        // forms such as "#FFF", and AllowHexSpecifier permits neither spaces nor a sign.
        if (hex.Length is 6 or 8 && uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out _))
            return GameStateCoder.ParseHtml(hex, Color.White);
        EngineLog.Error($"Content: \"{text}\" is not a colour.");
        // White takes the bad entry's place, so later colours keep their index. Nothing is thrown,
        // so ContentCheck logs such a colour but still lets the game start.
        return Color.White;
    }

    /// <summary>
    /// A width that is zero or negative is replaced by 300.
    /// </summary>
    private static LayoutPicture Picture(TemplateData data, ContentLibrary library) =>
        new(library.All(data.layers, library.Sprite), data.places, data.size.x > 0 ? data.size.x : 300f);

    /// <summary>
    /// An empty voiceSlide gives a null clip, while empty names inside the lists are left out.
    /// </summary>
    private static SlideData Slide(GameConfigFile.Slide slide, ContentLibrary library) => new()
    {
        headline = slide.headline,
        body = slide.body,
        flagSlideFull = library.All(slide.flagSlideFull, library.Sprite),
        flagSlideThumb = library.All(slide.flagSlideThumb, library.Sprite),
        flagSlideHeadline = slide.flagSlideHeadline,
        voiceSlide = library.Clip(slide.voiceSlide),
        voiceFlags = library.All(slide.voiceFlags, library.Clip),
    };
}
