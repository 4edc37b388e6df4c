/*
 * Plays the flag quiz in the game scene: each test starts the scene, opens the quiz with a fixed
 * seed, then taps objects by path and steps game time. Section and Question read the live state
 * afresh at each use, so a question must be held in a local before the tap that moves on from it.
 * What is heard is checked through the clips on the speaker's voice and effects tracks. Stored
 * progress, seed and a changed gallery are put in place before the tap that opens the quiz, so
 * that the rounds are built from them.
 */
using Game;
using Velmora.Engine;
using Velmora.Audio;
using Velmora.Engine.Audio;
using Velmora.Engine.UI;

namespace Banderist.Tests.Quiz;

/// <summary>The quiz in the real game scene with the real content, played as a child plays it.</summary>
[Collection(ProcessStateCollection.Name)]
public class QuizScreensTests : GameSceneFixture
{
    private const string Root = "Game/AboutFlags/AboutFlags - Quiz";
    private const string Start = Root + "/AboutFlags - Quiz - Directory";
    private const string Round = Root + "/AboutFlags - Quiz - Question";
    private const string Progress = Root + "/AboutFlags - Quiz - Overview";

    private SectionQuizQuestion Section => At(Round).GetComponent<SectionQuizQuestion>()!;

    /// <summary>
    /// Usable only while a question is on show: after the last answer of a round Section.Question
    /// is null, which is why the loops below test Section.Question and not this.
    /// </summary>
    private QuizQuestion Question => Section.Question!;

    /// <summary>
    /// Needs a started scene. The seed is set before the taps, because a round may already be
    /// prepared by the time a continent tile is tapped.
    /// </summary>
    private void OpenQuiz(int seed)
    {
        At(Root).GetComponent<SectionQuiz>()!.seed = seed;
        Tap($"{Hub}/AboutFlags");
        Tap("Game/AboutFlags/AboutFlags - Directory/Quiz");
    }

    /// <summary>
    /// Fits questions that offer flags, whose choices are named after the flag; spoken names sit at
    /// "Name 0" to "Name 2" instead.
    /// </summary>
    private string ChoicePath(QuizFlag flag) => $"{Round}/Choice {flag.Name}";

    /// <summary>
    /// This method hides the Track type in expressions, so callers write Velmora.Audio.Track.Type
    /// in full; where a type is expected, as in the parameter here, the short name still works.
    /// </summary>
    private static AudioSource Track(Track.Type type) => Speaker.I!.TrackOf(type)!.AudioSource;

    /// <summary>
    /// Reads the one-shots the effects track holds now, not a full history: the spoken-names test
    /// needs an earlier question's wrong sound to be gone from it by the next one.
    /// </summary>
    private static List<AudioClip> Sounds() => Track(Velmora.Audio.Track.Type.Sfx).OneShots.Select(s => s.Clip).ToList();

    /// <summary>
    /// Answers a flags question and waits just past NextDelay, so that on return the next question
    /// is on show, or none if that was the last.
    /// </summary>
    private void TapRight()
    {
        Tap(ChoicePath(Question.Target));
        Game.StepSeconds(SectionQuizQuestion.NextDelay + 0.1f);
    }

