/*
 * Checks which object receives a tap: drawing order, transparent pixels, raycast flags, activity
 * and canvas sort order all have a say. Each test builds boxes with UIFixture, whose corners are
 * given in canvas units, and makes them clickable with ButtonOn or Trigger, which record the
 * owner's name in Clicks. A tap goes through the host's input and frames, so the tests cover the
 * road from pointer event to click handler. Some also ask HitTesting or UIDrawOrder directly, to
 * tell the image that was hit from the object that handles the click.
 */
using System.Numerics;
using Velmora.Engine.Logging;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.UI;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other. EngineLog is attached
/// to through a static call below, so lines logged by a test running alongside could otherwise end
/// up in the list of errors.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public class HitTestingTests
{
    [Fact]
    public void Later_siblings_take_the_tap_and_children_cover_their_parent()
    {
        var ui = new UIFixture();
        var back = ui.Box("Back", ui.Canvas, new(0, 0), new(200, 200));
        var front = ui.Box("Front", ui.Canvas, new(100, 100), new(300, 300));
        var child = ui.Box("Child", back, new(10, 10), new(50, 50));
        ui.ButtonOn(back);
        ui.ButtonOn(front);
        ui.ButtonOn(child);

        // (150, 150) lies in both Back and Front, and the later sibling wins. (50, 50) is on the
        // far corner of Child, which no longer belongs to it, so Back takes it. (20, 20) is inside
        // Child. (250, 10) is right of Back and below Front, so nothing is clicked.
        ui.Tap(150, 150);
        ui.Tap(50, 50);
        ui.Tap(20, 20);
        ui.Tap(250, 10);

        Assert.Equal(["Front", "Back", "Child"], ui.Clicks);
        // Drawing goes parent, children, next sibling. The hit test prefers what is drawn last.
        Assert.Equal([back.GetComponent<Image>()!, child.GetComponent<Image>()!, front.GetComponent<Image>()!],
            UIDrawOrder.Collect(ui.Host.World));
    }

    [Fact]
    public void A_transparent_pixel_lets_the_tap_through_to_the_layer_below()
    {
        var ui = new UIFixture();
        var below = ui.Box("Below", ui.Canvas, new(0, 0), new(400, 400), UIFixture.HalfOpaque(), threshold: 1f);
        var top = ui.Box("Top", ui.Canvas, new(0, 0), new(400, 400), UIFixture.HalfOpaque(), threshold: 1f);
        // A scale of -1 flips the box across its pivot, which would put it left of the canvas.
        // Moving it by 400 brings it back over 0 to 400.
        top.GetComponent<RectTransform>()!.LocalScale = new Vector3(-1f, 1f, 1f);
        top.GetComponent<RectTransform>()!.LocalPosition = new Vector3(400, 0, 0);
        ui.Trigger(below);
        ui.Trigger(top);

        // The top layer is mirrored: opaque on its left half; the layer below is opaque on its right half.
        ui.Tap(100, 200);
        ui.Tap(300, 200);

        Assert.Equal(["Top", "Below"], ui.Clicks);
    }

    [Fact]
    public void An_image_that_keeps_its_aspect_is_hit_only_where_its_sprite_is_drawn()
    {
        var ui = new UIFixture();
        var wide = Engine.Rendering.Sprite.Solid("wide", new Color32(255, 255, 255), 40, 20);
        var image = ui.Box("Wide", ui.Canvas, new(0, 0), new(400, 400), wide, threshold: 0.5f).GetComponent<Image>()!;
        image.PreserveAspect = true;
        ui.Trigger(image.Owner);

        // The 40 x 20 sprite fits the 400 x 400 box at 400 x 200, centred, so it covers y from 100
        // to 300. The tap at 350 is inside the box but in the empty band above the sprite.
        ui.Tap(200, 200);
        ui.Tap(200, 350);

        Assert.Equal(new Engine.Rendering.Rect(0, 100, 400, 200), image.DrawRect);
        Assert.Equal(["Wide"], ui.Clicks);
    }

    [Fact]
    public void A_tap_reaches_the_nearest_handler_above_the_hit_and_skips_what_is_not_a_target()
    {
        var ui = new UIFixture();
        var card = ui.Box("Card", ui.Canvas, new(0, 0), new(500, 500));
        ui.Trigger(card);
        var picture = ui.Box("Picture", card, new(0, 0), new(200, 200));
        var caption = ui.Box("Caption", ui.Canvas, new(0, 0), new(500, 500));
        // Caption lies over everything and even has a button, but without this flag it is passed
        // over and the search goes on below it.
        caption.GetComponent<Image>()!.RaycastTarget = false;
        ui.ButtonOn(caption);

        ui.Tap(100, 100);

        Assert.Equal(["Card"], ui.Clicks);
        // The hit itself is on Picture, which has no handler. The click target is found by going
        // up from there to its parent, Card.
        Assert.Same(card, HitTesting.FindClickTarget(ui.Host.World, new Vector2(100, 100)));
        Assert.Same(picture.GetComponent<Image>(), HitTesting.Raycast(ui.Host.World, new Vector2(100, 100)));
    }

    [Fact]
    public void A_button_that_is_not_interactable_swallows_the_tap_into_its_dimmed_operations_and_looks_dimmed()
    {
        var ui = new UIFixture();
        var behind = ui.Box("Behind", ui.Canvas, new(0, 0), new(400, 400));
        ui.ButtonOn(behind);
        var locked = ui.Box("Locked", ui.Canvas, new(0, 0), new(200, 200));
        var button = ui.ButtonOn(locked);
        button.Interactable = false;
        var dimmedTaps = 0;
        button.OnDimmedClick.Add(() => dimmedTaps++);

        // Behind is under the same point. Its absence from Clicks shows that the locked button
        // keeps the tap instead of letting it through.
        ui.Tap(100, 100);
        Assert.Empty(ui.Clicks);
        Assert.Equal(1, dimmedTaps);
        Assert.NotEqual(Color.White, locked.GetComponent<Image>()!.DrawColor);

        button.Interactable = true;
        ui.Tap(100, 100);
        Assert.Equal(["Locked"], ui.Clicks);
        Assert.Equal(1, dimmedTaps);
        Assert.Equal(Color.White, locked.GetComponent<Image>()!.DrawColor);
    }

    [Fact]
    public void Inactive_and_destroyed_objects_take_no_taps()
    {
        var ui = new UIFixture();
        var behind = ui.Box("Behind", ui.Canvas, new(0, 0), new(400, 400));
        ui.ButtonOn(behind);
        var hidden = ui.Box("Hidden", ui.Canvas, new(0, 0), new(400, 400));
        ui.ButtonOn(hidden);
        var panel = new SceneObject("Panel", ui.Canvas);
        panel.AddComponent<RectTransform>().Stretch();
        var inside = ui.Box("Inside", panel, new(0, 0), new(400, 400));
        ui.ButtonOn(inside);
        var gone = ui.Box("Gone", ui.Canvas, new(0, 0), new(400, 400));
        ui.ButtonOn(gone);

        // Three ways of being out of play: switched off itself, switched off through the parent,
        // and destroyed. Each of these boxes comes after Behind and covers it, so any one still
        // hit would take the tap.
        hidden.SetActive(false);
        panel.SetActive(false);
        gone.Destroy();
        ui.Tap(100, 100);

        Assert.Equal(["Behind"], ui.Clicks);
    }

    [Fact]
    public void Press_and_release_must_land_on_the_same_target()
    {
        var ui = new UIFixture();
        var left = ui.Box("Left", ui.Canvas, new(0, 0), new(100, 100));
        var right = ui.Box("Right", ui.Canvas, new(200, 0), new(300, 100));
        ui.ButtonOn(left);
        ui.ButtonOn(right);
        var input = ui.Host.World.Input;

        // Down and Up are queued with a step between them, so they are handled in different
        // frames.
        input.QueuePointer(new PointerEvent(PointerPhase.Down, new Vector2(50, 50)));
        ui.Host.Step();
        input.QueuePointer(new PointerEvent(PointerPhase.Up, new Vector2(250, 50)));
        ui.Host.Step();
        Assert.Empty(ui.Clicks);

        // A press in one frame and its release in a later one is still a tap.
        input.QueuePointer(new PointerEvent(PointerPhase.Down, new Vector2(250, 50)));
        ui.Host.Step(3);
        // The release is 10 units away from the press in both directions but still on Right. The
        // target has to match, not the point.
        input.QueuePointer(new PointerEvent(PointerPhase.Up, new Vector2(260, 60)));
        ui.Host.Step();
        Assert.Equal(["Right"], ui.Clicks);
    }

    [Fact]
    public void A_canvas_with_a_higher_sort_order_lies_on_top_of_later_roots()
    {
        var ui = new UIFixture();
        var cover = Canvas.Create(ui.Host.World, "Cover", sortOrder: 10);
        ui.ButtonOn(ui.Box("OnCover", cover, new(0, 0), new(100, 100)));
        // Created after Cover and with the default sort order, so it would lie on top if creation
        // order alone decided.
        var later = Canvas.Create(ui.Host.World, "Later");
        ui.ButtonOn(ui.Box("OnLater", later, new(0, 0), new(100, 100)));

        ui.Tap(50, 50);

        Assert.Equal(["OnCover"], ui.Clicks);
    }

    private sealed class Pager : Component
    {
        public List<int> Moves { get; } = new();

        public void UI_BTN_Pagination(int direction) => Moves.Add(direction);

        public void Explode() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Named_click_operations_take_their_argument_and_a_failing_one_does_not_stop_the_rest()
    {
        var ui = new UIFixture();
        var o = ui.Box("Next", ui.Canvas, new(0, 0), new(100, 100));
        var pager = o.AddComponent<Pager>();
        var button = o.AddComponent<Button>();
        // The working operation stands last on purpose: it is reached only if neither the
        // exception nor the missing method ends the run.
        button.OnClick.Add(pager, nameof(Pager.Explode)).Add(pager, "Missing").Add(pager, nameof(Pager.UI_BTN_Pagination), 1);
        var errors = new List<string>();
        using var sink = EngineLog.Attach((level, line) =>
        {
            if (level == LogLevel.Error)
                errors.Add(line);
        });

        ui.Tap(50, 50);

        Assert.Equal([1], pager.Moves);
        Assert.Contains(errors, e => e.Contains("boom"));
        // The message has to name both the missing method and the object that carries the button,
        // so that a wrong entry can be found in a scene.
        Assert.Contains(errors, e => e.Contains("Missing") && e.Contains("Next"));
    }
    [Fact]
    public async Task A_hit_test_made_ahead_on_a_worker_is_the_one_the_taps_read()
    {
        var ui = new UIFixture();
        var source = new HalfOpaqueSource();
        var sprite = new Engine.Rendering.Sprite("half", new Vector2(1000, 500), source);
        var image = ui.Box("Half", ui.Canvas, new(0, 0), new(1000, 500), sprite, threshold: 0.5f).GetComponent<Image>()!;
        ui.Trigger(image.Owner);

        Assert.True(image.HitTestReadsPixels);
        // The rectangle is read here, before the worker starts, so the worker touches the sprite
        // alone and no scene object.
        var rect = image.DrawRect;
        await Task.Run(() => sprite.PrepareHitTest(rect.Width, rect.Height));
        // x = 250 is in the transparent half and gives no click; 750 and 760 are in the opaque
        // half, hence two clicks from three taps.
        ui.Tap(250, 250);
        ui.Tap(750, 250);
        ui.Tap(760, 100);

        Assert.Equal(["Half", "Half"], ui.Clicks);
        // Made once, at the hit test's side, not at the drawn size.
        Assert.Equal([(256, 128)], source.Made);
    }

    /// <summary>Transparent on its left half, opaque on its right, at any size; counts what it makes.</summary>
    private sealed class HalfOpaqueSource : Engine.Rendering.ISpriteSource
    {
        public List<(int, int)> Made { get; } = new();

        public Engine.Rendering.SpritePixels Rasterise(int width, int height)
        {
            // Rasterise is called from a worker in this test, while the list is read on the test's
            // side.
            lock (Made)
                Made.Add((width, height));
            // A new array is all zeros, so every pixel starts transparent. Only the fourth byte of
            // a pixel, its alpha, is set: at width 256, the first opaque pixel is x = 128, whose
            // alpha is byte 515.
            var rgba = new byte[width * height * 4];
            for (var y = 0; y < height; y++)
                for (var x = width / 2; x < width; x++)
                    rgba[(y * width + x) * 4 + 3] = 255;
            return new Engine.Rendering.SpritePixels(width, height, rgba);
        }
    }
}
