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

        public void Secret(string value) => Calls.Add("secret " + value);
    }

    [Fact]
    public void Only_operations_marked_for_the_page_are_reached()
    {
        var warnings = new List<string>();
        using var _ = EngineLog.Attach((level, text) => { if (level == LogLevel.Warning) warnings.Add(text); });
        var host = new HeadlessHost(new Platform(PlatformKind.Web));
        var receiver = host.World.CreateRoot("Lumik").AddComponent<Receiver>();

        host.World.PostPageMessage("Lumik", "SoundMute", "1");
        host.World.SendPageMessage("Lumik", "Secret", "x");
        host.World.SendPageMessage("Nobody", "SoundMute", "1");
        host.Step();

        Assert.Equal(["1"], receiver.Calls);
        Assert.Equal(2, warnings.Count);
        Assert.Contains(warnings, w => w.Contains("Nobody"));
        Assert.Contains(warnings, w => w.Contains("Secret"));
    }
}
