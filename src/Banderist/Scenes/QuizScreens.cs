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

    public static readonly Vector2 ReplayPlace = new(130f, 540f);
    public const float ReplaySize = 200f;
    public static readonly Vector2 ProgressPlace = new(1790f, 540f);
    public const float TileSize = 320f;
    public const float StarSize = 76f;
    public const float DoneStarSize = 120f;

    public static void Build(SceneObject catalogue, ScreenKit kit, GameConfig config, QuizContent content)
    {
        var quiz = GameScene.Section<SectionQuiz>(catalogue, config, AboutFlags, Quiz);
        quiz.content = content;
        quiz.gallery = QuizGallery.From(config, content.Rules, content.NameVoice, content.Continents);
        quiz.seed = int.TryParse(MachineSettings.Current.Get(SeedSetting), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed) ? seed : null;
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
        var colours = new[] { GameScene.Blue, GameScene.Orange, GameScene.Green, GameScene.Purple, GameScene.Teal, GameScene.Pink, GameScene.Brown };
        var perRow = continents.Count <= 4 ? continents.Count : (continents.Count + 1) / 2;
        for (var i = 0; i < continents.Count; i++)
        {
            var (row, col) = (i / perRow, i % perRow);
            var inRow = Math.Min(perRow, continents.Count - row * perRow);
            var rows = (continents.Count + perRow - 1) / perRow;
            var centre = new Vector2(960f + (col - (inRow - 1) * 0.5f) * (TileSize + 60f), 520f - (row - (rows - 1) * 0.5f) * (TileSize + 40f));
            var continent = continents[i];
            var glyph = quiz.Recorded(continent)?.Picture ?? (continent == QuizGallery.All ? quiz.content.Rules.buttons.all : null);
            var tile = kit.AddressButton(start.Owner, $"Continent {continent}", glyph, centre, colours[i % colours.Length],
                new Address(AboutFlags, Quiz, Question), TileSize);
            if (glyph is null)
                FlagsOn(tile, quiz.gallery.Pool(continent), centre);
            tile.GetComponent<Button>()!.OnClick.Add(start, nameof(SectionQuizStart.UI_Continent), continent);
        }
        kit.AddressButton(start.Owner, "Progress", quiz.content.Rules.buttons.progress, ProgressPlace, ScreenKit.BackColor, new Address(AboutFlags, Quiz, Overview));
        kit.SpeakerButton(start.Owner, kit.Ui.spokenHelp.quizStart);
    }

    /// <summary>A continent's tile shows three of its flags.</summary>
    private static void FlagsOn(SceneObject tile, List<QuizFlag> flags, Vector2 centre)
    {
        var offsets = new[] { new Vector2(0f, 60f), new Vector2(-55f, -40f), new Vector2(55f, -40f) };
        for (var i = 0; i < Math.Min(3, flags.Count); i++)
        {
            var o = new SceneObject($"Flag {i}", tile);
            ScreenKit.Place(o.AddComponent<RectTransform>(), centre + offsets[i], new Vector2(135f, 90f));
            o.AddComponent<Image>(im =>
            {
                im.Sprite = flags[i].Thumb;
                im.RaycastTarget = false;
            });
        }
    }

    private static void QuestionScreen(SectionQuiz quiz, ScreenKit kit, GameConfig config)
    {
        var section = GameScene.Section<SectionQuizQuestion>(quiz.Owner, config, AboutFlags, Quiz, Question);
        var content = quiz.content;
        section.plate = kit.Content.Sprite(kit.Ui.buttonPlate);
        section.speaker = kit.Content.Sprite(content.Rules.buttons.speaker);

        var replay = kit.PictureButton(section.Owner, "Replay", content.Rules.buttons.replay, ReplayPlace, GameScene.Orange, ReplaySize);
        GameScene.OnTap(replay, ClickOperation.Of(section, nameof(SectionQuizQuestion.UI_Replay)));
        section.replay = replay;

        var row = new SceneObject("Stars", section.Owner);
        ScreenKit.Place(row.AddComponent<RectTransform>(), AboutFlagsScreens.TitlePlace, new Vector2(content.Rules.questions * (StarSize + 10f), StarSize));
        section.stars = Stars(row, content, content.Rules.questions, AboutFlagsScreens.TitlePlace.Y, StarSize, 10f);

        var text = new SceneObject("Headline", section.Owner);
        ScreenKit.Place(text.AddComponent<RectTransform>(), new Vector2(960f, 120f), new Vector2(1300f, 130f));
        section.headline = text.AddComponent<TextLabel>(l =>
        {
            l.FontSize = AboutFlagsScreens.HeadlineFontSize;
            l.MinFontSize = AboutFlagsScreens.HeadlineLeastSize;
            l.FontStyle = FontStyle.Bold;
            l.Alignment = TextAlignment.Center;
            l.Color = AboutFlagsScreens.TextColor;
        });

        var done = new SceneObject("Done", section.Owner);
        done.AddComponent<RectTransform>().Stretch();
        section.doneStars = Stars(done, content, content.Rules.questions, 700f, DoneStarSize, 14f, filled: true);
        var again = kit.PictureButton(done, "PlayAgain", content.Rules.buttons.playAgain, new Vector2(760f, 380f), GameScene.Green, 300f);
        GameScene.OnTap(again, ClickOperation.Of(section, nameof(SectionQuizQuestion.UI_PlayAgain)));
        kit.AddressButton(done, "Leave", kit.Ui.buttons.back, new Vector2(1160f, 380f), ScreenKit.BackColor, new Address(Back), 300f);
        section.done = done;
    }

    private static List<Image> Stars(SceneObject parent, QuizContent content, int count, float y, float side, float gap, bool filled = false)
    {
        var stars = new List<Image>();
        for (var i = 0; i < count; i++)
        {
            var o = new SceneObject($"Star {i}", parent);
            ScreenKit.Place(o.AddComponent<RectTransform>(), new Vector2(960f + (i - (count - 1) * 0.5f) * (side + gap), y), new Vector2(side, side));
            stars.Add(o.AddComponent<Image>(im =>
            {
                im.Sprite = filled ? content.Star : content.StarEmpty;
                im.RaycastTarget = false;
            }));
        }
        return stars;
    }
}
