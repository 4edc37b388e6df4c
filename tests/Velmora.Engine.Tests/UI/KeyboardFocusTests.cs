using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.UI;

[Collection(ProcessStateCollection.Name)]
public class KeyboardFocusTests
{
    [Fact]
    public void Arrows_go_to_the_nearest_tappable_thing_that_way_and_enter_taps_it()
    {
        var ui = new UIFixture();
        // A row of three, one under a cover, and one below the middle.
        foreach (var (name, x, y) in new[] { ("Left", 0, 400), ("Middle", 300, 400), ("Covered", 600, 400), ("Right", 900, 400), ("Below", 300, 0) })
            ui.ButtonOn(ui.Box(name, ui.Canvas, new(x, y), new(x + 200, y + 200)));
        ui.Box("Cover", ui.Canvas, new(550, 350), new(850, 650));
        var focus = KeyboardFocus.Create(ui.Host.World);
        ui.Host.Step();
        Assert.Null(focus.Focused);

        var seen = new List<string?>();
        foreach (var key in new[] { Key.Left, Key.Left, Key.Left, Key.Left, Key.Right, Key.Down })
        {
            ui.Host.ReleaseKey(key);
            seen.Add(focus.Focused?.Name);
        }
        // The first arrow shows the ring on what is nearest the screen's centre; the covered one is never focused.
        Assert.Equal(["Right", "Middle", "Left", "Left", "Middle", "Below"], seen);

        ui.Host.ReleaseKey(Key.Enter);
        ui.Host.Step();
        Assert.Equal(["Below"], ui.Clicks);
        Assert.NotNull(focus.Focused);

        ui.Tap(1000, 500);
        Assert.Null(focus.Focused);
        Assert.Equal(["Below", "Right"], ui.Clicks);
    }
}
