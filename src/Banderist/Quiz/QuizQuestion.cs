namespace Game;

/// <summary>One question of a round: the flag asked for and the choices, the right one among them.</summary>
public sealed record QuizQuestion(QuizQuestion.Kind Type, QuizFlag Target, IReadOnlyList<QuizFlag> Choices)
{
    public enum Kind
    {
        /// <summary>The name is spoken; the child taps one of a few flags.</summary>
        Flags,

        /// <summary>One flag is shown; the child listens to a few spoken names and picks one.</summary>
        Names,
    }

    public int RightChoice => IndexOf(Target);

    public int IndexOf(QuizFlag flag)
    {
        for (var i = 0; i < Choices.Count; i++)
            if (Choices[i] == flag)
                return i;
        return -1;
    }
}
