using Velmora.Engine;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Game;

/// <summary>
/// The small world map beside the viewer's flag, with the flag's country filled in (and ringed when small); it
/// hides itself for a flag that belongs to no country, such as a made-up one.
/// </summary>
public class ViewerMap : Component
{
    /// <summary>From a full-size flag picture to its country's overlay.</summary>
    public Dictionary<Sprite, Sprite> countries = new();

    public Image? country;

    public void Show(Sprite? flag)
    {
        var overlay = flag is not null && countries.TryGetValue(flag, out var found) ? found : null;
        Owner.SetActive(overlay is not null);
        if (country is not null)
            country.Sprite = overlay;
    }
}