    [Fact]
    public void A_child_hears_the_prompt_taps_wrong_and_right_fills_the_stars_and_is_told_well_done()
    {
        StartScene();
        OpenQuiz(seed: 5);
        var content = At(Root).GetComponent<SectionQuiz>()!.content;
        Assert.Same(content.Choose, Track(Velmora.Audio.Track.Type.Voice).Clip);
        Tap($"{Start}/Continent all");

        // The prompt: where the flags come from, the lead-in, then the flag's own name.
        var all = At(Root).GetComponent<SectionQuiz>()!.Recorded("all")!.Voice!;
        Assert.Same(all, Track(Velmora.Audio.Track.Type.Voice).Clip);
        // Stepping a clip's length plus 0.1 s gets past its end, so the next clip in the queue is
        // the one on the track.
        Game.StepSeconds(all.Length + 0.1f);
        Assert.Equal(3, Question.Choices.Count);
        Assert.All(Question.Choices, c => Assert.True(Shown(ChoicePath(c))));
        Assert.Same(content.LeadIn, Track(Velmora.Audio.Track.Type.Voice).Clip);
        Game.StepSeconds(content.LeadIn!.Length + 0.1f);
        Assert.Same(Question.Target.NameVoice, Track(Velmora.Audio.Track.Type.Voice).Clip);
        // Replay starts again at the lead-in; the continent's name is not repeated.
        Tap($"{Round}/Replay");
        Assert.Same(content.LeadIn, Track(Velmora.Audio.Track.Type.Voice).Clip);

        // Two wrong taps: soft sounds, those flags fade, the right one pulses; nothing moves on.
        var target = Question.Target;
        // Three choices less the target leave exactly the two wrong flags tapped below. The pulse
        // is due only after the second, so the target must still be at rest after the first.
        var wrong = Question.Choices.Where(c => c != target).ToList();
        Tap(ChoicePath(wrong[0]));
        Assert.Contains(content.SoundWrong!, Sounds());
        Assert.Equal(QuizMotion.Motion.Fading, At(ChoicePath(wrong[0])).GetComponent<QuizMotion>()!.Now);
        Assert.Equal(QuizMotion.Motion.Still, At(ChoicePath(target)).GetComponent<QuizMotion>()!.Now);
        Tap(ChoicePath(wrong[1]));
        Game.StepSeconds(0.5f);
        Assert.True(At(ChoicePath(wrong[1])).GetComponent<Image>()!.Color.a < 0.5f);
        Assert.Equal(QuizMotion.Motion.Pulsing, At(ChoicePath(target)).GetComponent<QuizMotion>()!.Now);
        Assert.Same(target, Question.Target);
        Assert.Same(content.StarEmpty, Section.stars[0].Sprite);

        // The right tap: a cheerful sound, the flag grows, the first star fills, the next question comes.
        Tap(ChoicePath(target));
        Assert.Contains(content.SoundRight!, Sounds());
        // The star fills although two wrong taps came first: it counts the question as done, not
        // as right at once.
        Assert.Same(content.Star, Section.stars[0].Sprite);
        // The wait is split: 0.4 s in, the flag is still on show and has grown past 1.1, and a
        // further whole NextDelay is sure to pass the change of question.
        Game.StepSeconds(0.4f);
        Assert.True(At(ChoicePath(target)).GetComponent<Velmora.Engine.UI.RectTransform>()!.LocalScale.X > 1.1f);
        Game.StepSeconds(SectionQuizQuestion.NextDelay);
        Assert.NotSame(target, Question.Target);

        // Starts with the question answered above, so the loop adds the other nine. Each name is
        // noted before TapRight, since afterwards Question is already the next one.
        var asked = new List<string> { target.Name };
        while (Section.Question is not null)
        {
            asked.Add(Question.Target.Name);
            TapRight();
        }
        Assert.Equal(10, asked.Count);
        Assert.Equal(asked.Count, asked.Distinct().Count());
        Assert.All(Section.stars, s => Assert.Same(content.Star, s.Sprite));
        Assert.True(Shown($"{Round}/Done") && Shown($"{Round}/Done/PlayAgain"));
        // One way back: the corner's arrow, not a second one beside Play again.
        Assert.Single(Game.World.Roots.SelectMany(r => r.GetComponentsInDescendants<Image>()), i => i.Sprite?.Name == "ui/buttons/back");
        Assert.False(Shown($"{Round}/Replay"));
        Assert.Same(content.WellDone, Track(Velmora.Audio.Track.Type.Voice).Clip);

        Tap($"{Round}/Done/PlayAgain");
        Assert.False(Shown($"{Round}/Done"));
        Assert.All(Section.stars, s => Assert.Same(content.StarEmpty, s.Sprite));
        // Holds only when Answered is 0, so the new round starts with no answers taken over.
        Assert.Equal(1, Section.round!.Answered + 1);
    }

