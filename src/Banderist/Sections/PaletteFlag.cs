using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Game;

/// <summary>
/// The working flag, small above the swatches, with the part the palette colours pulsing, so that a child sees what
/// the next colour goes on. It is a flag of the maker like the artboard's: a tap on another part colours that one.
/// Made again each time the palette shows.
/// </summary>
public sealed class PaletteFlag : Component
{
    /// <summary>The centre of the flag on the screen, in design units.</summary>
    public Vector2 place;

    public float height;

    public FlagLayers? flag;

    public ColouringPulse? pulse;

    public void Show()
    {
        if (SceneObject.IsAlive(flag?.Owner))
            flag!.Owner.Destroy();
        flag = null;
        pulse = null;
        var state = Playground.State;
        var config = Playground.Config;
        if (Owner.GetComponentInParents<SectionFlagMaker>() is not { } maker || state.AreaId < 0 || state.AreaId >= config.flagLayersThumb.Count)
            return;
        flag = config.flagLayersThumb[state.AreaId].Instantiate(Owner).GetComponent<FlagLayers>();
        if (flag is null)
            return;
        flag.Init(BaseFlag.Mode.Artboard, state.AreaId, state.Slot);
        Place(flag, config);
        pulse = flag.Owner.AddComponent<ColouringPulse>();
        pulse.Play(flag, maker.AreaId);
    }

    private void Place(FlagLayers shown, GameConfig config)
    {
        if (shown.GetComponent<RectTransform>() is not { } rect || Owner.GetComponent<RectTransform>() is not { } parent)
            return;
        var scale = height / config.flagSize.y;
        var size = new Vector2(config.flagSize.x, config.flagSize.y) * scale;
        // The template hangs from its top-left corner, under the top-left corner of the section.
        var from = parent.WorldRect;
        rect.LocalScale = new Vector3(scale, scale, 1f);
        rect.LocalPosition = new Vector3(place.X - size.X * 0.5f - from.X, place.Y + size.Y * 0.5f - from.YMax, 0f);
    }
}
