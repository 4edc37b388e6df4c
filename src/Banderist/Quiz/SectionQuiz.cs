using Velmora.Data;
using Velmora.Engine.Logging;

namespace Game;

/// <summary>
/// The root of the quiz below the about-flags catalogue. It shows nothing itself; it holds what its screens
/// share: the gallery, the child's progress, the continent chosen and the seeded random source.
/// </summary>
public class SectionQuiz : Base
{
    public QuizContent content = new();
    public QuizGallery gallery = new(new List<QuizFlag>());

    /// <summary>The seed of the rounds; none for a different game each time.</summary>
    public int? seed;

    /// <summary>The continent the rounds are drawn from.</summary>
    public string continent = QuizGallery.All;

    private QuizProgress? progress;
    private QuizRandom? random;

    // The next round of each continent, made ahead, and what they were made from.
    private Task<Dictionary<string, QuizRound>>? prepared;
    private (QuizGallery Gallery, QuizConfigFile Rules, int Progress, QuizRandom Source, long Draws) preparedFrom;

    /// <summary>The progress kept in the device's settings store, read the first time it is needed.</summary>
    public QuizProgress Progress => progress ??= QuizProgress.Load(DeviceSettings.Store, World);

    /// <summary>One source for every round of this scene, so a seed replays the same rounds.</summary>
    public QuizRandom Random
    {
        get => random ??= new QuizRandom(seed ?? System.Random.Shared.Next());
        set => random = value;
    }

    /// <summary>
    /// The content's record of a continent choice: by its name, or for "all" the entry that lists every flag;
    /// none when the content records none.
    /// </summary>
    public QuizContinent? Recorded(string continent) => continent == QuizGallery.All
        ? content.Continents.Find(c => c.Flags.Count >= gallery.Flags.Count && gallery.Flags.Count > 0)
        : content.Continents.Find(c => c.Name == continent);

    /// <summary>
    /// Plays a round that nothing keeps, on a worker, while the child chooses a continent: the first round's
    /// choosing runs code the process has not compiled yet, which cost the first question's frame about 7 ms.
    /// </summary>
    public Task Rehearse()
    {
        var (rules, flags) = (content.Rules, gallery.Flags);
        return Task.Run(() =>
        {
            var round = new QuizRound(rules, flags, flags, QuizProgress.Load(null), new Random(0));
            while (round.Next() is not null)
                round.Answer(firstTap: round.Answered % 2 == 0);
        });
    }

    /// <summary>
    /// Makes the next round of each of <paramref name="continents"/> on a worker, each from a copy of the random
    /// source and with the progress as the round will find it, its first question built: the round a tap starts is
    /// then known before the tap, and its first question's pictures can be made ahead. The round taken asks just what
    /// it would have asked if made at the tap.
    /// </summary>
    public void PrepareRounds(List<string> continents)
    {
        var (flags, rules, now, number, source) = (gallery, content.Rules, Progress, Progress.Round + 1, Random);
        preparedFrom = (flags, rules, now.Version, source, source.Draws);
        var draws = source.Draws;
        prepared = Task.Run(() =>
        {
            var rounds = new Dictionary<string, QuizRound>();
            foreach (var continent in continents)
            {
                var round = new QuizRound(rules, flags.Flags, PoolOf(flags, continent), now, source.CopyAt(draws), number);
                _ = round.First;
                rounds[continent] = round;
            }
            return rounds;
        });
    }

    /// <summary>The rounds made ahead that a tap may still start, each with its first question built; none when they are no longer what a tap would start.</summary>
    public IReadOnlyCollection<QuizRound> PreparedRounds => Prepared()?.Values ?? (IReadOnlyCollection<QuizRound>)[];

    /// <summary>A new round from the chosen continent: the one made ahead, when it still is what this round would be.</summary>
    public QuizRound NewRound()
    {
        var ready = Prepared();
        prepared = null;
        Progress.StartRound();
        if (ready is not null && ready.TryGetValue(continent, out var round))
        {
            // Later rounds draw on from where this one's copy stands, as they would have from the source.
            random = (QuizRandom)round.Random;
            return round;
        }
        return new QuizRound(content.Rules, gallery.Flags, PoolOf(gallery, continent), Progress, Random);
    }

    private Dictionary<string, QuizRound>? Prepared()
    {
        if (prepared is null)
            return null;
        try
        {
            // Made in a few milliseconds while the child looks at the tiles: a tap sooner than that waits for them,
            // and the worker has stopped reading the progress before anything changes it.
            var rounds = prepared.Result;
            return preparedFrom == (gallery, content.Rules, Progress.Version, Random, Random.Draws) ? rounds : null;
        }
        catch (AggregateException e)
        {
            EngineLog.Warning($"Quiz: the rounds made ahead failed; the round is made now: {e.InnerException?.Message}");
            prepared = null;
            return null;
        }
    }

    private static List<QuizFlag> PoolOf(QuizGallery gallery, string continent)
    {
        var pool = gallery.Pool(continent);
        return pool.Count == 0 ? gallery.Flags : pool;
    }
}
