using System.Text;
using Banderist.Tests.Content;
using Banderist.Tests.Sync;
using Game;
using Velmora.Core;
using Velmora.Engine;
using Velmora.Engine.Hosting;
using Velmora.Engine.Logging;

namespace Banderist.Tests.Web;

/// <summary>
/// The whole game on the web road under a page that sends anything: random messages and page configurations, a
/// fixed number of frames. What must hold is not only that nothing fails, but that a frame's work and the memory
/// held stay bounded: a frame delivers a bounded share, the queue stays within its bounds, and the core never
/// grows a second copy of any component however often the page starts the game.
/// </summary>
public sealed class PageMessageFuzzTests : SyncFixture
{
    private const int Frames = 600;
    private const float FrameSeconds = 1f / 60f;
    private const int MostPostsAFrame = 150;

    private static readonly string[] Targets = ["Lumik", "Lumik", "Lumik", "Nobody", "", "Home", "Jingle", "Stage", "lumik", "Lumik\u001b[31m", "Lumik/Lumik"];

    private static readonly string[] Operations =
    [
        "ApplicationStart", "ApplicationStart", "SoundMute", "ContestFormClosed", "InitServices", "PlayJingle", "OnCreate",
        "OnDestroy", "InstanceRegistered", "LoadNextScene", "ShowContestForm", "ToString", "GetType", "Finalize",
        "MemberwiseClone", "applicationstart", "", "Sound Mute",
    ];

    [Fact]
    public void Random_page_messages_and_configurations_keep_every_frame_and_the_memory_bounded()
    {
        var random = new Random(2812);
        Machine.Set(Lumik.ApplicationUuidKey, Uuid);
        var content = new ContentLibrary(GameConfigLoaderTests.ContentRoot());
        Host = new HeadlessHost(new Platform(PlatformKind.Web), FrameSeconds);
        Host.Start(BuildOrder.Scenes(content));
        Host.Step();
        var world = Host.World;
        world.SendPageMessage("Lumik", nameof(Lumik.ApplicationStart), Config(random));

        for (var frame = 0; frame < Frames; frame++)
        {
            var posted = 0;
            var accepted = 0;
            for (var n = random.Next(MostPostsAFrame); posted < n; posted++)
                accepted += world.PostPageMessage(Pick(random, Targets), Pick(random, Operations), Argument(random)) ? 1 : 0;
            var waiting = world.PendingPageMessages;
            if (random.Next(20) == 0)
                world.Input.QueueKeyUp(Key.Space);
            Host.Step();

            Assert.InRange(waiting - world.PendingPageMessages, 0, World.PageMessagesPerFrame);
            Assert.InRange(world.PendingPageMessages, 0, World.PageQueueCapacity);
            Assert.InRange(world.PendingPageCharacters, 0, World.PageQueueCharacters);
        }

        var core = Assert.Single(world.FindAll<Lumik>()).Owner;
        Assert.All(core.Components.GroupBy(c => c.GetType()), g => Assert.Single(g));
        Assert.InRange(world.Roots.Count, 1, 10);
        lock (Lines)
        {
            Assert.DoesNotContain(Lines, l => l.Level == LogLevel.Error);
            // The page's own lines come at a bounded rate, however much it sends.
            var pageLines = Lines.Count(l => l.Text.StartsWith("Page message", StringComparison.Ordinal) || l.Text.Contains("page messages dropped"));
            Assert.InRange(pageLines, 1, (int)(Frames * FrameSeconds + 1) * 12);
        }
    }

    private static T Pick<T>(Random random, T[] items) => items[random.Next(items.Length)];

    private static string? Argument(Random random) => random.Next(6) switch
    {
        0 => null,
        1 => Pick(random, ["true", "False", "TRUE", "", "maybe", " true", "1"]),
        2 => Noise(random, random.Next(1, 64)),
        3 => new string('x', random.Next(1000, 300_000)),
        _ => Config(random),
    };

    /// <summary>A page configuration: right, damaged, of the wrong shape, or no JSON at all.</summary>
    private static string Config(Random random)
    {
        var right = $$$"""
            {"flashvars":{"token":"{{{Noise(random, 8, json: true)}}}","sessionTicket":{{{random.Next()}}}},
             "player":{"nick":"{{{Noise(random, 6, json: true)}}}","logged":"{{{Pick(random, ["true", "false", "yes", ""])}}}"},
             "kiosk":{"enabled":{{{Pick(random, ["true", "false"])}}}},
             "integrativeContainer":{"baseUrl":"{{{Pick(random, ["http://127.0.0.1:9/", "", "not a url", "http://127.0.0.1:9/{0}/"])}}}"}}
            """;
        return random.Next(9) switch
        {
            0 => right[..random.Next(right.Length)],
            1 => Noise(random, random.Next(1, 200)),
            2 => Pick(random, ["null", "", "[]", "123", "\"text\"", "{}", "{\"flashvars\":null}", "{\"player\":{\"logged\":[]}}"]),
            3 => new string('[', 5000) + new string(']', 5000),
            4 => """{"flashvars":{"token":5,"sessionTicket":"many"},"kiosk":{"enabled":"perhaps"}}""",
            5 => """{"flashvars":{"sessionTicket":1e400}}""",
            6 => "{\"flashvars\":{\"token\":\"" + new string('t', 50_000) + "\"}}",
            _ => right,
        };
    }

    private static string Noise(Random random, int length, bool json = false)
    {
        var text = new StringBuilder(length);
        for (var i = 0; i < length; i++)
        {
            var c = (char)random.Next(0, 0x3000);
            if (json && (c < ' ' || c == '"' || c == '\\' || char.IsSurrogate(c)))
                c = '_';
            text.Append(c);
        }
        return text.ToString();
    }
}
