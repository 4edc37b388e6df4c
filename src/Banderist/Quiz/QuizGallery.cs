using Velmora.Engine.Audio;
using Velmora.Engine.Logging;

namespace Game;

/// <summary>
/// The flags the quiz asks about: the world flags of the game's configuration, with what quiz.json adds to
/// each by content name, and the continents the configuration records for them.
/// </summary>
public sealed class QuizGallery
{
    /// <summary>The continent choice that keeps every flag.</summary>
    public const string All = "all";

    public QuizGallery(List<QuizFlag> flags) => Flags = flags;

    public List<QuizFlag> Flags { get; }

    /// <summary>Every continent that has a flag, in the order they first appear, then "all".</summary>
    public List<string> Continents()
    {
        var list = new List<string>();
        foreach (var flag in Flags)
            if (flag.Continent is { Length: > 0 } c && !list.Contains(c))
                list.Add(c);
        list.Add(All);
        return list;
    }

    /// <summary>The flags of one continent, or all of them.</summary>
    public List<QuizFlag> Pool(string continent) =>
        continent == All ? Flags : Flags.FindAll(f => f.Continent == continent);

    public QuizFlag? Named(string name) => Flags.Find(f => f.Name == name);

    /// <summary>
    /// The gallery of <paramref name="config"/>: a flag's content name is the last part of its full sprite's
    /// name; its continent the first of <paramref name="continents"/> that lists its index (an entry that lists
    /// every flag is the choice of all of them, not a continent).
    /// </summary>
    public static QuizGallery From(GameConfig config, QuizConfigFile quiz, Func<string?, AudioClip?> clip, IReadOnlyList<QuizContinent>? continents = null)
    {
        var continentOf = new Dictionary<int, string>();
        foreach (var c in continents ?? [])
            if (c.Flags.Count < config.worldFlagsFull.Count)
                foreach (var index in c.Flags)
                    continentOf.TryAdd(index, c.Name);
        var headlines = config.worldFlagsHeadlines.Split(',');
        var extras = new Dictionary<string, QuizConfigFile.Flag>();
        foreach (var f in quiz.flags)
            extras.TryAdd(f.name, f);
        var flags = new List<QuizFlag>();
        for (var i = 0; i < config.worldFlagsFull.Count; i++)
        {
            var name = ContentName(config.worldFlagsFull[i].Name);
            if (flags.Exists(f => f.Name == name))
                continue;
            extras.TryGetValue(name, out var extra);
            var colours = new Dictionary<string, float>();
            foreach (var share in extra?.colours ?? [])
                colours[share.colour] = share.share;
            flags.Add(new QuizFlag(
                i,
                name,
                i < headlines.Length ? headlines[i] : name,
                i < config.worldFlagsThumb.Count ? config.worldFlagsThumb[i] : config.worldFlagsFull[i],
                config.worldFlagsFull[i],
                clip(extra?.nameVoice),
                colours,
                continentOf.GetValueOrDefault(i)));
        }
        if (flags.Count > 0 && flags.TrueForAll(f => f.Colours.Count == 0))
            EngineLog.Warning("Quiz: no flag has measured colours; the wrong choices are picked at random.");
        return new QuizGallery(flags);
    }

    /// <summary>"flags/full/japan" gives "japan".</summary>
    public static string ContentName(string spriteName) => spriteName[(spriteName.LastIndexOf('/') + 1)..];
}
