/*
 * Checks how a quiz round picks its questions and the choices beside them, and how earlier
 * answers, kept in the settings, shape later rounds. Round marks a new round on the progress and
 * builds a seeded QuizRound; Play then alternates Next and Answer until no question is left.
 * Questions come from the pool and wrong choices may come from the wider gallery, so the tests
 * vary the two separately. Most tests use a small made-up gallery, while those on look-alikes and
 * content records load the real configuration.
 */
using Game;
using Velmora.Engine.Logging;

namespace Banderist.Tests.Quiz;

/// <summary>Choosing a round's questions and choices: look-alikes, continents, small galleries, seeds and the boxes.</summary>
[Collection(ProcessStateCollection.Name)]
public class QuizRoundTests : GameSceneFixture
{
    private static readonly QuizConfigFile Rules = new();

    /// <summary>
    /// Index 0 is given to every flag made here, so the tests tell them apart by name. The shares
    /// say how much of the flag each colour covers.
    /// </summary>
    private static QuizFlag Flag(string name, string? continent, params (string Colour, float Share)[] colours) =>
        new(0, name, name, null, null, null, colours.ToDictionary(c => c.Colour, c => c.Share), continent);

    /// <summary>
    /// Three flags for Asia and five for Europe. Indonesia, Monaco and Poland have the same colour
    /// shares, so by colour alone they cannot be told apart.
    /// </summary>
    private static readonly List<QuizFlag> Small =
    [
        Flag("indonesia", "asia", ("red", 0.5f), ("white", 0.5f)),
        Flag("japan", "asia", ("white", 0.8f), ("red", 0.2f)),
        Flag("vietnam", "asia", ("red", 0.9f), ("yellow", 0.1f)),
        Flag("monaco", "europe", ("red", 0.5f), ("white", 0.5f)),
        Flag("poland", "europe", ("white", 0.5f), ("red", 0.5f)),
        Flag("sweden", "europe", ("blue", 0.7f), ("yellow", 0.3f)),
        Flag("ukraine", "europe", ("blue", 0.5f), ("yellow", 0.5f)),
        Flag("romania", "europe", ("blue", 0.33f), ("yellow", 0.33f), ("red", 0.33f)),
    ];

    private static QuizRound Round(List<QuizFlag> pool, QuizProgress progress, int seed, List<QuizFlag>? gallery = null, QuizConfigFile? rules = null)
    {
        // The round is counted on the progress before the questions are chosen, so callers pass a
        // loaded progress and do not start it themselves.
        progress.StartRound();
        return new QuizRound(rules ?? Rules, gallery ?? Small, pool, progress, new Random(seed));
    }

    /// <summary>Answers every question of the round, wrongly first for the flags named.</summary>
    private static List<QuizQuestion> Play(QuizRound round, params string[] wrongFirst)
    {
        var asked = new List<QuizQuestion>();
        // Next gives null when the round is over, and each question is answered before the
        // following one is drawn.
        while (round.Next() is { } q)
        {
            asked.Add(q);
            // The argument says whether the first tap was right, so a flag named in wrongFirst is
            // recorded as missed.
            round.Answer(!wrongFirst.Contains(q.Target.Name));
        }
        return asked;
    }

    [Fact]
    public void The_wrong_choices_are_the_real_look_alikes_of_the_gallery()
    {
        var gallery = QuizGallery.From(GameConfigLoader.Load(Library), QuizConfigFile.Load(Library), _ => null);
        foreach (var (target, alike) in new[] { ("chad", "romania"), ("romania", "chad"), ("indonesia", "monaco"), ("monaco", "indonesia"), ("ireland", "cote-divoire"), ("cote-divoire", "ireland") })
        {
            // With a single flag in the pool the target is certain, and whatever else appears
            // among the choices must come from the gallery.
            var flag = gallery.Named(target)!;
            var round = Round([flag], QuizProgress.Load(null), 1, gallery.Flags);
            Assert.Contains(gallery.Named(alike)!, round.Next()!.Choices);
        }
        // The two bounds lie near the ends of the scale: almost the same flag above 0.95, almost
        // nothing in common below 0.05.
        Assert.True(gallery.Named("indonesia")!.LooksLike(gallery.Named("monaco")!) > 0.95f);
        Assert.True(gallery.Named("japan")!.LooksLike(gallery.Named("sweden")!) < 0.05f);
    }

