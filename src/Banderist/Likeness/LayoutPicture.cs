using Velmora.Engine.Rendering;

namespace Game;

/// <summary>
/// What a layout looks like without its colours: its layer pictures, bottom first, its icon places (place 0 has
/// none) and the width of its frame in the places' units.
/// </summary>
public sealed record LayoutPicture(List<Sprite> Layers, List<List<TemplateData.Place>> Places, float Width);
