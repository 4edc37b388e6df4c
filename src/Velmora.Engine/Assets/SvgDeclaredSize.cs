using System.Globalization;
using System.Text.RegularExpressions;

namespace Velmora.Engine.Assets;

/// <summary>
/// The size an SVG declares on its root element, read without parsing the document: plain (or px) width and height,
/// with no view box or one that starts at 0 0. That is the size the SVG library gives such a picture, and it lets a
/// picture that is never drawn go unparsed. Anything else (units, percentages, no size) is left to the library.
/// </summary>
public static partial class SvgDeclaredSize
{
    public static (float Width, float Height)? Of(string svgText)
    {
        var root = RootTag().Match(svgText);
        if (!root.Success)
            return null;
        string? width = null, height = null, viewBox = null;
        foreach (Match attribute in Attribute().Matches(root.Groups["attributes"].Value))
        {
            var value = attribute.Groups["value"].Value;
            switch (attribute.Groups["name"].Value)
            {
                case "width":
                    width = value;
                    break;
                case "height":
                    height = value;
                    break;
                case "viewBox":
                    viewBox = value;
                    break;
            }
        }
        if (viewBox is not null && !ViewBoxAtOrigin().IsMatch(viewBox))
            return null;
        return Length(width) is { } w && Length(height) is { } h ? (w, h) : null;
    }

    private static float? Length(string? text)
    {
        if (text is null)
            return null;
        text = text.Trim();
        if (text.EndsWith("px", StringComparison.Ordinal))
            text = text[..^2];
        return float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var length)
               && length > 0f && float.IsFinite(length) ? length : null;
    }

    // The first element after the prolog (declaration, comments, doctype) must be the svg root.
    [GeneratedRegex(@"\A\uFEFF?\s*(?:<\?[^>]*\?>\s*|<!--.*?-->\s*|<!DOCTYPE[^>]*>\s*)*<svg(?<attributes>(?:\s[^>]*)?)>", RegexOptions.Singleline)]
    private static partial Regex RootTag();

    [GeneratedRegex(@"\s(?<name>[A-Za-z_:][-\w:.]*)\s*=\s*(?:""(?<value>[^""]*)""|'(?<value>[^']*)')")]
    private static partial Regex Attribute();

    [GeneratedRegex(@"\A\s*0(?:\.0*)?[\s,]+0(?:\.0*)?[\s,]")]
    private static partial Regex ViewBoxAtOrigin();
}
