using Velmora.Engine.Audio;

namespace Velmora.Audio;

/// <summary>The game's common clips: the two musics (played looped) and the two button sounds (one-shots).</summary>
public sealed class AudioConfig
{
    public AudioClip? musicMenu;
    public AudioClip? musicGame;
    public AudioClip? sfxButtonMenu;
    public AudioClip? sfxButtonGame;
}
