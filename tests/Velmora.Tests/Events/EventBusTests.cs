/*
 * Exercises the static event buses that attach themselves as components to the core object.
 * StartCore provides the core for most tests; listeners are then added, removed or invoked through
 * the bus's static methods, and Recorder counts what arrives. The token login bus stands in for
 * the shared behaviour, while the last theory runs over a table of bus types by reflection. Two
 * situations need their own setup: a scene change, which builds its own host, and a missing core,
 * where a bus may only warn.
 */
using System.Reflection;
using Velmora.Engine;
using Velmora.Engine.Logging;
using Velmora.Events;
using Velmora.Network.Events;
using Velmora.Tests.Network;
using Velmora.Tools;
using Login = Velmora.Network.Events.Token_LoginEvent;
using Create = Velmora.Network.Events.Token_CreateTokenEvent;

namespace Velmora.Tests.Events;

[Collection(ProcessStateCollection.Name)]
public class EventBusTests : NetworkFixture
{
    [Fact]
    public void First_use_attaches_the_bus_to_the_core_even_for_a_removal()
    {
        StartCore();
        Assert.Null(Core.Owner.GetComponent<Login>());

        // The listener was never added, so nothing is removed; the call matters only because using
        // the bus creates its component. The invocation after it must reuse that component.
        Login.RemoveEventListener(Login.Type.Login, new Recorder().Hear);

        Assert.NotNull(Core.Owner.GetComponent<Login>());
        Login.InvokeEvent(Login.Type.Login, new Login.Response());
        Assert.Single(Core.Owner.GetComponents<Login>());
    }

    [Fact]
    public void Listeners_are_called_in_order_with_the_same_response()
    {
        StartCore();
        var calls = new List<(string, Create.Response)>();
        Create.AddEventListener(Create.Type.CreateToken, r => calls.Add(("first", r)));
        Create.AddEventListener(Create.Type.CreateToken, r => calls.Add(("second", r)));
        var response = new Create.Response();

        Create.InvokeEvent(Create.Type.CreateToken, response);

        Assert.Equal(["first", "second"], calls.Select(c => c.Item1));
        // Same compares references: listeners share one response object, so a change made by the
        // first would be visible to the second.
        Assert.All(calls, c => Assert.Same(response, c.Item2));
    }

    [Fact]
    public void A_listener_that_removes_itself_is_called_once_and_changes_wait_for_the_next_invocation()
    {
        StartCore();
        var self = new Recorder();
        var late = new Recorder();
        // The handler alters the listener list while it is being called. The first invocation
        // still uses the old list, giving (1, 0); the second uses the new one, giving (1, 1), as
        // self is gone and late has joined.
        self.OnHear = () =>
        {
            Login.RemoveEventListener(Login.Type.Login, self.Hear);
            Login.AddEventListener(Login.Type.Login, late.Hear);
        };
        Login.AddEventListener(Login.Type.Login, self.Hear);

        Login.InvokeEvent(Login.Type.Login, new Login.Response());
        Assert.Equal((1, 0), (self.Count, late.Count));

        Login.InvokeEvent(Login.Type.Login, new Login.Response());
        Assert.Equal((1, 1), (self.Count, late.Count));
    }

    [Fact]
    public void A_listener_added_twice_is_called_twice_and_one_removal_by_a_fresh_delegate_removes_both()
    {
        StartCore();
        var recorder = new Recorder();
        Login.AddEventListener(Login.Type.Login, recorder.Hear);
        Login.AddEventListener(Login.Type.Login, recorder.Hear);
        Login.InvokeEvent(Login.Type.Login, new Login.Response());
        Assert.Equal(2, recorder.Count);

        // This is a different delegate object, yet delegates with the same target and method are
        // equal. Removal goes by that equality and takes out both entries, so the count stays at
        // 2.
        Action<Login.Response> fresh = recorder.Hear;
        Login.RemoveEventListener(Login.Type.Login, fresh);
        Login.InvokeEvent(Login.Type.Login, new Login.Response());

        Assert.Equal(2, recorder.Count);
    }

    [Fact]
    public void Removal_needs_the_same_object_as_well_as_the_same_method()
    {
        StartCore();
        var kept = new Recorder();
        Login.AddEventListener(Login.Type.Login, kept.Hear);

        // The method matches but the target is another Recorder, so the delegates are unequal and
        // the kept listener must remain.
        Login.RemoveEventListener(Login.Type.Login, new Recorder().Hear);
        Login.InvokeEvent(Login.Type.Login, new Login.Response());

        Assert.Equal(1, kept.Count);
    }

    [Fact]
    public void Listeners_survive_a_scene_change_but_those_of_destroyed_objects_are_skipped()
    {
        // Real scenes are needed here: the core starts in Intro and must outlive it, while the
        // listening component belongs to Home.
        var host = new Velmora.Engine.Hosting.HeadlessHost().Start(
            ("Intro", world => world.CreateRoot("Lumik").AddComponent<Velmora.Core.Lumik>()),
            ("Home", world => world.CreateRoot("Home").AddComponent<ListeningComponent>()),
            ("Game", _ => { }));
        var kept = new Recorder();
        Login.AddEventListener(Login.Type.Login, kept.Hear);
        host.World.Scenes.Load(1);
        host.Step();
        var home = host.World.FindFirst<ListeningComponent>()!;
        Login.AddEventListener(Login.Type.Login, home.Hear);

        // Leaving Home destroys the component without removing its listener. The bus has to notice
        // that the target is gone and skip it, while the plain Recorder from the first scene is
        // still called.
        host.World.Scenes.Load(2);
        host.Step();
        Login.InvokeEvent(Login.Type.Login, new Login.Response());

        Assert.Equal(1, kept.Count);
        Assert.Equal(0, home.Count);
    }

