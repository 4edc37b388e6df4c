using Velmora.Audio;
using Velmora.Engine.Json;

namespace Game;

/// <summary>content/config/audio.json: the game's common clips by name.</summary>
public sealed class AudioConfigFile
{
    public const string FileName = "config/audio.json";

    public string musicMenu = "";
    public string musicGame = "";
    public string sfxButtonMenu = "";
    public string sfxButtonGame = "";

    /// <summary>The clips resolved through the library; a missing file leaves every clip a silent stand-in.</summary>
    public static AudioConfig Load(ContentLibrary library)
    {
        var path = Path.Combine(library.Root, FileName);
        var file = File.Exists(path) ? JsonRecord.FromJson<AudioConfigFile>(File.ReadAllText(path)) : new AudioConfigFile();
        return new AudioConfig
        {
            musicMenu = library.Clip(file.musicMenu),
            musicGame = library.Clip(file.musicGame),
            sfxButtonMenu = library.Clip(file.sfxButtonMenu),
            sfxButtonGame = library.Clip(file.sfxButtonGame),
        };
    }
}
