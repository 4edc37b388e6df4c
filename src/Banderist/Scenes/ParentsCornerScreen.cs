/*
 * Assembles the hub's hidden settings panel and the mark that opens it. Build makes the mark with
 * its ring of dots, then the panel, and joins the two by giving the mark's HoldToOpen the panel's
 * Open as callback. The panel's ParentsCorner component is added before its controls, because the
 * buttons bind their taps to it and the rows register their pictures and labels in its levels and
 * switches. Positions are screen design units, handed to ScreenKit.Place as centres.
 */
using System.Numerics;
using Velmora.Audio;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Game;

/// <summary>
/// Builds the parents' corner on the hub from the layout of ui.json: the quiet mark in its corner with the ring
/// that fills while it is held, and the panel it opens (hidden until then): a row per volume (softer, the level,
/// louder, the per cent), a row per spoken-feedback switch, and a tick that closes it (named Back, so Esc does too).
/// </summary>
public static class ParentsCornerScreen
{
    public const string MarkName = "ParentsMark";
    public const string PanelName = "Parents";

    /// <summary>How many dots the ring has.</summary>
    public const int RingDots = 12;

    public static readonly Color TextColor = new(0.15f, 0.2f, 0.25f);
    public static readonly Color RingColor = new(1f, 0.7f, 0f);

    private static readonly Color Backdrop = new(0.15f, 0.2f, 0.22f, 0.6f);

    public static ParentsCorner Build(SceneObject hub, ScreenKit kit)
    {
        var ui = kit.Ui.parents;
        // The mark first, so that the open panel lies over it.
        var hold = Mark(hub, kit, ui);
        var corner = Panel(hub, kit, ui);
        // The mark is built before the corner exists, so its callback can only be set here, once
        // both are there.
        hold.opened = corner.Open;
        return corner;
    }

