using Velmora.Core;
using Velmora.Engine;

namespace Banderist.Desktop;

/// <summary>
/// The hosting page's start: once the first scene has had its first frame, the page's configuration goes to
/// the application core as <c>ApplicationStart</c>, as a page does when the game has loaded.
/// </summary>
public sealed class PageStart : Component
{
    public string config = "";

    protected override void OnFirstFrame()
    {
        if (World.FindFirst<Lumik>() is { } core)
            World.PostPageMessage(core.Owner.Name, nameof(Lumik.ApplicationStart), config);
        else
            Velmora.Engine.Logging.EngineLog.Warning("No application core in the scene: the page configuration was not delivered.");
    }
}
