using Velmora.Audio;

namespace Game;

/// <summary>
/// Before a round: one big picture per continent the content records (its own flags on it), and one for all
/// the world. The screen asks where to look; a tap picks the continent and starts the round, which was made ahead
/// while the screen showed.
/// </summary>
public class SectionQuizStart : Base
{
    public SectionQuiz? quiz;

    private bool rehearsed;

    protected override void OnCreate() => quiz = Owner.GetComponentInParents<SectionQuiz>();

    public override void Show()
    {
        if (quiz is null)
            return;
        Speaker.Play(Track.Type.Voice, quiz.content.Choose);
        quiz.PrepareRounds(quiz.gallery.Continents());
        if (!rehearsed)
        {
            rehearsed = true;
            _ = quiz.Rehearse();
        }
    }

    /// <summary>Bound before the tile's navigation to the round.</summary>
    public void UI_Continent(string continent)
    {
        if (quiz is not null)
            quiz.continent = continent;
    }
}
