/*
 * Gives the core tests a reset process, a captured log and a way to start a three-scene headless
 * game. The constructor resets state and attaches the log sink, and Dispose undoes both after the
 * test. Derived tests pass scene actions, usually from CoreScene, to Start.
 */
using Velmora.Core;
using Velmora.Engine;
using Velmora.Engine.Hosting;
using Velmora.Engine.Logging;

namespace Velmora.Tests.Core;

/// <summary>A headless game of three scenes: the intro with the core, the home screen, the game.</summary>
public abstract class CoreFixture : IDisposable
{
    protected readonly List<(LogLevel Level, string Text)> Lines = new();
    private readonly IDisposable sink;

    protected CoreFixture()
    {
        ProcessState.Reset();
        EngineLog.WriteToStandardError = false;
        sink = EngineLog.Attach((level, text) => Lines.Add((level, text)));
    }

    public void Dispose()
    {
        sink.Dispose();
        ProcessState.Reset();
    }

    /// <summary>A made-up application UUID that passes the client's check.</summary>
    protected const string AppUuid = "0f8fad5b-d9cb-469f-a165-70867728950e";

    /// <summary>
    /// The callbacks go through AddComponent so that fields can be set as the component is added.
    /// Without a jingle callback no Jingle object exists.
    /// </summary>
    protected static Action<World> CoreScene(Action<Lumik>? configure = null, Action<Velmora.Jingle.Jingle>? jingle = null) => world =>
    {
        world.CreateRoot("Lumik").AddComponent<Lumik>(core => configure?.Invoke(core));
        if (jingle is not null)
            world.CreateRoot("Jingle").AddComponent<Velmora.Jingle.Jingle>(jingle);
    };

    /// <summary>
    /// The order fixes the build indices that tests assert: Intro 0, Home 1, Game 2.
    /// </summary>
    protected static HeadlessHost Start(PlatformKind kind, Action<World> intro, Action<World>? home = null) =>
        new HeadlessHost(new Platform(kind)).Start(("Intro", intro), ("Home", home ?? (_ => { })), ("Game", _ => { }));
}
