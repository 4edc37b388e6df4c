/*
 * Ties a colour to the hue and brightness under which ColorPalette finds it. The fields can be
 * changed after construction, and the properties show the current values.
 */
using Velmora.Engine;

namespace Velmora.Colors;

/// <summary>One house colour: a hue at one brightness step.</summary>
public sealed class ColorSwatch
{
    public ColorPalette.Hue hue;
    public ColorPalette.Brightness brightness;
    public Color32 color;

    public ColorSwatch(Color32 color, ColorPalette.Hue hue, ColorPalette.Brightness brightness)
    {
        this.color = color;
        this.hue = hue;
        this.brightness = brightness;
    }

    public ColorPalette.Hue Hue => hue;

    public ColorPalette.Brightness Brightness => brightness;

    public Color32 Color => color;

    /// <summary>
    /// Joins the enum names, as in "Blue Basic".
    /// </summary>
    public string Label => string.Format("{0} {1}", hue, brightness);
}
