using Velmora.Build;
using Velmora.Engine.Json;

namespace Game;

/// <summary>
/// Reads every configuration file of the content once before the first scene, so a missing or damaged one is
/// found at start, where it can be told, and not as a scene that fails to build later.
/// </summary>
public static class ContentCheck
{
    private static readonly (string File, Type Record, bool Required)[] Files =
    [
        (GameConfigLoader.FileName, typeof(GameConfigFile), true),
        (AudioConfigFile.FileName, typeof(AudioConfigFile), false),
        ("config/application.json", typeof(ApplicationConfig), false),
        ("config/contest.json", typeof(ContestConfig), false),
        (UiConfigFile.FileName, typeof(UiConfigFile), false),
        (JingleFile.FileName, typeof(JingleFile), false),
        (QuizConfigFile.FileName, typeof(QuizConfigFile), false),
    ];

    /// <summary>What is wrong with the content folder ("config/game.json: ..."), or null when every file reads.</summary>
    public static string? Problem(string contentRoot)
    {
        foreach (var (file, record, required) in Files)
        {
            var path = Path.Combine(contentRoot, file);
            if (!File.Exists(path))
            {
                if (required)
                    return $"{file}: the file is missing";
                continue;
            }
            try
            {
                var value = JsonRecord.FromJson(File.ReadAllText(path), record);
                if (value is GameConfigFile game)
                    CheckColors(game);
            }
            catch (Exception e) when (e is JsonRecordException or FormatException or IOException or UnauthorizedAccessException)
            {
                return $"{file}: {e.Message}";
            }
        }
        return null;
    }

    private static void CheckColors(GameConfigFile file)
    {
        foreach (var color in file.colors ?? [])
            GameConfigLoader.ParseColor(color);
    }
}
