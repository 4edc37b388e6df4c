using Game;
using Velmora.Engine;

namespace Banderist.Desktop;

/// <summary>
/// Turns a scene that failed to build into the content fault screen, and tells the window when that screen has
/// been seen long enough (or dismissed), so the game can close with <see cref="GameSetup.ContentDamagedExitCode"/>.
/// </summary>
public sealed class ContentFaultWatch(World world)
{
    private bool asked;

    /// <summary>Whether the content fault has been shown and is done; the window then closes.</summary>
    public bool Finished { get; private set; }

    /// <summary>Runs before each frame.</summary>
    public void Update()
    {
        if (GameSetup.ShowsContentFault(world))
        {
            Finished |= world.FindFirst<ContentFaultNotice>() is { Done: true };
        }
        else if (world.Scenes.BuildFailure is { } failure && !asked)
        {
            asked = true;
            ContentFaultScene.Show(world, failure);
        }
    }
}