    [Fact]
    public void A_round_asks_every_flag_once_in_a_small_pool_and_offers_no_more_choices_than_there_are_flags()
    {
        var two = Small.Take(2).ToList();
        var asked = Play(Round(two, QuizProgress.Load(null), 3, two));

        Assert.Equal(2, asked.Count);
        // Comparing the sorted names catches a flag left out as well as one asked twice.
        Assert.Equal(two.Select(f => f.Name).Order(), asked.Select(q => q.Target.Name).Order());
        // Pool and gallery are the same two flags here, so the usual three choices shrink to two.
        Assert.All(asked, q => Assert.Equal(2, q.Choices.Count));
        Assert.All(asked, q => Assert.Equal(q.Target, q.Choices[q.RightChoice]));

        var asia = Small.FindAll(f => f.Continent == "asia");
        var fromAsia = Play(Round(asia, QuizProgress.Load(null), 4));
        // The pool gives the questions; a pool smaller than the choices borrows look-alikes from the gallery.
        Assert.All(fromAsia, q => Assert.Equal("asia", q.Target.Continent));
        Assert.All(fromAsia, q => Assert.Equal(3, q.Choices.Count));
    }

    [Fact]
    public void The_continents_are_those_recorded_and_all_alone_when_none_are()
    {
        // The recorded continents come first and "all" is added at the end.
        Assert.Equal(["asia", "europe", "all"], new QuizGallery(Small).Continents());
        Assert.Equal(["all"], new QuizGallery(Small.ConvertAll(f => f with { Continent = null })).Continents());
        var europe = new QuizGallery(Small).Pool("europe");
        var asked = Play(Round(europe, QuizProgress.Load(null), 5));
        Assert.Equal(5, asked.Count);
        // Europe's five flags are enough to fill three choices, so nothing is borrowed from
        // another continent.
        Assert.All(asked, q => Assert.All(q.Choices, c => Assert.Equal("europe", c.Continent)));
    }

    [Fact]
    public void The_same_seed_and_answers_replay_the_same_round_and_a_run_of_right_answers_brings_a_fourth_flag()
    {
        string Trace(int seed)
        {
            var round = Round(Small, QuizProgress.Load(null), seed);
            // The choices are joined in the order they are offered, so a replay must repeat their
            // positions too, not only which flags appear.
            return string.Join(" | ", Play(round).Select(q => string.Join(",", q.Choices.Select(c => c.Name))));
        }

        Assert.Equal(Trace(11), Trace(11));
        Assert.NotEqual(Trace(11), Trace(12));

        var r = Round(Small, QuizProgress.Load(null), 6);
        var counts = new List<int>();
        while (r.Next() is { } q)
        {
            counts.Add(q.Choices.Count);
            // Only the seventh question is missed. The sixth and seventh have four flags, and the
            // eighth drops back to three.
            r.Answer(firstTap: counts.Count != 7);
        }
        // Five right in a row: the sixth question has four flags; a wrong answer goes back to three.
        Assert.Equal([3, 3, 3, 3, 3, 4, 4, 3], counts);
    }