    /// <summary>
    /// Plays the game and a reference round side by side. Both start from the same stored text and
    /// the same seed, and get the same answers, so targets, choices and saved progress must agree
    /// at each step.
    /// </summary>
    [Fact]
    public void A_round_made_ahead_on_the_tiles_asks_what_a_round_made_at_the_tap_would_have_asked_round_after_round()
    {
        // Some flags known well (asked by their names), some due, the others new: every kind of choosing happens.
        var config = Velmora.Engine.Json.JsonRecord.FromJson<QuizConfigFile>(File.ReadAllText(Path.Combine(Library.Root, QuizConfigFile.FileName)));
        var stored = new QuizProgress.Stored { round = 3 };
        // The index in Select counts the flags left after Where, not their place in the config.
        // Flag 0 gets no box; flags 1, 2, 4 and 5 become 0 to 3, with boxes 0, 1, 2, 0 and dues 2,
        // 3, 4, 5.
        stored.flags.AddRange(config.flags.Where((_, i) => i % 3 != 0).Select((f, i) => new QuizProgress.Stored.Box { name = f.name, box = i % 3, due = 2 + i % 4 }));
        var text = Velmora.Engine.Json.JsonRecord.ToJson(stored);
        Settings.Set(QuizProgress.Key, text);
        // The reference keeps its progress in its own folder, so its writes can't touch the
        // game's; the finally block removes it even when an assertion fails.
        var reference = Directory.CreateTempSubdirectory("quiz-reference");
        try
        {
            var referenceStore = new Velmora.Engine.Settings.SettingsStore(reference.FullName);
            referenceStore.Set(QuizProgress.Key, text);
            var referenceProgress = QuizProgress.Load(referenceStore);
            // The round made at the tap, as it always was: the progress's round started, then made from one seeded source.
            var random = new Random(11);
            StartScene();
            OpenQuiz(seed: 11);
            var quiz = At(Root).GetComponent<SectionQuiz>()!;

            // Going back to "all" after Africa checks a pool that was played before, now with
            // progress changed by two rounds.
            foreach (var continent in new[] { "all", "Africa", "all" })
            {
                // Read before the tap, to show that the round then on screen was among those
                // already prepared.
                var ahead = quiz.PreparedRounds;
                Tap($"{Start}/Continent {continent}");
                Assert.Contains(Section.round!, ahead);
                // The round is built from the progress, so StartRound has to come before the
                // constructor, and the constructor before any Next.
                referenceProgress.StartRound();
                var pool = quiz.gallery.Pool(continent);
                var made = new QuizRound(quiz.content.Rules, quiz.gallery.Flags, pool, referenceProgress, random);
                Assert.Equal(made.Targets, Section.round!.Targets);
                // Next gives null when the reference round is over, and the game must then have no
                // question either. Within the loop both sides stand at the same question.
                for (var i = 0; made.Next() is { } expected; i++)
                {
                    var asked = Question;
                    Assert.Equal((expected.Type, expected.Target), (asked.Type, asked.Target));
                    Assert.Equal(expected.Choices, asked.Choices);
                    // A wrong tap now and then changes how many choices come next and what the progress keeps.
                    var firstTap = i % 3 != 1;
                    // Takes the lowest wrong index: 1 when the right choice is 0, otherwise 0.
                    if (!firstTap)
                        Choose(Enumerable.Range(0, asked.Choices.Count).First(c => c != asked.RightChoice), asked);
                    Choose(asked.RightChoice, asked);
                    // The reference must learn of the answer before the loop calls Next again,
                    // because the next question depends on it.
                    made.Answer(firstTap);
                    // The answer is on disk, as the progress made at the tap keeps it, once the frame that took it has ended.
                    Game.Step();
                    // Opens a new store on the game's folder, so the text compared is what was
                    // saved there and not what the running Settings object holds.
                    Assert.Equal(referenceStore.Get(QuizProgress.Key), new Velmora.Engine.Settings.SettingsStore(Settings.FolderPath).Get(QuizProgress.Key));
                    Game.StepSeconds(SectionQuizQuestion.NextDelay + 0.1f);
                }
                Assert.Null(Section.Question);
                Tap("Game/AboutFlags/Back");
            }
        }
        finally
        {
            reference.Delete(recursive: true);
        }
    }

    /// <summary>A tap on a choice; a spoken name is tapped twice, once to hear it and once to choose it.</summary>
    private void Choose(int index, QuizQuestion question)
    {
        // Calls the handler by index instead of tapping a path, so one helper serves both kinds of
        // question.
        Section.UI_Choose(index);
        if (question.Type == QuizQuestion.Kind.Names)
            Section.UI_Choose(index);
    }

