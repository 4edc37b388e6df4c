/*
 * Builds the quiz as one section with three nested ones: the choice of continent, the round and
 * the progress overview. Build fills the quiz section's content, gallery and seed first, because
 * the start and question screens read content and gallery from it while they are made. A continent
 * tile both leads to the question address and tells the start section which continent was tapped.
 * The question screen's parts are handed to its section through fields, so that the section can
 * work them during a round.
 */
using System.Globalization;
using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Settings;
using Velmora.Engine.UI;
using static Game.Address.Keyword;

namespace Game;

/// <summary>
/// The quiz's screens under the about-flags catalogue: the continent choice with the parent's progress button,
/// the round (replay button, choices, the row of stars, the end of the round) and the progress screen.
/// </summary>
public static class QuizScreens
{
    /// <summary>The setting that fixes the quiz's random source, so a script can replay a round.</summary>
    public const string SeedSetting = "quiz.seed";

    public static void Build(SceneObject catalogue, ScreenKit kit, GameConfig config, QuizContent content)
    {
        var quiz = GameScene.Section<SectionQuiz>(catalogue, config, AboutFlags, Quiz);
        quiz.content = content;
        quiz.gallery = content.GalleryOf(config);
        // A missing or unreadable setting gives null, which leaves the seed unset: "42" gives 42,
        // "abc" gives null. The invariant culture makes a script's number read alike on any
        // machine.
        quiz.seed = int.TryParse(MachineSettings.Current.Get(SeedSetting), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed) ? seed : null;
        // Put under the quiz's own object, behind the three nested sections, so they share one
        // background.
        kit.Background(quiz.Owner, kit.Ui.backgrounds.worldFlags);
        StartScreen(quiz, kit, config);
        QuestionScreen(quiz, kit, config);
        var progress = GameScene.Section<SectionQuizProgress>(quiz.Owner, config, AboutFlags, Quiz, Overview);
        AboutFlagsScreens.PageButtons(progress, kit);
    }

    private static void StartScreen(SectionQuiz quiz, ScreenKit kit, GameConfig config)
    {
        var start = GameScene.Section<SectionQuizStart>(quiz.Owner, config, AboutFlags, Quiz, Address.Keyword.Directory);
        var continents = quiz.gallery.Continents();
        var tiles = kit.Layout.quiz.continents;
        // Up to four continents share one row; more are split over two, the upper row taking the
        // odd one: 7 become 4 and 3. An empty list gives 0, but the loop that divides by it then
        // never runs.
        var perRow = continents.Count <= 4 ? continents.Count : (continents.Count + 1) / 2;
        for (var i = 0; i < continents.Count; i++)
        {
            var (row, col) = (i / perRow, i % perRow);
            // The last row may be shorter, and its own count is what centres it: with 7 continents
            // row 1 holds min(4, 7 - 4) = 3.
            var inRow = Math.Min(perRow, continents.Count - row * perRow);
            var rows = (continents.Count + perRow - 1) / perRow;
            // Offsets are counted from the middle of the row and of the rows. With dx 300, a row
            // of 4 stands at -450, -150, 150 and 450 and a row of 3 at -300, 0 and 300; row 0 is
            // the upper one, as y points up.
            var centre = new Vector2(tiles.x + (col - (inRow - 1) * 0.5f) * tiles.dx, tiles.y - (row - (rows - 1) * 0.5f) * tiles.dy);
            var continent = continents[i];
            // The recorded continent's picture comes first, then the "all" picture for the choice
            // of every flag; null means the tile shows flags instead.
            var glyph = quiz.Recorded(continent)?.Picture ?? (continent == QuizGallery.All ? quiz.content.Rules.buttons.all : null);
            // The colour the world-flags menu gives the same continent; every flag takes that menu's last plate.
            var entry = quiz.content.Continents.FindIndex(c => c.Name == continent);
            // FindIndex gives -1 for a name that is not in the list, which then falls to the last
            // plate.
            var plate = AboutFlagsScreens.ContinentPlate(entry >= 0 ? entry : quiz.content.Continents.Count - 1);
            var tile = kit.AddressButton(start.Owner, $"Continent {continent}", glyph, centre, plate,
                new Address(AboutFlags, Quiz, Question), tiles.size);
            if (glyph is null)
                FlagsOn(tile, quiz.gallery.Pool(continent), centre, kit.Layout.quiz.tileFlags, config);
            // The address is the same for each tile, so the continent has to be passed to the
            // start section separately.
            tile.GetComponent<Button>()!.OnClick.Add(start, nameof(SectionQuizStart.UI_Continent), continent);
        }
        kit.AddressButton(start.Owner, "Progress", quiz.content.Rules.buttons.progress, kit.Layout.quiz.progress, ScreenKit.BackColor, new Address(AboutFlags, Quiz, Overview));
        kit.SpeakerButton(start.Owner, kit.Ui.spokenHelp.quizStart);
    }

