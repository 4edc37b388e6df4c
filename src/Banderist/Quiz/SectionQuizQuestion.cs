using System.Numerics;
using Velmora.Audio;
using Velmora.Engine;
using Velmora.Engine.Audio;
using Velmora.Engine.Logging;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Game;

/// <summary>
/// A round of the quiz: each question is spoken (the lead-in, then the flag's name) over a few big flags laid
/// out with <see cref="Grid"/>, or shows one flag over a few spoken names. A right tap sounds cheerful, grows the
/// flag, fills a star and moves on; a wrong tap sounds soft and fades that choice, and after two wrong taps the
/// right one pulses. After the last question: the stars, "Well done!", play again or go back.
/// </summary>
public class SectionQuizQuestion : Base
{
    /// <summary>Seconds between a right tap and the next question.</summary>
    public const float NextDelay = 1.2f;

    public const int WrongTapsBeforeHelp = 2;

    /// <summary>The height of the flags of a question, and the gap between them.</summary>
    public const int FlagHeight = 280;
    public const int FewFlagsHeight = 320;
    public const int FlagSpace = 40;
    public const int ShownFlagHeight = 380;

    public SectionQuiz? quiz;
    public QuizRound? round;
    public List<SceneObject> choices = new();
    public List<Image> stars = new();
    public List<Image> doneStars = new();
    public SceneObject? done;
    public SceneObject? replay;
    public TextLabel? headline;

    /// <summary>The round plate and the speaker glyph of the spoken-name buttons.</summary>
    public Sprite? plate;
    public Sprite? speaker;

    private readonly HashSet<string> missingVoices = new();
    private int wrongTaps;
    private bool firstTap;
    private int armed = -1;
    private bool answered;

    public QuizQuestion? Question => round?.Current;

    protected override void OnCreate() => quiz = Owner.GetComponentInParents<SectionQuiz>();

    /// <summary>Every visit starts a new round.</summary>
    public override void Show() => UI_PlayAgain();

    // A visit starts one of the rounds the continent tiles made ahead: the first question of each, built apart.
    public override void BuildShown(List<SceneObject> into)
    {
        if (quiz is null)
            return;
        foreach (var prepared in quiz.PreparedRounds)
            if (prepared.First is { } question)
                Choices(question, null, into);
    }

    public void UI_PlayAgain()
    {
        if (quiz is null)
            return;
        CancelCalls();
        round = quiz.NewRound();
        EngineLog.Info($"Quiz: a round from {quiz.continent} asks for {string.Join(", ", round.Targets.Select(t => t.Name))}.");
        for (var i = 0; i < stars.Count; i++)
        {
            stars[i].Owner.SetActive(i < round.Targets.Count);
            stars[i].Sprite = quiz.content.StarEmpty;
        }
        for (var i = 0; i < doneStars.Count; i++)
            doneStars[i].Owner.SetActive(i < round.Targets.Count);
        done?.SetActive(false);
        stars.FirstOrDefault()?.Owner.Parent?.SetActive(true);
        NextQuestion();
    }

    /// <summary>Speaks the question again.</summary>
    public void UI_Replay()
    {
        if (Question is not { } question || quiz is null)
            return;
        var content = quiz.content;
        if (question.Type == QuizQuestion.Kind.Names)
        {
            Speaker.Play(Track.Type.Voice, content.WhichName);
            return;
        }
        if (question.Target.NameVoice is null)
        {
            Speaker.Play(Track.Type.Voice, content.LeadIn);
            return;
        }
        Speaker.Play(Track.Type.Voice, content.LeadIn, OnComplete: SayName);
    }

    /// <summary>A tap on choice <paramref name="index"/>: for names, the first tap listens and the second chooses.</summary>
    public void UI_Choose(int index)
    {
        if (Question is not { } question || answered || index < 0 || index >= question.Choices.Count || quiz is null)
            return;
        if (question.Type == QuizQuestion.Kind.Names && armed != index)
        {
            Arm(index);
            Speaker.Play(Track.Type.Voice, question.Choices[index].NameVoice);
            return;
        }
        var motion = choices[index].GetComponent<QuizMotion>()!;
        if (index == question.RightChoice)
        {
            answered = true;
            Speaker.CancelCallback(Track.Type.Voice);
            Speaker.Play(Track.Type.Sfx, quiz.content.SoundRight, oneShot: true);
            motion.Grow();
            stars[round!.Answered].Sprite = quiz.content.Star;
            round.Answer(firstTap);
            CallLater(nameof(NextQuestion), NextDelay);
            return;
        }
        Speaker.Play(Track.Type.Sfx, quiz.content.SoundWrong, oneShot: true);
        if (motion.Now == QuizMotion.Motion.Fading)
            return;
        firstTap = false;
        motion.Fade();
        if (++wrongTaps == WrongTapsBeforeHelp)
            choices[question.RightChoice].GetComponent<QuizMotion>()!.Pulse();
    }

    public void NextQuestion()
    {
        if (round is null || !Owner.ActiveInHierarchy)
            return;
        RemoveChoices();
        wrongTaps = 0;
        firstTap = true;
        armed = -1;
        answered = false;
        if (round.Next() is not { } question)
        {
            EndOfRound();
            return;
        }
        replay?.SetActive(true);
        EngineLog.Info($"Quiz: question {round.Answered + 1} asks for {question.Target.Name} ({question.Type}: {string.Join(", ", question.Choices.Select(c => c.Name))}).");
        Choices(question, Owner, choices);
        ShowHeadline(question);
        // A round begins by naming where its flags come from, as the world-flags menu does.
        if (round.Answered == 0 && quiz!.Recorded(quiz.continent)?.Voice is { } place)
            Speaker.Play(Track.Type.Voice, place, OnComplete: AfterContinent);
        else
            UI_Replay();
    }

