using Velmora.Audio;
using Velmora.Engine;
using Velmora.Engine.Audio;
using Velmora.Engine.UI;

namespace Game;

/// <summary>A colour of the palette; a tap says the colour's name as it colours the layer.</summary>
public class Swatch : Component
{
    /// <summary>The name of the child object whose image shows the colour and takes the tap.</summary>
    public const string ColourName = "Colour";

    /// <summary>The setting that, set to "false", keeps the colours' names unsaid.</summary>
    public const string SayColoursKey = "maker.sayColours";

    public Image? image;

    /// <summary>The swatch's index in the palette, which is also that of its spoken name.</summary>
    public int swatchId;

    public Color Color => image?.Color ?? Color.White;

    public void Init(int swatchId, Color color)
    {
        BaseFlag.Rename(Owner, swatchId);
        this.swatchId = swatchId;
        image ??= Owner.Find(ColourName)?.GetComponent<Image>() ?? GetComponent<Image>();
        if (image is not null)
            image.Color = color;
    }

    public void UI_SelectColor()
    {
        BaseFlag.PlayGameClick();
        SayName();
        Owner.GetComponentInParents<SectionFlagMaker>()?.SelectColorFromPalette(Color);
    }

    private void SayName()
    {
        var names = Playground.Config.voiceColors;
        if (swatchId < 0 || swatchId >= names.Count)
            return;
        if (!SoundSettings.IsOn(SayColoursKey))
            return;
        Speaker.Play(Track.Type.Voice, names[swatchId], 1f, method: Track.Method.ReplaceOld);
    }
}
