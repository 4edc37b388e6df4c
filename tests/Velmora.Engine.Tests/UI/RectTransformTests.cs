/*
 * Checks the world rectangles that RectTransform works out from anchors, pivots, offsets and
 * scales, with the numbers done by hand. Y grows upwards, and a Rect is given by its lower left
 * corner and its size. Each test builds a chain of objects under the fixture's canvas and compares
 * WorldRect at the levels that matter, so a wrong parent shows up before its child does.
 */
using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.UI;

public class RectTransformTests
{
    [Fact]
    public void A_grid_item_pivoted_at_its_top_left_lands_where_the_grid_puts_it()
    {
        // A working area of 1200 x 800 whose local origin is its top-left corner; an item of 300 x 200 at
        // scale 0.5 placed at (695, -410) covers 150 x 100 starting 695 right of and 410 below that corner.
        var ui = new UIFixture();
        var section = new SceneObject("Section", ui.Canvas);
        section.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1200, 800));
        var item = new SceneObject("Item", section);
        var rect = item.AddComponent<RectTransform>().Place(new Vector2(0f, 1f), new Vector2(695, -410), new Vector2(300, 200));
        rect.LocalScale = new Vector3(0.5f, 0.5f, 1f);

        var sectionRect = section.GetComponent<RectTransform>()!.WorldRect;
        // Centred on the 1920 x 1080 canvas: (1920 - 1200) / 2 = 360 and (1080 - 800) / 2 = 140.
        Assert.Equal(new Rect(360, 140, 1200, 800), sectionRect);
        // The section's top is at 940, so the item's top is at 530 and its lower edge, 100 further
        // down, at 430.
        Assert.Equal(new Rect(360 + 695, 140 + 800 - 410 - 100, 150, 100), rect.WorldRect);
    }

    [Fact]
    public void Scales_compound_through_parents_and_stretched_anchors_follow_the_parent()
    {
        var ui = new UIFixture();
        var panel = new SceneObject("Panel", ui.Canvas);
        var panelRect = panel.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(100, 100), new Vector2(400, 200));
        panelRect.Pivot = Vector2.Zero;
        panelRect.LocalScale = new Vector3(2f, 2f, 1f);
        var fill = new SceneObject("Fill", panel);
        var fillRect = fill.AddComponent<RectTransform>().Stretch();
        // On stretched anchors this is added to the parent's size: 400 - 20 = 380 and 200 - 20 =
        // 180. That leaves 10 units on each side, or 20 after the panel's scale of 2.
        fillRect.SizeDelta = new Vector2(-20, -20);
        var dot = new SceneObject("Dot", fill);
        var dotRect = dot.AddComponent<RectTransform>().Place(new Vector2(1f, 1f), new Vector2(-5, -5), new Vector2(10, 10));
        dotRect.LocalScale = new Vector3(0.5f, 0.5f, 1f);

        Assert.Equal(new Rect(100, 100, 800, 400), panelRect.WorldRect);
        Assert.Equal(new Vector2(380, 180), fillRect.Size);
        Assert.Equal(new Rect(120, 120, 760, 360), fillRect.WorldRect);
        // The fill's top-right corner, pulled in by 5 units (10 after the panel's scale); 10 x 10 at half of double scale.
        Assert.Equal(new Rect(860, 460, 10, 10), dotRect.WorldRect);

        // The anchors are still stretched, so Size must set the resulting size and not an amount
        // added to the parent's.
        fillRect.Size = new Vector2(100, 50);
        Assert.Equal(new Vector2(100, 50), fillRect.Size);
    }

    [Fact]
    public void A_root_rectangle_is_placed_in_the_design_screen_and_a_mirrored_one_stays_well_formed()
    {
        var ui = new UIFixture();
        Assert.Equal(Canvas.DesignRect, ui.Canvas.GetComponent<RectTransform>()!.WorldRect);

        var flipped = new SceneObject("Flipped", ui.Canvas);
        var rect = flipped.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(100, 100), new Vector2(50, 20));
        rect.LocalScale = new Vector3(-1f, 1f, 1f);
        // Flipped across its pivot at x = 100, the box covers 50 to 100. The width stays positive.
        Assert.Equal(new Rect(50, 100, 50, 20), rect.WorldRect);
    }
}
