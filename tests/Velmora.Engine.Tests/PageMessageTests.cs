/*
 * Checks messages addressed by object name and operation name, with an optional text value.
 * SendPageMessage delivers at once, while PostPageMessage puts the message in a bounded queue that
 * the host's steps empty. A message reaches a method if its object is active and the method
 * carries PageCallable; otherwise nothing runs. Receiver and Other record their calls, and the
 * tests compare these records, the logged warnings and the counters of the lookup.
 */
using Velmora.Engine;
using Velmora.Engine.Hosting;
using Velmora.Engine.Logging;

namespace Velmora.Engine.Tests;

[Collection(ProcessStateCollection.Name)]
public class PageMessageTests
{
    private sealed class Receiver : Component
    {
        public List<string?> Calls { get; } = new();

        [PageCallable]
        public void SoundMute(string value) => Calls.Add(value);

        /// <summary>
        /// Public but without the attribute, so a message must not reach it; if one did, "secret x"
        /// would show up in Calls.
        /// </summary>
        public void Secret(string value) => Calls.Add("secret " + value);
    }

    private sealed class Other : Component
    {
        public int Pings { get; private set; }

        [PageCallable]
        public void Ping() => Pings++;
    }

    private sealed class Plain : Component;

    [Fact]
    public void Only_operations_marked_for_the_page_are_reached()
    {
        var warnings = new List<string>();
        using var _ = EngineLog.Attach((level, text) => { if (level == LogLevel.Warning) warnings.Add(text); });
        var host = new HeadlessHost(new Platform(PlatformKind.Web));
        var receiver = host.World.CreateRoot("Lumik").AddComponent<Receiver>();

        // Queued until Step, unlike the two calls below, which fail at once and leave one warning
        // each.
        host.World.PostPageMessage("Lumik", "SoundMute", "1");
        host.World.SendPageMessage("Lumik", "Secret", "x");
        host.World.SendPageMessage("Nobody", "SoundMute", "1");
        host.Step();

        Assert.Equal(["1"], receiver.Calls);
        Assert.Equal(2, warnings.Count);
        Assert.Contains(warnings, w => w.Contains("Nobody"));
        Assert.Contains(warnings, w => w.Contains("Secret"));
    }

    [Fact]
    public void The_receivers_follow_added_components_names_activity_and_destruction()
    {
        var host = new HeadlessHost(new Platform(PlatformKind.Web));
        var world = host.World;
        var parent = world.CreateRoot("Parent");
        var first = new SceneObject("Page", parent);
        var calls = first.AddComponent<Receiver>().Calls;
        var second = world.CreateRoot("Elsewhere").AddComponent<Receiver>();

        void Send(string value) => world.SendPageMessage("Page", "SoundMute", value);

        Send("added");
        parent.SetActive(false);
        Send("inactive parent");
        parent.SetActive(true);
        Send("active again");
        first.Name = "Renamed";
        Send("old name");
        world.SendPageMessage("Renamed", "SoundMute", "new name");
        second.Owner.Name = "Page";
        Send("the other one");
        // Two objects are now called "Page". The ping goes to this one, and after its destruction
        // the next message reaches the other, even before the step that frees it.
        first.Name = "Page";
        var pings = first.AddComponent<Other>();
        world.SendPageMessage("Page", "Ping", null);
        first.Destroy();
        Send("after destroy");
        host.Step();
        Send("after free");

        // "inactive parent" and "old name" are in neither list: the first found its object
        // inactive, the second found no object of that name.
        Assert.Equal(["added", "active again", "new name"], calls);
        Assert.Equal(["the other one", "after destroy", "after free"], second.Calls);
        Assert.Equal(1, pings.Pings);
    }

    [Fact]
    public void A_message_looks_at_one_object_and_no_component_however_large_the_world()
    {
        var host = new HeadlessHost(new Platform(PlatformKind.Web));
        var core = host.World.CreateRoot("Lumik");
        var receiver = core.AddComponent<Receiver>();
        for (var i = 0; i < 5000; i++)
        {
            core.AddComponent<Other>();
            var o = host.World.CreateRoot("Object " + i);
            o.AddComponent<Plain>();
            o.AddComponent<Other>();
        }
        host.World.SendPageMessage("Lumik", "SoundMute", "warm");
        // Taken after one delivered message, so that reading the attributes of the types is
        // already done; the thousand messages below must add nothing to it.
        var typesRead = PageOperations.TypesRead;

        for (var i = 0; i < 1000; i++)
        {
            // No component has an operation "Nothing". Odd rounds show that a miss visits one
            // object, just as a hit does.
            host.World.SendPageMessage("Lumik", i % 2 == 0 ? "SoundMute" : "Nothing", "x");
            Assert.Equal(1, host.World.PageReceivers.LastVisited);
        }

        Assert.Equal(typesRead, PageOperations.TypesRead);
        // One warm-up message plus the 500 even rounds.
        Assert.Equal(501, receiver.Calls.Count);
    }

    [Fact]
    public void The_queue_is_bounded_a_frame_delivers_a_share_and_drops_are_told_once_a_second()
    {
        var warnings = new List<string>();
        using var _ = EngineLog.Attach((level, text) => { if (level == LogLevel.Warning) warnings.Add(text); });
        var host = new HeadlessHost(new Platform(PlatformKind.Web), frameTime: 0.1f);
        var receiver = host.World.CreateRoot("Lumik").AddComponent<Receiver>();
        var accepted = 0;
        var halfFull = new string('x', World.PageQueueCharacters / 2);

        // Nothing is delivered between the posts, so exactly the capacity is accepted and the
        // other 50 are refused; the last assertion looks for that number in a warning.
        for (var i = 0; i < World.PageQueueCapacity + 50; i++)
            accepted += host.World.PostPageMessage("Lumik", "SoundMute", "m") ? 1 : 0;
        Assert.Equal(World.PageQueueCapacity, accepted);
        host.Step();
        Assert.Equal(World.PageMessagesPerFrame, receiver.Calls.Count);

        // At 0.1 s per frame this is about 100 steps, enough to empty the queue a share at a time.
        host.StepSeconds(10f);
        Assert.Equal(0, host.World.PendingPageMessages);
        Assert.True(host.World.PostPageMessage("Lumik", "SoundMute", halfFull));
        // The queue is also limited by characters: half is already taken, and another half plus a
        // few more goes over, although there are plenty of free places.
        Assert.False(host.World.PostPageMessage("Lumik", "SoundMute", halfFull + "more than fits"));
        Assert.True(host.World.PendingPageCharacters <= World.PageQueueCharacters);
        for (var frame = 0; frame < 30; frame++)
        {
            for (var i = 0; i < World.PageQueueCapacity; i++)
                host.World.PostPageMessage("Lumik", "SoundMute", "flood");
            host.Step();
        }

        var dropLines = warnings.Count(w => w.Contains("page messages dropped"));
        // 30 frames of 0.1 s last 3 s, giving about three warnings at one a second, plus the one
        // for the first 50. The range leaves room for where the seconds fall.
        Assert.InRange(dropLines, 3, 5);
        Assert.Contains(warnings, w => w.StartsWith("50 page messages dropped", StringComparison.Ordinal));
    }
}
