using Velmora.Engine;
using Velmora.Engine.Rendering;

namespace Game;

/// <summary>The icon places of a layered flag, in position order; place 0 shows no icon.</summary>
public class Icons : Component
{
    public List<Icon> icon = new();

    /// <summary>Builds every place with shape <paramref name="shapeId"/> and shows only place <paramref name="figureId"/>.</summary>
    public void Init(IReadOnlyList<Sprite> shapes, int figureId, int shapeId)
    {
        icon = Owner.GetComponentsInDescendants<Icon>();
        for (var i = 0; i < icon.Count; i++)
        {
            icon[i].Init(shapes, shapeId);
            icon[i].Owner.SetActive(i == figureId);
        }
    }

    public void SetColor(Color color)
    {
        foreach (var place in icon)
            place.SetColor(color);
    }
}