    private static HoldToOpen Mark(SceneObject hub, ScreenKit kit, UiConfigFile.Parents ui)
    {
        var mark = new SceneObject(MarkName, hub);
        var centre = At(ui.markPlace);
        ScreenKit.Place(mark.AddComponent<RectTransform>(), centre, new Vector2(ui.markSize, ui.markSize));
        mark.AddComponent<Image>(i =>
        {
            i.Sprite = kit.Content.Sprite(ui.mark);
            // A low threshold: all but the nearly transparent pixels of the mark take the press.
            i.AlphaHitTestMinimumThreshold = 0.1f;
        });
        var dots = new List<SceneObject>();
        // The dots are 30 wide, so their inner edge runs 26 - 15 = 11 units outside the circle
        // that fits the mark's square. A mark of 100 gives a radius of 76.
        var radius = ui.markSize * 0.5f + 26f;
        // Twelve dots stand 30 degrees apart: k = 0 is at the top, k = 3 at the right, k = 6 at
        // the bottom.
        for (var k = 0; k < RingDots; k++)
        {
            // Clockwise from the top, as a clock's hand fills it.
            var angle = MathF.PI * 0.5f - MathF.Tau * k / RingDots;
            var dot = new SceneObject($"Ring {k}", mark);
            // The mark's centre is added although the dot is its child, because Place takes a
            // point of the whole screen and subtracts the parent's corner itself.
            ScreenKit.Place(dot.AddComponent<RectTransform>(), centre + radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle)), new Vector2(30f, 30f));
            dot.AddComponent<Image>(i =>
            {
                i.Sprite = kit.Content.Sprite(ui.ringDot);
                i.Color = RingColor;
                i.RaycastTarget = false;
            });
            dot.SetActive(false);
            dots.Add(dot);
        }
        return mark.AddComponent<HoldToOpen>(h =>
        {
            h.holdSeconds = ui.holdSeconds;
            // The list runs clockwise from the top dot, so its order is the order of the ring.
            h.ringDots = dots;
        });
    }

    private static ParentsCorner Panel(SceneObject hub, ScreenKit kit, UiConfigFile.Parents ui)
    {
        var texts = ui.texts;
        var panel = new SceneObject(PanelName, hub);
        panel.AddComponent<RectTransform>().Stretch();
        // The backdrop and the card take every tap that misses a control, so nothing of the hub is reached through them.
        panel.AddComponent<Image>(i => i.Color = Backdrop);
        var card = new SceneObject("Card", panel);
        ScreenKit.Place(card.AddComponent<RectTransform>(), At(ui.panelPlace), At(ui.panelSize));
        card.AddComponent<Image>(i => i.Sprite = kit.Content.Sprite(ui.panel));

        // Added before any control: the taps below need it as their target, and both loops fill
        // its dictionaries.
        var corner = panel.AddComponent<ParentsCorner>(c =>
        {
            c.sampleVoice = kit.Content.Clip(ui.sampleVoice);
            c.onText = texts.on;
            c.offText = texts.off;
        });
        Text(panel, "Title", texts.title, new Vector2(ui.titlePlace.x, ui.titlePlace.y), ui.labelWidth, ui.controlSize, 76f, FontStyle.Bold, TextAlignment.Left);
        GameScene.OnTap(kit.PictureButton(panel, "Back", kit.Ui.buttons.check, At(ui.closePlace), GameScene.Green, ui.controlSize), ClickOperation.Of(corner.UI_Close));

        // Shared by both loops, so the switches carry on below the last volume row. With firstRow
        // 700 and rowStep 130 the rows stand at 700, 570, 440 and so on; the increment comes after
        // the use, so the first row is not shifted.
        var row = 0;
        foreach (var kind in SoundSettings.Kinds)
        {
            var y = ui.firstRow - row++ * ui.rowStep;
            var name = kind.ToString();
            // Whatever is neither music nor voice gets the effects label, so a kind added to
            // SoundSettings.Kinds needs an arm of its own here.
            var label = kind switch { Track.Type.Music => texts.music, Track.Type.Voice => texts.voice, _ => texts.effects };
            Text(panel, $"{name} label", label, new Vector2(ui.labelX, y), ui.labelWidth, ui.controlSize, 60f, FontStyle.Bold, TextAlignment.Left);
            // The kind travels with the tap, so one method of the corner serves the button of
            // every volume row.
            GameScene.OnTap(kit.PictureButton(panel, $"{name} softer", ui.minusGlyph, new Vector2(ui.minusX, y), ScreenKit.HomeColor, ui.controlSize), ClickOperation.Of(corner, nameof(ParentsCorner.UI_Softer), kind));
            GameScene.OnTap(kit.PictureButton(panel, $"{name} louder", ui.plusGlyph, new Vector2(ui.plusX, y), ScreenKit.HomeColor, ui.controlSize), ClickOperation.Of(corner, nameof(ParentsCorner.UI_Louder), kind));
            var steps = Level(panel, kit, name, ui, y);
            // The width makes the box end at x = 1800 wherever it starts: a percentX of 1500
            // leaves 300. The text starts empty, and the label goes to the corner below with the
            // row's steps.
            var percent = Text(panel, $"{name} per cent", "", new Vector2(ui.percentX, y), 1920 - 120 - ui.percentX, ui.controlSize, 52f, FontStyle.Normal, TextAlignment.Left);
            corner.levels[kind] = (steps, percent);
        }
        foreach (var key in SoundSettings.Switches)
        {
            var y = ui.firstRow - row++ * ui.rowStep;
            // A key other than CelebrateKey is labelled as the spoken colours, so a third switch
            // would need its own case.
            var label = key == SectionFlagMaker.CelebrateKey ? texts.celebrate : texts.sayColours;
            // The label may run up to 40 units before the switch's left edge. With switchX 1400,
            // switchWidth 200 and labelX 300 that is 1400 - 100 - 40 - 300 = 960.
            var left = ui.switchX - ui.switchWidth * 0.5f - 40f - ui.labelX;
            Text(panel, $"{key} label", label, new Vector2(ui.labelX, y), left, ui.controlSize, 52f, FontStyle.Bold, TextAlignment.Left);
            var button = new SceneObject(key, panel);
            ScreenKit.Place(button.AddComponent<RectTransform>(), new Vector2(ui.switchX, y), new Vector2(ui.switchWidth, ui.controlSize));
            var plate = button.AddComponent<Image>(i =>
            {
                i.Sprite = kit.Content.Sprite(ui.plate);
                i.AlphaHitTestMinimumThreshold = 0.5f;
            });
            button.AddComponent<Button>();
            // Starting at the switch's left edge with the switch's width, the text box covers the
            // plate exactly. Text makes labels that take no taps, so the plate beneath still gets
            // them.
            var text = Text(button, "Text", "", new Vector2(ui.switchX - ui.switchWidth * 0.5f, y), ui.switchWidth, ui.controlSize, 64f, FontStyle.Bold, TextAlignment.Center);
            text.Color = Color.White;
            GameScene.OnTap(button, ClickOperation.Of(corner, nameof(ParentsCorner.UI_Switch), key));
            corner.switches[key] = (plate, text);
        }
        // Hidden only after its controls are built and registered; the mark's callback is what
        // opens it.
        panel.SetActive(false);
        return corner;
    }

    /// <summary>The level's steps, growing taller from left to right like a volume mark, their feet on one line.</summary>
    private static List<Image> Level(SceneObject panel, ScreenKit kit, string name, UiConfigFile.Parents ui, float y)
    {
        const float gap = 14f;
        // There is one gap fewer than there are steps, so the row fills levelWidth exactly. Ten
        // steps in 500 would each be (500 - 126) / 10 = 37.4 wide.
        var width = (ui.levelWidth - gap * (ParentsCorner.Steps - 1)) / ParentsCorner.Steps;
        // The tallest step is 0.8 of controlSize, so a foot 0.4 below the row's line centres it
        // there. For y = 500 and controlSize 100 the foot is at 460 and the tallest top at 540.
        var foot = y - ui.controlSize * 0.4f;
        var steps = new List<Image>();
        for (var i = 0; i < ParentsCorner.Steps; i++)
        {
            // Heights grow evenly from 0.3 to 0.8 of controlSize; the division needs at least two
            // steps.
            var height = ui.controlSize * (0.3f + 0.5f * i / (ParentsCorner.Steps - 1));
            var step = new SceneObject($"{name} step {i}", panel);
            ScreenKit.Place(step.AddComponent<RectTransform>(), new Vector2(ui.levelX + width * 0.5f + i * (width + gap), foot + height * 0.5f), new Vector2(width, height));
            steps.Add(step.AddComponent<Image>(image =>
            {
                image.Sprite = kit.Content.Sprite(ui.plate);
                image.RaycastTarget = false;
            }));
        }
        return steps;
    }

    /// <summary>A label whose box starts at the x of <paramref name="left"/>, centred on its height.</summary>
    private static TextLabel Text(SceneObject parent, string name, string text, Vector2 left, float width, float height, float size, FontStyle style, TextAlignment alignment)
    {
        var o = new SceneObject(name, parent);
        // Place wants a centre, so half the width is added to the left edge.
        ScreenKit.Place(o.AddComponent<RectTransform>(), new Vector2(left.X + width * 0.5f, left.Y), new Vector2(width, height));
        return o.AddComponent<TextLabel>(l =>
        {
            l.Text = text;
            l.FontSize = size;
            // Gives a long text room to shrink to 60 % of its size, 60 to 36 for example.
            l.MinFontSize = size * 0.6f;
            l.FontStyle = style;
            l.Alignment = alignment;
            l.Color = TextColor;
            l.RaycastTarget = false;
        });
    }

    private static Vector2 At(UiConfigFile.Pair p) => new(p.x, p.y);
}