    /// <summary>
    /// Both wrong flags are tapped, so two faded choices and the pulsing target are on show
    /// together while 60 frames are measured; a single allocated byte fails the test.
    /// </summary>
    [Fact]
    public void Faded_choices_and_the_pulsing_right_one_allocate_nothing_frame_after_frame()
    {
        StartScene();
        OpenQuiz(seed: 5);
        Tap($"{Start}/Continent all");
        Game.StepSeconds(3f);
        var wrong = Question.Choices.Where(c => c != Question.Target).ToList();
        Tap(ChoicePath(wrong[0]));
        Tap(ChoicePath(wrong[1]));
        // Past the spoken names, so the frames counted only move.
        Game.StepSeconds(5f);
        Assert.Equal(QuizMotion.Motion.Pulsing, At(ChoicePath(Question.Target)).GetComponent<QuizMotion>()!.Now);

        Assert.Equal(0, new FrameBytes().Over(Game, 60));
    }

    [Fact]
    public void A_continent_has_the_same_colour_in_the_quiz_as_in_the_world_flags_menu()
    {
        StartScene();
        OpenQuiz(seed: 3);
        const string menu = "Game/AboutFlags/AboutFlags - WorldFlags/AboutFlags - WorldFlags - Directory";
        var entries = ContinentsFile.Load(Library).continents;
        Color PlateOf(string path) => At(path).GetComponent<Image>()!.Color;

        // The last entry stands for the whole gallery. The menu uses its own name, but the quiz
        // tile is called QuizGallery.All, so it is compared apart; this relies on that entry
        // staying last.
        foreach (var entry in entries.Take(entries.Count - 1))
            Assert.Equal(PlateOf($"{menu}/{entry.name}"), PlateOf($"{Start}/Continent {entry.name}"));
        Assert.Equal(PlateOf($"{menu}/{entries[^1].name}"), PlateOf($"{Start}/Continent {QuizGallery.All}"));
    }

    [Fact]
    public void A_continent_tile_names_the_continent_and_its_rounds_ask_only_for_its_flags()
    {
        StartScene();
        OpenQuiz(seed: 3);
        var quiz = At(Root).GetComponent<SectionQuiz>()!;
        var continents = ContinentsFile.Load(Library).continents;
        Assert.Equal(continents.Count, At(Start).Children.Count(c => c.Name.StartsWith("Continent ")));
        var africa = continents.Single(c => c.name == "Africa");
        Tap($"{Start}/Continent Africa");

        Assert.Same(quiz.Recorded("Africa")!.Voice, Track(Velmora.Audio.Track.Type.Voice).Clip);
        Game.StepSeconds(quiz.Recorded("Africa")!.Voice!.Length + 0.1f);
        Assert.Same(quiz.content.LeadIn, Track(Velmora.Audio.Track.Type.Voice).Clip);
        // Two rounds, so that one begun with Play again is held to the continent as well. Wrong
        // choices are checked along with the targets.
        for (var round = 0; round < 2; round++)
        {
            Assert.All(Section.round!.Targets, t => Assert.Contains(t.Index, africa.flags));
            while (Section.Question is { } q)
            {
                Assert.All(q.Choices, c => Assert.Contains(c.Index, africa.flags));
                TapRight();
            }
            Tap($"{Round}/Done/PlayAgain");
        }
    }

    [Fact]
    public void A_flag_without_its_name_clip_is_asked_with_the_lead_in_and_its_headline_shown_with_one_warning()
    {
        StartScene();
        var quiz = At(Root).GetComponent<SectionQuiz>()!;
        // Replaces the gallery before the quiz is opened, with a copy of japan that lacks its
        // clip. The flag is then fetched from the new gallery, because its rounds hold that copy.
        quiz.gallery = new QuizGallery(quiz.gallery.Flags.ConvertAll(f => f.Name == "japan" ? f with { NameVoice = null } : f));
        quiz.continent = "all";
        var japan = quiz.gallery.Named("japan")!;
        OpenQuiz(seed: 1);
        Tap($"{Start}/Continent all");
        // A round need not include japan, so up to 20 more are drawn until one does. If none did,
        // the next loop would run out of questions and fail on a null one.
        for (var round = 0; round < 20 && !Section.round!.Targets.Contains(japan); round++)
            Section.UI_PlayAgain();
        while (Question.Target != japan)
            TapRight();

        Assert.Equal("Japan", At($"{Round}/Headline").GetComponent<TextLabel>()!.Text);
        Assert.Same(quiz.content.LeadIn, Track(Velmora.Audio.Track.Type.Voice).Clip);
        // Waits past the lead-in, to where the name would be spoken. Replay then goes over the
        // same question again, and the warning must still stand just once.
        Game.StepSeconds(quiz.content.LeadIn!.Length + 0.5f);
        Assert.Single(Lines, l => l.Text.Contains("japan has no name clip"));
        Tap($"{Round}/Replay");
        TapRight();
        Assert.Equal("", At($"{Round}/Headline").GetComponent<TextLabel>()!.Text);
        Assert.Single(Lines, l => l.Text.Contains("japan has no name clip"));
    }

