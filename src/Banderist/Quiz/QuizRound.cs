namespace Game;

/// <summary>
/// A round of questions drawn from a pool of flags, all its choices from one seeded random source, so that the
/// same seed, progress and answers give the same round. Flags due again come first, the first box (answered
/// wrongly) before the others, then flags not asked yet; no flag is asked twice in a round. The wrong choices
/// are the flags that look most like the right one.
/// </summary>
public sealed class QuizRound
{
    /// <summary>At most this many of a round's questions are flags asked before, so new flags keep coming.</summary>
    public const int MostRepeats = 6;

    /// <summary>A flag must be known this well before it is asked by its name.</summary>
    public const int BoxForNames = 2;

    private readonly QuizConfigFile rules;
    private readonly List<QuizFlag> gallery;
    private readonly List<QuizFlag> pool;
    private readonly QuizProgress progress;
    private readonly Random random;
    private int next;
    private QuizQuestion? first;

    /// <summary>
    /// A round of the progress's round <paramref name="number"/>: by default the one started last; a round made before it
    /// starts passes the one it will be.
    /// </summary>
    public QuizRound(QuizConfigFile rules, List<QuizFlag> gallery, List<QuizFlag> pool, QuizProgress progress, Random random, int? number = null)
    {
        this.rules = rules;
        this.gallery = gallery;
        this.pool = pool;
        this.progress = progress;
        this.random = random;
        Number = number ?? progress.Round;
        Targets = ChooseTargets();
    }

    /// <summary>The round's number in the progress: flags due by it are asked first.</summary>
    public int Number { get; }

    /// <summary>The source the round draws from, question after question.</summary>
    public Random Random => random;

    /// <summary>The flags the round asks for, in order.</summary>
    public IReadOnlyList<QuizFlag> Targets { get; }

    /// <summary>Right answers at the first tap in a row, up to the last answer.</summary>
    public int RightInARow { get; private set; }

    /// <summary>The questions answered so far (each ends with a right tap).</summary>
    public int Answered { get; private set; }

    public bool Finished => Answered >= Targets.Count;

    public QuizQuestion? Current { get; private set; }

    /// <summary>How many flags the next question offers: more after a run of right answers, never more than there are.</summary>
    public int ChoicesNow =>
        Math.Min(RightInARow >= rules.rightInARowForMore ? rules.moreChoices : rules.choices, Math.Max(gallery.Count, 1));

    /// <summary>
    /// The round's first question before it is asked, built now as <see cref="Next"/> would build it (later questions
    /// depend on the answers before them), so that its pictures can be made ahead; none once the round has begun.
    /// </summary>
    public QuizQuestion? First => next == 0 ? first ??= Build() : null;

    /// <summary>Builds the next question; none once every target has been asked.</summary>
    public QuizQuestion? Next()
    {
        var question = next == 0 && first is not null ? first : Build();
        if (question is not null)
            next++;
        return Current = question;
    }

    private QuizQuestion? Build()
    {
        if (next >= Targets.Count)
            return null;
        var target = Targets[next];
        var kind = NamesPossible(target) && random.Next(2) == 0 ? QuizQuestion.Kind.Names : QuizQuestion.Kind.Flags;
        var count = kind == QuizQuestion.Kind.Names ? Math.Min(rules.choices, Spoken().Count) : ChoicesNow;
        var choices = LookAlikes(target, count - 1, kind == QuizQuestion.Kind.Names);
        choices.Insert(random.Next(choices.Count + 1), target);
        return new QuizQuestion(kind, target, choices);
    }

    /// <summary>The current question is answered: right at the first tap, or after wrong taps.</summary>
    public void Answer(bool firstTap)
    {
        if (Current is null)
            return;
        progress.Answered(Current.Target.Name, firstTap);
        RightInARow = firstTap ? RightInARow + 1 : 0;
        Answered++;
    }

    private List<QuizFlag> ChooseTargets()
    {
        var count = Math.Min(rules.questions, pool.Count);
        var shuffled = Shuffled(pool);
        var due = shuffled.FindAll(f => progress.DueOf(f.Name) <= Number);
        due.Sort((a, b) => (progress.BoxOf(a.Name)!.Value, progress.DueOf(a.Name)!.Value)
            .CompareTo((progress.BoxOf(b.Name)!.Value, progress.DueOf(b.Name)!.Value)));
        var fresh = shuffled.FindAll(f => progress.BoxOf(f.Name) is null);
        var later = shuffled.FindAll(f => progress.DueOf(f.Name) > Number);
        later.Sort((a, b) => progress.DueOf(a.Name)!.Value.CompareTo(progress.DueOf(b.Name)!.Value));

        var targets = new List<QuizFlag>();
        void Take(IEnumerable<QuizFlag> from, int most)
        {
            foreach (var flag in from)
                if (targets.Count < count && most-- > 0 && !targets.Contains(flag))
                    targets.Add(flag);
        }
        Take(due, fresh.Count > 0 ? MostRepeats : count);
        Take(fresh, count);
        Take(due, count);
        Take(later, count);
        return Shuffled(targets);
    }

    private bool NamesPossible(QuizFlag target) =>
        target.NameVoice is not null && progress.BoxOf(target.Name) >= BoxForNames && Spoken().Count >= Math.Min(rules.choices, 2);

    private List<QuizFlag> Spoken() => gallery.FindAll(f => f.NameVoice is not null);

    /// <summary>
    /// The <paramref name="count"/> flags most like the target: from its pool first, from the whole gallery when
    /// the pool is too small; ties in random order.
    /// </summary>
    private List<QuizFlag> LookAlikes(QuizFlag target, int count, bool spoken)
    {
        bool Fits(QuizFlag f) => f != target && (!spoken || f.NameVoice is not null);
        var candidates = Ranked(target, pool.FindAll(Fits));
        if (candidates.Count < count)
            candidates.AddRange(Ranked(target, gallery.FindAll(f => Fits(f) && !candidates.Contains(f))));
        return candidates.GetRange(0, Math.Min(count, candidates.Count));
    }

    private List<QuizFlag> Ranked(QuizFlag target, List<QuizFlag> flags)
    {
        var keyed = Shuffled(flags).ConvertAll(f => (Flag: f, Likeness: target.LooksLike(f)));
        // A stable sort keeps the shuffled order among equals.
        return keyed.OrderByDescending(k => k.Likeness).Select(k => k.Flag).ToList();
    }

    private List<QuizFlag> Shuffled(List<QuizFlag> flags)
    {
        var copy = new List<QuizFlag>(flags);
        for (var i = copy.Count - 1; i > 0; i--)
        {
            var j = random.Next(i + 1);
            (copy[i], copy[j]) = (copy[j], copy[i]);
        }
        return copy;
    }
}
