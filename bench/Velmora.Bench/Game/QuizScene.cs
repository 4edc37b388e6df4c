using Game;
using Velmora.Data;
using Velmora.Engine.Settings;
using static Game.Address.Keyword;

namespace Velmora.Bench.Game;

/// <summary>The game scene on the quiz's round screen, its progress in a settings folder of the benchmark's own.</summary>
internal sealed class QuizScene : IDisposable
{
    private readonly CatalogueScene scene = new();
    private readonly string data = System.IO.Directory.CreateTempSubdirectory("banderist-bench-quiz-").FullName;

    public SectionQuizQuestion Round { get; private set; } = null!;
    public SectionQuiz Quiz { get; private set; } = null!;

    public void Open()
    {
        DeviceSettings.Store = new SettingsStore(data);
        scene.Start();
        scene.Frame();
        Quiz = (SectionQuiz)Playground.Sections.Single(s => s is SectionQuiz);
        Round = (SectionQuizQuestion)Playground.Sections.Single(s => s is SectionQuizQuestion);
        Playground.SelectSection(new Address(AboutFlags, Address.Keyword.Quiz, Address.Keyword.Question));
        scene.Frame();
    }

    /// <summary>A new round of the seed: its targets, its first question's look-alikes, their layout and the frame that draws them.</summary>
    public int Question(int seed)
    {
        Quiz.Random = new QuizRandom(seed);
        Round.UI_PlayAgain();
        return scene.Frame();
    }

    public void Dispose() => System.IO.Directory.Delete(data, recursive: true);
}
