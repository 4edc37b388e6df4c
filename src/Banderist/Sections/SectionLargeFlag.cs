using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Game;

/// <summary>A section that shows one large layered flag, centred in the working area and rebuilt on every show.</summary>
public abstract class SectionLargeFlag : Base
{
    public FlagLayers? flagLayers;

    public override void Show()
    {
        RemoveViewer();
        if (CreateFlag() is { } flag)
        {
            var (scale, offset) = Placement(Playground.Config);
            HandleRectTransform(flag, scale, offset);
        }
    }

    /// <summary>The flag of this section, instantiated and initialised; none when there is nothing to show.</summary>
    public abstract FlagLayers? CreateFlag();

    /// <summary>Scale and position of the large flag: its height <c>artboardHeight</c>, its width taken as one and a half times that.</summary>
    public static (float Scale, Vector2 Offset) Placement(GameConfig config) => Placement(config, config.artboardHeight, 0f);

    /// <summary>Scale and position of a large flag <paramref name="height"/> high, centred, then moved down by <paramref name="shiftY"/>.</summary>
    public static (float Scale, Vector2 Offset) Placement(GameConfig config, int height, float shiftY) => (
        (float)height / config.flagSize.y,
        new Vector2((config.areaSize.x - 3 * (height / 2)) * 0.5f, shiftY + (config.areaSize.y - height) * -0.5f));

    public void HandleRectTransform(FlagLayers flag, float scale, Vector2 offset)
    {
        flag.Owner.SetParent(Owner);
        if (flag.GetComponent<RectTransform>() is not { } rect)
            return;
        rect.LocalScale = new Vector3(scale, scale, 1f);
        rect.LocalPosition = new Vector3(offset, 0f);
    }

    public void RemoveViewer()
    {
        if (SceneObject.IsAlive(flagLayers?.Owner))
            flagLayers!.Owner.Destroy();
        flagLayers = null;
    }

    /// <summary>Instantiates a full-size layout under this section; none when the content lacks it.</summary>
    protected FlagLayers? Instantiate(int layout)
    {
        var templates = Playground.Config.flagLayersFull;
        flagLayers = layout >= 0 && layout < templates.Count ? templates[layout].Instantiate(Owner).GetComponent<FlagLayers>() : null;
        return flagLayers;
    }
}