    /// <summary>A continent's tile shows three of its flags, placed from the tile's centre.</summary>
    private static void FlagsOn(SceneObject tile, List<QuizFlag> flags, Vector2 centre, List<UiLayout.Box> places, GameConfig config)
    {
        // The shorter list decides: a pool of 2 flags with 3 places shows 2, and an empty pool
        // shows none.
        for (var i = 0; i < Math.Min(places.Count, flags.Count); i++)
        {
            var o = new SceneObject($"Flag {i}", tile);
            ScreenKit.Place(o.AddComponent<RectTransform>(), centre + places[i].Centre, places[i].Size);
            FlagEdge.On(o.AddComponent<Image>(im =>
            {
                im.Sprite = flags[i].Thumb;
                // The flags lie over the tile's plate, which must get the tap.
                im.RaycastTarget = false;
            }), config: config);
        }
    }

    private static void QuestionScreen(SectionQuiz quiz, ScreenKit kit, GameConfig config)
    {
        var section = GameScene.Section<SectionQuizQuestion>(quiz.Owner, config, AboutFlags, Quiz, Question);
        var content = quiz.content;
        section.plate = kit.Content.Sprite(kit.Ui.buttonPlate);
        section.speaker = kit.Content.Sprite(content.Rules.buttons.speaker);

        var at = kit.Layout.quiz;
        var replay = kit.PictureButton(section.Owner, "Replay", content.Rules.buttons.replay, at.replay, GameScene.Orange);
        GameScene.OnTap(replay, ClickOperation.Of(section, nameof(SectionQuizQuestion.UI_Replay)));
        section.replay = replay;

        var row = new SceneObject("Stars", section.Owner);
        // The rectangle spans one dx per question, 10 questions at 90 giving 900. It does not
        // shift the stars, which Place puts at points of the screen.
        ScreenKit.Place(row.AddComponent<RectTransform>(), at.stars.Centre, new Vector2(content.Rules.questions * at.stars.dx, at.stars.size));
        section.stars = Stars(row, content, content.Rules.questions, at.stars);

        var text = new SceneObject("Headline", section.Owner);
        ScreenKit.Place(text.AddComponent<RectTransform>(), at.headline);
        section.headline = text.AddComponent<TextLabel>(l =>
        {
            l.FontSize = AboutFlagsScreens.HeadlineFontSize;
            l.MinFontSize = AboutFlagsScreens.HeadlineLeastSize;
            l.FontStyle = FontStyle.Bold;
            l.Alignment = TextAlignment.Center;
            l.Color = AboutFlagsScreens.TextColor;
        });

        // The end-of-round parts hang under one stretched object, so the section can handle them
        // together through its done field.
        var done = new SceneObject("Done", section.Owner);
        done.AddComponent<RectTransform>().Stretch();
        // A second row, already filled, with a place of its own; the round's row in section.stars
        // is left as it is.
        section.doneStars = Stars(done, content, content.Rules.questions, at.doneStars, filled: true);
        var again = kit.PictureButton(done, "PlayAgain", content.Rules.buttons.playAgain, at.playAgain, GameScene.Green);
        GameScene.OnTap(again, ClickOperation.Of(section, nameof(SectionQuizQuestion.UI_PlayAgain)));
        section.done = done;
    }

    /// <summary>A row of stars centred on the row's place.</summary>
    private static List<Image> Stars(SceneObject parent, QuizContent content, int count, UiLayout.Grid row, bool filled = false)
    {
        var stars = new List<Image>();
        for (var i = 0; i < count; i++)
        {
            var o = new SceneObject($"Star {i}", parent);
            // Centred for odd and even counts alike: with dx 100, five stars run from -200 to 200
            // and four from -150 to 150.
            ScreenKit.Place(o.AddComponent<RectTransform>(), new Vector2(row.x + (i - (count - 1) * 0.5f) * row.dx, row.y), new Vector2(row.size, row.size));
            stars.Add(o.AddComponent<Image>(im =>
            {
                im.Sprite = filled ? content.Star : content.StarEmpty;
                im.RaycastTarget = false;
            }));
        }
        // Ordered from left to right, so index 0 is the leftmost star.
        return stars;
    }
}
