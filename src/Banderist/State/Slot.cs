using Velmora.Engine;

namespace Game;

/// <summary>One flag design: area layout, icon position, icon shape and its colours.</summary>
public class Slot
{
    /// <summary>Index of the area layout among the layered-flag templates.</summary>
    public int areaId;

    /// <summary>Index of the icon position in the template; 0 shows no icon.</summary>
    public int positionId;

    /// <summary>Index of the icon shape sprite.</summary>
    public int shapeId;

    /// <summary>Index 0 is the icon colour; index k + 1 colours area layer k.</summary>
    public List<Color> colors;

    public Slot() => colors = new List<Color>();

    /// <summary>A slot with all ids 0 and its own copy of <paramref name="colors"/>.</summary>
    public Slot(List<Color> colors) => this.colors = new List<Color>(colors);

    /// <summary>A copy that shares nothing with this slot.</summary>
    public Slot Copy() => new(colors) { areaId = areaId, positionId = positionId, shapeId = shapeId };
}
