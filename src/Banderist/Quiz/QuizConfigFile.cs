using Velmora.Engine.Json;

namespace Game;

/// <summary>content/config/quiz.json: the quiz's numbers, clips and pictures by name, and what it knows of each flag.</summary>
public sealed class QuizConfigFile
{
    public const string FileName = "config/quiz.json";

    public sealed class Buttons
    {
        public string? quiz;
        public string? replay;
        public string? speaker;
        public string? playAgain;
        public string? progress;
        public string? all;
    }

    /// <summary>The share of the picture one colour family covers.</summary>
    public sealed class Share
    {
        public string colour = "";
        public float share;
    }

    /// <summary>A world flag by its content name (the sprite's last part).</summary>
    public sealed class Flag
    {
        public string name = "";
        public string? nameVoice;
        public List<Share> colours = new();
    }

    public int questions = 10;
    public int choices = 3;
    public int moreChoices = 4;
    public int rightInARowForMore = 5;
    public string? leadIn;
    public string? whichName;
    public string? wellDone;
    public string? choose;
    public string? soundRight;
    public string? soundWrong;
    public Buttons buttons = new();
    public string? star;
    public string? starEmpty;
    public string? tick;
    public List<Flag> flags = new();

    /// <summary>The file under the library's root; a missing file gives the defaults and no clips.</summary>
    public static QuizConfigFile Load(ContentLibrary library)
    {
        var path = Path.Combine(library.Root, FileName);
        return File.Exists(path) ? JsonRecord.FromJson<QuizConfigFile>(File.ReadAllText(path)) : new QuizConfigFile();
    }
}
