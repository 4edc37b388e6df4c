using Velmora.Engine.Audio;
using Velmora.Engine.Rendering;

namespace Game;

/// <summary>The quiz's rules with its clips and pictures resolved through the content library.</summary>
public sealed class QuizContent
{
    public QuizConfigFile Rules { get; init; } = new();
    public AudioClip? LeadIn { get; init; }
    public AudioClip? WhichName { get; init; }
    public AudioClip? WellDone { get; init; }
    public AudioClip? Choose { get; init; }
    public AudioClip? SoundRight { get; init; }
    public AudioClip? SoundWrong { get; init; }
    public Sprite? Star { get; init; }
    public Sprite? StarEmpty { get; init; }
    public Sprite? Tick { get; init; }

    /// <summary>Every flag's name clip by its clip name, resolved with the rest so the scene's build reads no file.</summary>
    public Dictionary<string, AudioClip?> NameVoices { get; init; } = new();

    /// <summary>The continents the content records (config/continents.json), an entry with every flag among them; none when not recorded.</summary>
    public List<QuizContinent> Continents { get; init; } = new();

    public AudioClip? NameVoice(string? clip) => clip is null ? null : NameVoices.GetValueOrDefault(clip);

    private (GameConfig Config, QuizGallery Gallery)? gallery;

    /// <summary>The flags the quiz asks about in <paramref name="config"/>'s gallery, made once: in the window, on the worker that reads the content.</summary>
    public QuizGallery GalleryOf(GameConfig config)
    {
        if (gallery is not { } made || !ReferenceEquals(made.Config, config))
            gallery = made = (config, QuizGallery.From(config, Rules, NameVoice, Continents));
        return made.Gallery;
    }

    public static QuizContent Load(ContentLibrary library) => From(QuizConfigFile.Load(library), library);

    public static QuizContent From(QuizConfigFile rules, ContentLibrary library)
    {
        var continents = ContinentsFile.Load(library).continents.ConvertAll(c =>
            new QuizContinent(c.name, c.picture, library.Clip(c.voice), c.flags));
        var names = new Dictionary<string, AudioClip?>();
        foreach (var f in rules.flags)
            if (f.nameVoice is { } clip)
                names[clip] = library.Clip(clip);
        return new QuizContent
        {
            Rules = rules,
            LeadIn = library.Clip(rules.leadIn),
            WhichName = library.Clip(rules.whichName),
            WellDone = library.Clip(rules.wellDone),
            Choose = library.Clip(rules.choose),
            SoundRight = library.Clip(rules.soundRight),
            SoundWrong = library.Clip(rules.soundWrong),
            Star = library.Sprite(rules.star),
            StarEmpty = library.Sprite(rules.starEmpty),
            Tick = library.Sprite(rules.tick),
            Continents = continents,
            NameVoices = names,
        };
    }
}
