using Velmora.Engine;
using Velmora.Engine.Rendering;

namespace Game;

/// <summary>One icon place of a layered flag: all the images that show the icon there.</summary>
public class Icon : Component
{
    public List<IconShape> flagIconShape = new();

    public void Init(IReadOnlyList<Sprite> shapes, int shapeId)
    {
        flagIconShape = Owner.GetComponentsInDescendants<IconShape>();
        var sprite = shapeId >= 0 && shapeId < shapes.Count ? shapes[shapeId] : null;
        foreach (var shape in flagIconShape)
            shape.Init(sprite);
    }

    public void SetColor(Color color)
    {
        foreach (var shape in flagIconShape)
            shape.SetColor(color);
    }
}
