using Velmora.Engine.Rendering;

namespace Game;

/// <summary>The viewer's world map: its file and, per full-size flag picture, the overlay of its country.</summary>
public sealed record ViewerMaps(MapsFile File, IReadOnlyDictionary<Sprite, Sprite> Countries);
