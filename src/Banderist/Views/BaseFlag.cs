using Velmora.Audio;
using Velmora.Engine;

namespace Game;

/// <summary>The base of both flag views: where the flag stands decides how it looks and what a tap on it does.</summary>
public class BaseFlag : Component
{
    public enum Mode
    {
        Artboard = 0,
        Areas = 1,
        Icons = 2,
        Overview = 3,
        Placeholder = 4,
        Viewer = 5,
        Slide = 6,
    }

    /// <summary>A tap on area layer <paramref name="areaId"/>; nothing here.</summary>
    public virtual void AreaClick(int areaId) { }

    /// <summary>The click of the flag game's own buttons and flags, over whatever music plays.</summary>
    public static void PlayGameClick() =>
        Speaker.Play(Track.Type.Music, Speaker.AudioConfig?.sfxButtonGame, 1f, oneShot: true);

    /// <summary>"{name without (Clone)} [{id}]", the name of an instantiated view.</summary>
    public static void Rename(SceneObject view, int id) =>
        view.Name = $"{view.Name.Replace("(Clone)", "", StringComparison.Ordinal)} [{id}]";
}
