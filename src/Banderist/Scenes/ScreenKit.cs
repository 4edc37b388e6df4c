using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Game;

/// <summary>
/// Builds the parts every screen shares from the art of ui.json: full-screen backgrounds and big round picture
/// buttons (a tinted plate with a white glyph on it), among them Back and Home. Positions are given in design
/// units of the whole screen (x right, y up), whatever rectangle the part is put under.
/// </summary>
public sealed class ScreenKit
{
    public static readonly Color BackColor = new(0.38f, 0.49f, 0.55f);
    public static readonly Color HomeColor = new(0.12f, 0.53f, 0.9f);

    public ScreenKit(ContentLibrary content, UiConfigFile ui)
    {
        Content = content;
        Ui = ui;
    }

    public ContentLibrary Content { get; }

    /// <summary>The pictures of every background made so far, for drawing them ahead of their screens.</summary>
    public List<Sprite> Backgrounds { get; } = new();

    public UiConfigFile Ui { get; }

    /// <summary>Where each screen's parts stand, as ui.json gives it.</summary>
    public UiLayout Layout => Ui.layout;

    /// <summary>The side of a button as ui.json gives it.</summary>
    public float ButtonSize => Ui.buttonSize.y;

    public static ScreenKit Load(ContentLibrary content) => new(content, UiConfigFile.Load(content));

    /// <summary>
    /// The backgrounds' raster pixels per window pixel: soft gradients and hills look the same drawn up from three
    /// quarters of the side (their little stars and clouds would soften at half), with 56 % of a full-window raster's
    /// pixels, which would otherwise be the largest upload and texture of every screen.
    /// </summary>
    public const float BackgroundRasterScale = 0.75f;

    /// <summary>A picture that fills the screen behind everything else of <paramref name="parent"/>; it takes no taps.</summary>
    public SceneObject Background(SceneObject parent, string? sprite)
    {
        var background = new SceneObject("Background", parent);
        background.SetSiblingIndex(0);
        Place(background.AddComponent<RectTransform>(), Canvas.DesignRect.Center, Canvas.DesignRect.Size);
        var image = background.AddComponent<Image>(i =>
        {
            i.Sprite = Content.Sprite(sprite);
            i.RaycastTarget = false;
        });
        if (image.Sprite is { } picture && !Backgrounds.Contains(picture))
        {
            if (!picture.IsPlaceholder)
                picture.RasterScale = BackgroundRasterScale;
            Backgrounds.Add(picture);
        }
        return background;
    }

    /// <summary>
    /// A round button: the plate tinted <paramref name="plate"/> takes the tap, the glyph lies on it. Its side is
    /// <paramref name="size"/>, or the configured button size.
    /// </summary>
    public SceneObject PictureButton(SceneObject parent, string name, string? glyph, Vector2 centre, Color plate, float? size = null)
    {
        var side = Math.Max(size ?? ButtonSize, 120f);
        var button = new SceneObject(name, parent);
        Place(button.AddComponent<RectTransform>(), centre, new Vector2(side, side));
        button.AddComponent<Image>(i =>
        {
            i.Sprite = Content.Sprite(Ui.buttonPlate);
            i.Color = plate;
            i.AlphaHitTestMinimumThreshold = 0.5f;
        });
        button.AddComponent<Button>();
        var picture = new SceneObject("Glyph", button);
        picture.AddComponent<RectTransform>().Stretch();
        picture.AddComponent<Image>(i =>
        {
            i.Sprite = Content.Sprite(glyph);
            i.RaycastTarget = false;
        });
        return button;
    }

    /// <summary>A round button at a spot of the layout.</summary>
    public SceneObject PictureButton(SceneObject parent, string name, string? glyph, UiLayout.Spot spot, Color plate) =>
        PictureButton(parent, name, glyph, spot.Centre, plate, spot.Side);

    /// <summary>A picture button that leads to <paramref name="address"/> (with the menu click).</summary>
    public SceneObject AddressButton(SceneObject parent, string name, string? glyph, Vector2 centre, Color plate, Address address, float? size = null)
    {
        var button = PictureButton(parent, name, glyph, centre, plate, size);
        button.AddComponent<ButtonAddress>(b => b.address = address);
        return button;
    }

    /// <summary>A picture button at a spot of the layout that leads to <paramref name="address"/>.</summary>
    public SceneObject AddressButton(SceneObject parent, string name, string? glyph, UiLayout.Spot spot, Color plate, Address address) =>
        AddressButton(parent, name, glyph, spot.Centre, plate, address, spot.Side);

    /// <summary>Back to the screen shown before, in the top-left corner, where every screen but the hub has it.</summary>
    public SceneObject BackButton(SceneObject parent) =>
        AddressButton(parent, "Back", Ui.buttons.back, Layout.screen.back, BackColor, new Address(Address.Keyword.Back));

    /// <summary>Home to the hub, in the top-right corner.</summary>
    public SceneObject HomeButton(SceneObject parent) =>
        AddressButton(parent, "Home", Ui.buttons.home, Layout.screen.home, HomeColor, new Address(Address.Keyword.Directory));

    /// <summary>
    /// The speaker button that says a screen's instruction again (and, where the entry asks, once by itself on the
    /// screen's first visit); none where the entry names no voice.
    /// </summary>
    public SceneObject? SpeakerButton(SceneObject parent, UiConfigFile.Help help)
    {
        if (help.voice is null)
            return null;
        var button = PictureButton(parent, "Speaker", Ui.buttons.speaker, new Vector2(help.place.x, help.place.y), GameScene.Orange);
        var spoken = button.AddComponent<SpokenHelp>(s =>
        {
            s.instruction = Content.Clip(help.voice);
            s.sayOnFirstVisit = help.firstVisit;
        });
        button.GetComponent<Button>()!.OnClick.Add(spoken, nameof(SpokenHelp.UI_Replay));
        return button;
    }

    /// <summary>Tags a button with a label, so that its section finds it.</summary>
    public static SceneObject Label(SceneObject button, ButtonHandler.Label label)
    {
        button.AddComponent<ButtonHandler>(h => h.label = label);
        return button;
    }

    /// <summary>
    /// Puts a rectangle, centred at a point of the screen, under a parent whose rectangles are already placed
    /// and unscaled, so that parts of a screen can sit anywhere whatever section rectangle holds them.
    /// </summary>
    public static void Place(RectTransform rect, Vector2 screenCentre, Vector2 size)
    {
        var parent = rect.ParentRect?.WorldRect ?? Canvas.DesignRect;
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.LocalPosition = new Vector3(screenCentre.X - parent.X, screenCentre.Y - parent.Y, 0f);
    }

    /// <summary>Puts a rectangle at a box of the layout, as <see cref="Place(RectTransform, Vector2, Vector2)"/> does.</summary>
    public static void Place(RectTransform rect, UiLayout.Box box) => Place(rect, box.Centre, box.Size);
}