    [Fact]
    public void Known_flags_are_asked_by_three_spoken_names_first_tap_listens_second_chooses_and_the_parent_sees_the_ticks()
    {
        // Every flag known well: half the questions show one flag and offer spoken names.
        var config = Velmora.Engine.Json.JsonRecord.FromJson<QuizConfigFile>(File.ReadAllText(Path.Combine(Library.Root, QuizConfigFile.FileName)));
        var known = new QuizProgress.Stored { round = 1 };
        known.flags.AddRange(config.flags.Select(f => new QuizProgress.Stored.Box { name = f.name, box = 2, due = 1 }));
        Settings.Set(QuizProgress.Key, Velmora.Engine.Json.JsonRecord.ToJson(known));
        StartScene();
        OpenQuiz(seed: 9);
        Tap($"{Start}/Continent all");

        var sawNames = false;
        while (Section.Question is { } q)
        {
            // Both kinds turn up in the round; the flags ones are simply answered to reach the
            // next.
            if (q.Type == QuizQuestion.Kind.Flags)
            {
                TapRight();
                continue;
            }
            sawNames = true;
            Assert.Equal(3, q.Choices.Count);
            Assert.True(Shown($"{Round}/Shown"));
            Tap($"{Round}/Shown");
            Assert.Same(At(Root).GetComponent<SectionQuiz>()!.content.WhichName, Track(Velmora.Audio.Track.Type.Voice).Clip);
            var wrong = Enumerable.Range(0, 3).First(i => i != q.RightChoice);
            Tap($"{Round}/Name {wrong}");
            Assert.Same(q.Choices[wrong].NameVoice, Track(Velmora.Audio.Track.Type.Voice).Clip);
            // The first tap only speaks the name, so no wrong sound may be heard until the second
            // tap on the same name.
            Assert.DoesNotContain(At(Root).GetComponent<SectionQuiz>()!.content.SoundWrong!, Sounds());
            Tap($"{Round}/Name {wrong}");
            Assert.Contains(At(Root).GetComponent<SectionQuiz>()!.content.SoundWrong!, Sounds());
            Tap($"{Round}/Name {q.RightChoice}");
            Tap($"{Round}/Name {q.RightChoice}");
            Assert.Contains(At(Root).GetComponent<SectionQuiz>()!.content.SoundRight!, Sounds());
            Game.StepSeconds(SectionQuizQuestion.NextDelay + 0.1f);
        }
        // Without this the test would pass on a round that never offered spoken names.
        Assert.True(sawNames);

        Tap("Game/AboutFlags/Back");
        Tap($"{Start}/Progress");
        var thumbs = At(Progress).Children.Where(c => c.Name.StartsWith("Thumb ")).ToList();
        Assert.Equal(12, thumbs.Count);
        var progress = At(Root).GetComponent<SectionQuiz>()!.Progress;
        // Cuts off the six characters of "Thumb ", so "Thumb japan" gives "japan". The equality
        // works both ways: a known flag needs its tick and an unknown one must have none.
        Assert.All(thumbs, t => Assert.Equal(progress.Knows(t.Name[6..]), t.Find("Tick") is not null));
        Assert.Contains(thumbs, t => t.Find("Tick") is not null);
        Tap($"{Progress}/Next");
        // The second page must share no thumb with the first, so the old ones have to be gone and
        // not just covered.
        Assert.DoesNotContain(At(Progress).Children, c => thumbs.Select(t => t.Name).Contains(c.Name));
    }
}
