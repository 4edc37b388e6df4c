using Game;
using Velmora.Engine;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Banderist.Tests.Scenes;

/// <summary>
/// Nothing that takes no taps (a card, a row of stars, a picture) is drawn over a button or over a world flag a child
/// taps, on any screen of the game, nor while the answer of a save or of a challenge shows over the artboard.
/// </summary>
public class CoverTests : GameSceneFixture
{
    /// <summary>Seven flags: Your flags has two pages, so its page buttons show.</summary>
    public static readonly string SevenFlags =
        "{\"i\":[" + string.Join(",", Enumerable.Repeat("""{"a":1,"p":0,"s":0,"c":["","FF0000","FFFFFF","0000FF",""]}""", 7)) + "]}";

    [Fact]
    public void No_picture_lies_over_a_button_or_a_world_flag_on_any_screen_or_under_the_answers_over_the_artboard()
    {
        var faults = new List<string>();
        StartScene(SevenFlags);
        foreach (var section in Playground.Sections.ToList())
        {
            Playground.SelectSection(section.address);
            Game.Step();
            Check(section.address.ToString(), faults);
        }

        // A challenge under way, with a change to undo: its picture, the check button and Undo all show.
        var maker = At(Maker).GetComponent<SectionFlagMaker>()!;
        maker.StartChallenge(0);
        Game.Step();
        PickLayout("tricolour");
        Colour(0, 1);
        Assert.True(Shown($"{Artboard}/Undo") && Shown($"{Artboard}/Check") && Shown($"{Artboard}/Challenge flag"));
        maker.lookAlike!.PlayResult(Playground.State.Slot, 0, 3, null);
        Game.Step();
        Check("the challenge's three stars", faults);
        maker.lookAlike.Play(Playground.State.Load(0));
        Game.Step();
        Check("a saved flag's look-alike", faults);

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private void Check(string screen, List<string> faults)
    {
        var drawn = UIDrawOrder.Collect(Game.World);
        for (var i = 0; i < drawn.Count; i++)
        {
            if (!IsTarget(drawn[i]))
                continue;
            var under = RectOf(drawn[i]);
            foreach (var over in drawn.Skip(i + 1))
                if (!PartOf(over, drawn[i].Owner) && Overlap(RectOf(over), under))
                    faults.Add($"{screen}: {over.Owner.Path} at {RectOf(over)} lies over {drawn[i].Owner.Path} at {under}");
        }
    }

    // A button's plate, or the picture of a world flag that opens or starts something.
    private static bool IsTarget(Graphic graphic) =>
        graphic.Owner.GetComponent<Button>() is not null
        || graphic.GetComponent<Area>() is { baseFlag: FlagFlat flat } && flat.area?.image?.Sprite?.Name.StartsWith("flags/", StringComparison.Ordinal) == true;

    // Its own glyph, its flag's edge and the hand that points at the flag belong with it; text with nothing to say is nothing.
    private static bool PartOf(Graphic over, SceneObject target) =>
        over.Owner == target || over.Owner.GetComponentInParents<FlagEdge>() is not null || over.Owner.GetComponentInParents<PointingHand>() is not null
        || (over is TextLabel label && label.Text.Trim().Length == 0) || IsDescendant(over.Owner, target);

    private static bool IsDescendant(SceneObject o, SceneObject ancestor)
    {
        for (var p = o.Parent; p is not null; p = p.Parent)
            if (p == ancestor)
                return true;
        return false;
    }

    private static Rect RectOf(Graphic graphic) => graphic is Image image ? image.DrawRect : graphic.RectTransform?.WorldRect ?? default;

    private static bool Overlap(Rect a, Rect b) =>
        MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X) > 1f && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y) > 1f;
}