    [Fact]
    public void Flags_answered_wrongly_come_back_in_the_next_round_before_new_ones_after_a_restart()
    {
        // Each flag gets its own mix: flag-0 is all blue, flag-20 half red and half blue, so no
        // two have equal shares.
        var many = Enumerable.Range(0, 40).Select(i => Flag($"flag-{i}", null, ("red", i / 40f), ("blue", 1 - i / 40f))).ToList();
        // Half of the flags would be missed if asked, which leaves the round with both wrong and
        // right answers to follow up.
        var wrongFirst = Enumerable.Range(0, 20).Select(i => $"flag-{i}").ToArray();
        var first = Play(Round(many, QuizProgress.Load(Settings), 7, many), wrongFirst).Select(q => q.Target.Name).ToList();
        var wrong = first.Where(wrongFirst.Contains).ToList();
        // Without at least one missed flag the checks on repeats below would pass without proving
        // anything.
        Assert.NotEmpty(wrong);

        // A restart: the progress is read again from the file of the store.
        var store = new Velmora.Engine.Settings.SettingsStore(Settings.FolderPath);
        // A different seed, so flags that return do so because of the stored answers and not
        // because the same draw was replayed.
        var second = Play(Round(many, QuizProgress.Load(store), 8, many)).Select(q => q.Target.Name).ToList();

        // All missed flags return unless there are more than MostRepeats, which caps them.
        Assert.Equal(Math.Min(wrong.Count, QuizRound.MostRepeats), second.Count(wrong.Contains));
        // Flags answered rightly in the first round must not be asked again yet; the rest of the
        // 40 supplies the new questions.
        Assert.Empty(second.Intersect(first.Except(wrong)));
        Assert.Equal(second.Count, second.Distinct().Count());
    }

    [Fact]
    public void A_damaged_progress_is_kept_aside_with_one_warning_and_renamed_flags_are_ignored()
    {
        // The text breaks off in the middle of an entry, so it cannot be parsed as JSON.
        Settings.Set(QuizProgress.Key, "{\"round\":3,\"flags\":[{\"name\":");
        var progress = QuizProgress.Load(Settings);
        // Nothing is salvaged from the broken text, not even the readable round number 3: the
        // progress starts again at 0, and the text is kept unchanged under the second key.
        Assert.Equal(0, progress.Round);
        Assert.Equal("{\"round\":3,\"flags\":[{\"name\":", Settings.Get(QuizProgress.DamagedKey));
        Assert.Single(Lines, l => l.Level == LogLevel.Warning);
        Assert.Null(Settings.Get("flags"));

        // "zaire" is not in the gallery, and "japan" is due only at round 90, far beyond the
        // stored round 3.
        Settings.Set(QuizProgress.Key, "{\"round\":3,\"flags\":[{\"name\":\"zaire\",\"box\":0,\"due\":1},{\"name\":\"japan\",\"box\":4,\"due\":90}]}");
        // Seven questions for eight flags leave exactly one out, and that has to be the flag that
        // is not due.
        var asked = Play(Round(Small, QuizProgress.Load(Settings), 9, rules: new QuizConfigFile { questions = 7 }));
        // Japan is known and not due: the seven other flags come first; the flag no longer in the content is left alone.
        Assert.Equal(Small.Select(f => f.Name).Where(n => n != "japan").Order(), asked.Select(q => q.Target.Name).Order());
    }

    [Fact]
    public void The_continents_come_from_the_contents_record_by_flag_index_and_an_entry_of_every_flag_is_all()
    {
        var config = GameConfigLoader.Load(Library);
        var count = config.worldFlagsFull.Count;
        QuizContinent Entry(string name, IEnumerable<int> flags) => new(name, null, null, flags.ToList());
        // The first two entries split the flags by even and odd index. The third lists every flag,
        // so it is not offered under its own name but merges into "all".
        var gallery = QuizGallery.From(config, new QuizConfigFile(), _ => null,
            [Entry("Evens", Enumerable.Range(0, count).Where(i => i % 2 == 0)), Entry("Odds", Enumerable.Range(0, count).Where(i => i % 2 == 1)), Entry("All flags", Enumerable.Range(0, count))]);

        Assert.Equal(["Evens", "Odds", "all"], gallery.Continents());
        Assert.All(gallery.Pool("Odds"), f => Assert.Equal(1, f.Index % 2));
        Assert.Equal(count, gallery.Pool("all").Count);
        // Without a list of continents the same content offers "all" and nothing else.
        Assert.Equal(["all"], QuizGallery.From(config, new QuizConfigFile(), _ => null).Continents());
    }
}