    private void AfterContinent(Track.Type type, AudioClip clip)
    {
        if (Owner.ActiveInHierarchy)
            UI_Replay();
    }

    private void EndOfRound()
    {
        replay?.SetActive(false);
        if (headline is not null)
            headline.Text = "";
        done?.SetActive(true);
        // The end shows the round's stars large; the small row would say it twice.
        stars.FirstOrDefault()?.Owner.Parent?.SetActive(false);
        Speaker.Play(Track.Type.Voice, quiz!.content.WellDone);
    }

    private void SayName(Track.Type type, AudioClip clip)
    {
        if (Question?.Type == QuizQuestion.Kind.Flags && Owner.ActiveInHierarchy)
            Speaker.Play(Track.Type.Voice, Question.Target.NameVoice);
    }

    /// <summary>A flag without its name clip: its headline is shown, with one warning per flag.</summary>
    private void ShowHeadline(QuizQuestion question)
    {
        var missing = question.Type == QuizQuestion.Kind.Flags && question.Target.NameVoice is null;
        if (missing && missingVoices.Add(question.Target.Name))
            EngineLog.Warning($"Quiz: {question.Target.Name} has no name clip; its headline is shown instead.");
        if (headline is not null)
            headline.Text = missing ? question.Target.Headline : "";
    }

    /// <summary>The question's choices, indexed as the question's, under <paramref name="parent"/> (none: built apart).</summary>
    private void Choices(QuizQuestion question, SceneObject? parent, List<SceneObject> into)
    {
        if (question.Type == QuizQuestion.Kind.Flags)
            FlagChoices(question, parent, into);
        else
            NameChoices(question, parent, into);
    }

    private void FlagChoices(QuizQuestion question, SceneObject? parent, List<SceneObject> into)
    {
        var count = question.Choices.Count;
        var raster = count == 4 ? new GameConfig.Pair(2, 2) : new GameConfig.Pair(count, 1);
        var grid = new Grid(count == 4 ? FewFlagsHeight : FlagHeight, FlagSpace, raster, Playground.Config.flagSize);
        for (var i = 0; i < count; i++)
        {
            var (row, col) = (i / raster.x, i % raster.x);
            var topLeft = TopLeft() + grid.PositionOf(row, col);
            var size = new Vector2(grid.Dimensions.X, -grid.Dimensions.Y);
            into.Add(FlagChoice(question.Choices[i], i, topLeft + new Vector2(size.X, -size.Y) * 0.5f, size, parent));
        }
    }

    private void NameChoices(QuizQuestion question, SceneObject? parent, List<SceneObject> into)
    {
        var config = Playground.Config;
        var height = (float)ShownFlagHeight;
        var size = new Vector2(height * config.flagSize.x / config.flagSize.y, height);
        // Only the names are choices: a tap on the flag asks the question again.
        var shown = FlagChoice(question.Target, -1, new Vector2(960f, 660f), size, parent, tappable: false);
        shown.GetComponent<Image>()!.RaycastTarget = true;
        shown.AddComponent<Button>().OnClick.Add(this, nameof(UI_Replay));
        shown.Name = "Shown";
        var colours = new[] { GameScene.Blue, GameScene.Purple, GameScene.Teal, GameScene.Pink };
        var first = 960f - (question.Choices.Count - 1) * 150f;
        var buttons = new List<SceneObject>();
        for (var i = 0; i < question.Choices.Count; i++)
        {
            var button = new SceneObject($"Name {i}", parent);
            ScreenKit.Place(button.AddComponent<RectTransform>(), new Vector2(first + i * 300f, 300f), new Vector2(220f, 220f));
            button.AddComponent<Image>(im =>
            {
                im.Sprite = plate;
                im.Color = colours[i % colours.Length];
                im.AlphaHitTestMinimumThreshold = 0.5f;
            });
            var glyph = new SceneObject("Glyph", button);
            glyph.AddComponent<RectTransform>().Stretch();
            glyph.AddComponent<Image>(im =>
            {
                im.Sprite = speaker;
                im.RaycastTarget = false;
            });
            button.AddComponent<Button>().OnClick.Add(this, nameof(UI_Choose), i);
            button.AddComponent<QuizMotion>();
            buttons.Add(button);
        }
        // Choices are indexed as the question's: the shown flag goes last, out of the way.
        into.AddRange(buttons);
        into.Add(shown);
    }

    private SceneObject FlagChoice(QuizFlag flag, int index, Vector2 centre, Vector2 size, SceneObject? parent, bool tappable = true)
    {
        var o = new SceneObject($"Choice {flag.Name}", parent);
        ScreenKit.Place(o.AddComponent<RectTransform>(), centre, size);
        FlagEdge.On(o.AddComponent<Image>(im =>
        {
            im.Sprite = flag.Full;
            im.AlphaHitTestMinimumThreshold = 0.5f;
            im.RaycastTarget = tappable;
        }));
        if (tappable)
            o.AddComponent<Button>().OnClick.Add(this, nameof(UI_Choose), index);
        o.AddComponent<QuizMotion>();
        return o;
    }

    /// <summary>The first tap on a spoken name: it stands out until another is tapped.</summary>
    private void Arm(int index)
    {
        armed = index;
        for (var i = 0; i < Question!.Choices.Count; i++)
            choices[i].GetComponent<RectTransform>()!.LocalScale = i == index ? new Vector3(1.12f, 1.12f, 1f) : Vector3.One;
    }

    private Vector2 TopLeft()
    {
        var area = Owner.GetComponent<RectTransform>()!.WorldRect;
        return new Vector2(area.X, area.YMax);
    }

    private void RemoveChoices()
    {
        foreach (var choice in choices)
            choice.Destroy();
        choices.Clear();
    }
}
