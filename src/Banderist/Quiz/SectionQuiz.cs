using Velmora.Data;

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
    private Random? random;

    /// <summary>The progress kept in the device's settings store, read the first time it is needed.</summary>
    public QuizProgress Progress => progress ??= QuizProgress.Load(DeviceSettings.Store);

    /// <summary>One source for every round of this scene, so a seed replays the same rounds.</summary>
    public Random Random
    {
        get => random ??= seed is { } s ? new Random(s) : new Random();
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

    /// <summary>A new round from the chosen continent.</summary>
    public QuizRound NewRound()
    {
        Progress.StartRound();
        var pool = gallery.Pool(continent);
        if (pool.Count == 0)
            pool = gallery.Flags;
        return new QuizRound(content.Rules, gallery.Flags, pool, Progress, Random);
    }
}
