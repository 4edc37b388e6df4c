using Velmora.Audio;

namespace Game;

/// <summary>The hub of the game: its big buttons lead to the flag maker, the saved flags and the catalogue.</summary>
public class SectionDirectoryBanderist : Base
{
    public override void Show() =>
        Speaker.Play(Track.Type.Music, Speaker.AudioConfig?.musicMenu, 1f, loop: true, fadeInDuraion: 1f, fadeOutDuraion: 1f);
}