    [Fact]
    public void A_listener_that_throws_does_not_keep_the_response_from_the_others()
    {
        StartCore();
        var after = new Recorder();
        // The throwing listener is registered first, so an exception that escaped the loop would
        // keep the second from being called. The fault must still reach the log as an error.
        Login.AddEventListener(Login.Type.Login, _ => throw new InvalidOperationException("listener fault"));
        Login.AddEventListener(Login.Type.Login, after.Hear);

        Login.InvokeEvent(Login.Type.Login, new Login.Response());

        Assert.Equal(1, after.Count);
        Assert.Contains(Lines, l => l.Level == LogLevel.Error && l.Text.Contains("listener fault"));
    }

    [Fact]
    public void The_web_container_bus_carries_whether_the_form_was_shown()
    {
        StartCore();
        var seen = new List<IntegrativeContainerEvent.Response>();
        IntegrativeContainerEvent.AddEventListener(IntegrativeContainerEvent.Type.ContestFormClosed, seen.Add);

        IntegrativeContainerEvent.InvokeEvent(IntegrativeContainerEvent.Type.ContestFormClosed,
            new IntegrativeContainerEvent.Response { status = IntegrativeContainerEvent.Status.Ok, shown = true });

        Assert.True(Assert.Single(seen).shown);
    }

    public static TheoryData<System.Type, bool> MissingCoreWarnings => new()
    {
        // bus, whether its missing-core warning goes through the framework's switchable log
        { typeof(Create), true },
        { typeof(Token_GetStatusEvent), false },
        { typeof(Token_KillTokenEvent), false },
        { typeof(Login), false },
        { typeof(Token_CreateSwitchUserTokenEvent), true },
        { typeof(Token_ApplySwitchUserTokenEvent), true },
        { typeof(Token_UpdateSwitchUserTokensEvent), true },
        { typeof(AppState_GetAppStatesEvent), false },
        { typeof(AppState_SaveAppStateEvent), false },
        { typeof(AppState_LoadAppStateEvent), false },
        { typeof(AppState_RemoveAppStateEvent), false },
        { typeof(AppConfig_GetAppConfigEvent), true },
        { typeof(ServerStatus_GetServerStatusEvent), false },
        { typeof(Ranking_GetRankingEvent), false },
        { typeof(Ranking_SaveRankEvent), false },
        { typeof(Metric_GetCounterEvent), false },
        { typeof(Metric_IncrementCounterEvent), false },
        { typeof(IntegrativeContainerEvent), true },
    };

    [Theory]
    [MemberData(nameof(MissingCoreWarnings))]
    public void Without_a_core_a_bus_warns_in_its_own_log_and_does_nothing(System.Type bus, bool throughTrace)
    {
        // Sets up a world without a Lumik, so the buses have nothing to attach to.
        _ = new Velmora.Engine.Hosting.HeadlessHost(new Platform(PlatformKind.Android));
        // FlattenHierarchy is needed to find a public static method that a bus inherits from a
        // base class.
        var invoke = bus.GetMethod("InvokeEvent", BindingFlags.Public | BindingFlags.Static | BindingFlags.FlattenHierarchy)!;
        object?[] arguments = [Enum.ToObject(bus.GetNestedType("Type")!, 0), Activator.CreateInstance(bus.GetNestedType("Response")!)];

        Trace.Verbose = false;
        invoke.Invoke(null, arguments);
        // This count is both a result and an offset. Lines keeps growing, so skipping that many
        // entries leaves only what the second, verbose invocation wrote.
        var quiet = Lines.Count(l => l.Text.Contains("Lumik prefab is missing!"));
        Trace.Verbose = true;
        invoke.Invoke(null, arguments);
        var verbose = Lines.Where(l => l.Text.Contains("Lumik prefab is missing!")).Skip(quiet).ToList();

        // A bus that warns through Trace is silent while Verbose is off and adds the ":D " prefix
        // when it is on. The others write the same plain warning both times.
        Assert.Equal(throughTrace ? 0 : 1, quiet);
        var line = Assert.Single(verbose);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Equal(throughTrace ? ":D Lumik prefab is missing!" : "Lumik prefab is missing!", line.Text);
    }

    /// <summary>
    /// Gives listeners an identity of their own: Hear on two recorders is the same method with
    /// different targets. The count rises before OnHear runs, so it is right even if the hook
    /// changes the bus.
    /// </summary>
    private sealed class Recorder
    {
        public int Count;
        public Action? OnHear;

        public void Hear(Login.Response response)
        {
            Count++;
            OnHear?.Invoke();
        }
    }

    /// <summary>
    /// Being a component, it is destroyed along with its scene, which a Recorder cannot be.
    /// </summary>
    private sealed class ListeningComponent : Component
    {
        public int Count;

        public void Hear(Login.Response response) => Count++;
    }
}
