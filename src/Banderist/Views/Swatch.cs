using Velmora.Engine;
using Velmora.Engine.UI;

namespace Game;

/// <summary>A colour of the palette.</summary>
public class Swatch : Component
{
    /// <summary>The name of the child object whose image shows the colour and takes the tap.</summary>
    public const string ColourName = "Colour";

    public Image? image;

    public Color Color => image?.Color ?? Color.White;

    public void Init(int swatchId, Color color)
    {
        BaseFlag.Rename(Owner, swatchId);
        image ??= Owner.Find(ColourName)?.GetComponent<Image>() ?? GetComponent<Image>();
        if (image is not null)
            image.Color = color;
    }

    public void UI_SelectColor()
    {
        BaseFlag.PlayGameClick();
        Owner.GetComponentInParents<SectionFlagMaker>()?.SelectColorFromPalette(Color);
    }
}
