/*
 * Turns the data of one template into a tree of objects with their components. Use hooks Build
 * into a content library; Build picks a builder by the data's kind and wraps it in a Template as a
 * function, so no object exists until that function runs. Each builder starts from Root, which
 * sets the authored size, then adds parts that either fill the parent (Child) or sit at an
 * authored place. The class keeps no state; sprites come from the library passed in.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Logging;
using Velmora.Engine.UI;

namespace Game;

/// <summary>
/// Builds the object templates of content/templates: layered and flat flags, icon-shape items and swatches.
/// Every template is pivoted at its top-left corner and sized as authored; parts are placed by their centres.
/// </summary>
public static class ViewTemplates
{
    /// <summary>Lets <paramref name="library"/> build its templates with the real view trees.</summary>
    public static ContentLibrary Use(ContentLibrary library)
    {
        // The function captures this same library, so the templates it builds take their sprites
        // from it. Set it before templates are asked for.
        library.TemplateBuilder = (name, data) => Build(library, name, data);
        return library;
    }

    public static Template Build(ContentLibrary library, string name, TemplateData data)
    {
        // Keeps what follows the last slash: "flags/plain" gives "plain". Without a slash
        // LastIndexOf returns -1, so the slice starts at 0 and keeps the whole name.
        var shortName = name[(name.LastIndexOf('/') + 1)..];
        switch (data.kind)
        {
            case "layers":
                return new Template(shortName, () => Layers(library, shortName, data));
            case "flat":
                return new Template(shortName, () => Flat(shortName, data));
            case "iconOverview":
                return new Template(shortName, () => IconItem(library, shortName, data));
            case "swatch":
                return new Template(shortName, () => SwatchItem(library, shortName, data));
            default:
                EngineLog.Error($"Content: template {name} has the unknown kind \"{data.kind}\".");
                // An unknown kind still yields a usable template: a bare root of the authored
                // size, without views.
                return new Template(shortName, () => Root(shortName, data));
        }
    }

    private static SceneObject Layers(ContentLibrary library, string name, TemplateData data)
    {
        var root = Root(name, data);
        root.AddComponent<FlagLayers>();
        for (var k = 0; k < data.layers.Count; k++)
        {
            var layer = Child(root, $"Layer {k}");
            // The colour list may be shorter than the layer list: with three layers and two
            // colours, the third layer is white.
            var tint = k < data.layerColors.Count ? GameConfigLoader.ParseColor(data.layerColors[k]) : Color.White;
            // The callback reads the loop's own k, so it has to run before the loop moves on.
            layer.AddComponent<Image>(i =>
            {
                i.Sprite = library.Sprite(data.layers[k]);
                i.Color = tint;
            });
            layer.AddComponent<PointerClickTrigger>();
            layer.AddComponent<Area>();
        }
        // Added after the layers, so the icons are later siblings and lie over them.
        var icons = Child(root, "Icons");
        icons.AddComponent<Icons>();
        for (var p = 0; p < data.places.Count; p++)
        {
            // A place with no parts still gets its object and Icon, which keeps the places'
            // numbering intact.
            var place = Child(icons, $"Place {p}");
            place.AddComponent<Icon>();
            for (var i = 0; i < data.places[p].Count; i++)
            {
                var part = data.places[p][i];
                var shape = new SceneObject($"Shape {i}", place);
                // Authored y runs downwards, the engine's upwards, hence the minus. A part at x
                // 100, y 40, sized 60 by 30, has its centre at (100, -40) and spans x 70 to 130.
                shape.AddComponent<RectTransform>().Place(new Vector2(0f, 1f), new Vector2(part.x, -part.y), new Vector2(part.w, part.h)).Pivot = new Vector2(0.5f, 0.5f);
                shape.AddComponent<Image>(image => image.PreserveAspect = true);
                shape.AddComponent<PointerClickTrigger>();
                shape.AddComponent<IconShape>();
            }
        }
        return root;
    }

    /// <summary>
    /// Needs no library, as the picture gets no sprite here.
    /// </summary>
    private static SceneObject Flat(string name, TemplateData data)
    {
        var root = Root(name, data);
        root.AddComponent<FlagFlat>();
        var picture = Child(root, "Picture");
        picture.AddComponent<Image>();
        picture.AddComponent<PointerClickTrigger>();
        picture.AddComponent<Area>();
        return root;
    }

    private static SceneObject IconItem(ContentLibrary library, string name, TemplateData data)
    {
        var root = Root(name, data);
        root.AddComponent<Image>(i =>
        {
            i.Sprite = library.Sprite(data.background);
            i.Color = Tint(data.backgroundColor);
        });
        var item = root.AddComponent<IconOverview>();
        // The button calls the item by method name, so the item is added first.
        root.AddComponent<Button>().OnClick.Add(item, nameof(IconOverview.UI_SelectShape));
        var shape = new SceneObject(IconOverview.ShapeName, root);
        var place = data.image;
        shape.AddComponent<RectTransform>().Place(new Vector2(0f, 1f), new Vector2(place.x, -place.y), new Vector2(place.w, place.h)).Pivot = new Vector2(0.5f, 0.5f);
        shape.AddComponent<Image>(i =>
        {
            i.Color = Tint(data.imageColor);
            // Lets a tap on the shape reach the button on the root.
            i.RaycastTarget = false;
            i.PreserveAspect = true;
        });
        return root;
    }

    private static SceneObject SwatchItem(ContentLibrary library, string name, TemplateData data)
    {
        var root = Root(name, data);
        var swatch = root.AddComponent<Swatch>();
        Child(root, "Outline").AddComponent<Image>(i =>
        {
            i.Sprite = library.Sprite(data.outline);
            i.Color = Tint(data.outlineColor);
            i.RaycastTarget = false;
        });
        var colour = Child(root, Swatch.ColourName);
        // Handing the image over here spares Swatch.Init its search by name; Init also sets the
        // colour.
        swatch.image = colour.AddComponent<Image>(i => i.Sprite = library.Sprite(data.sprite));
        colour.AddComponent<Button>().OnClick.Add(swatch, nameof(Swatch.UI_SelectColor));
        return root;
    }

    /// <summary>
    /// NoIconMark reads this size back to keep its ring within the flag.
    /// </summary>
    private static SceneObject Root(string name, TemplateData data)
    {
        var root = new SceneObject(name);
        root.AddComponent<RectTransform>().Place(new Vector2(0f, 1f), Vector2.Zero, new Vector2(data.size.x, data.size.y));
        return root;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name, parent);
        child.AddComponent<RectTransform>().Stretch();
        return child;
    }

    /// <summary>
    /// A missing or empty colour means white and never reaches the parser.
    /// </summary>
    private static Color Tint(string? text) => string.IsNullOrEmpty(text) ? Color.White : GameConfigLoader.ParseColor(text);
}
