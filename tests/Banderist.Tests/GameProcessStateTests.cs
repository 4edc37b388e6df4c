/*
 * Checks that a single ProcessState.Reset clears static state left by the game, audio, network,
 * settings and log layers. The test first fills that state, then resets and reads it back.
 */
using Game;
using Velmora.Audio;
using Velmora.Core;
using Velmora.Data;
using Velmora.Engine;
using Velmora.Engine.Logging;
using Velmora.Engine.Settings;
using Velmora.Network;
using Velmora.Network.Events;
using Velmora.Tools;

namespace Banderist.Tests;

/// <summary>
/// The tests of one collection do not run at the same time as each other, which matters when they
/// change statics.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class GameProcessStateTests : GameFixture
{
    [Fact]
    public void One_reset_forgets_every_layer_s_process_wide_state()
    {
        var host = StartGame(_ => { }, new Address(Address.Keyword.FlagMaker), speaker: true);
        var core = host.World.CreateRoot("Lumik").AddComponent<Lumik>();
        RestAPI.Token = "T";
        Trace.Verbose = true;
        var oldListenerHeard = false;
        Token_LoginEvent.AddEventListener(Token_LoginEvent.Type.Login, _ => oldListenerHeard = true);
        var store = DeviceSettings.Store;
        // Answers every key with "set", so a null after the reset shows that this instance was
        // replaced.
        MachineSettings.Current = new MachineSettings(_ => "set");
        var heard = new List<string>();
        EngineLog.Attach((_, text) => heard.Add(text));
        // Without these checks the nulls after the reset could pass on singletons that were never
        // set.
        Assert.NotNull(Playground.I);
        Assert.NotNull(Speaker.I);
        Assert.Same(core, Lumik.I);

        ProcessState.Reset();

        Assert.Null(Playground.I);
        Assert.Null(Speaker.I);
        Assert.Null(Lumik.I);
        Assert.Null(World.Current);
        Assert.Null(RestAPI.Token);
        Assert.False(Trace.Verbose);
        Assert.NotSame(store, DeviceSettings.Store);
        Assert.Null(MachineSettings.Current.Get("any"));
        // The sink was never disposed by the test, so only the reset can have detached it.
        EngineLog.Warning("after the reset");
        Assert.Empty(heard);
        // The buses forgot the old core and its listeners: a new core gets fresh ones.
        new Velmora.Engine.Hosting.HeadlessHost().World.CreateRoot("Lumik").AddComponent<Lumik>();
        Token_LoginEvent.InvokeEvent(Token_LoginEvent.Type.Login, new Token_LoginEvent.Response());
        Assert.False(oldListenerHeard);
    }
}
