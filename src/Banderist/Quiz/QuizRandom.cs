namespace Game;

/// <summary>
/// The quiz's seeded random source, which can be copied where it stands: a round made ahead from a copy draws just
/// what it would have drawn from the source itself later, as long as the source draws nothing in between.
/// </summary>
public sealed class QuizRandom : Random
{
    private readonly int seed;

    public QuizRandom(int seed)
        : base(seed) => this.seed = seed;

    /// <summary>The draws so far: those of <see cref="Sample"/> (which <c>Next(max)</c>, all a round uses, goes through) and <see cref="Next()"/>.</summary>
    public long Draws { get; private set; }

    public override int Next()
    {
        Draws++;
        return base.Next();
    }

    protected override double Sample()
    {
        Draws++;
        return base.Sample();
    }

    /// <summary>A source of the same sequence at the place this one stood after <paramref name="draws"/> draws.</summary>
    public QuizRandom CopyAt(long draws)
    {
        var copy = new QuizRandom(seed);
        while (copy.Draws < draws)
            copy.Sample();
        return copy;
    }
}
