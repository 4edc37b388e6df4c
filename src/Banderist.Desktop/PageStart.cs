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
    public TextReader? input;

    protected override void OnFirstFrame()
    {
        if (World.FindFirst<Lumik>() is { } core)
        {
            if (!World.PostPageMessage(core.Owner.Name, nameof(Lumik.ApplicationStart), config))
                Velmora.Engine.Logging.EngineLog.Warning($"The page configuration is longer than the {World.PageQueueCharacters} characters a page message may have: it was not delivered.");
        }
        else
            Velmora.Engine.Logging.EngineLog.Warning("No application core in the scene: the page configuration was not delivered.");
        // Only now, as a page can call the game only once it has loaded: a flood of lines cannot push the start out of the queue.
        if (input is not null)
            PageRoad.StartForwarding(World, input);
    }
}
