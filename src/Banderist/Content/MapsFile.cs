using Velmora.Engine.Json;

namespace Game;

/// <summary>content/config/maps.json: the small world map of the viewer and, per flag picture, the overlay that fills its country.</summary>
public sealed class MapsFile
{
    public const string FileName = "config/maps.json";

    public sealed class Pair
    {
        public int x;
        public int y;
    }

    public string? world;
    public Pair size = new() { x = 720, y = 284 };

    public sealed class Country
    {
        /// <summary>The full-size flag picture.</summary>
        public string? flag;

        /// <summary>The overlay that fills the flag's country on the world map.</summary>
        public string? map;
    }

    public List<Country> countries = new();

    /// <summary>
    /// Per full-size flag picture, its country's overlay, read from the library: hundreds of pictures, so the game
    /// scene reads them on a worker with the rest of its content.
    /// </summary>
    public Dictionary<Velmora.Engine.Rendering.Sprite, Velmora.Engine.Rendering.Sprite> Countries(ContentLibrary library)
    {
        var countries = new Dictionary<Velmora.Engine.Rendering.Sprite, Velmora.Engine.Rendering.Sprite>();
        foreach (var entry in this.countries)
            if (library.Sprite(entry.flag) is { } picture && library.Sprite(entry.map) is { } shape)
                countries[picture] = shape;
        return countries;
    }

    /// <summary>The file under the library's root; a missing file gives no map.</summary>
    public static MapsFile Load(ContentLibrary library)
    {
        var path = Path.Combine(library.Root, FileName);
        return File.Exists(path) ? JsonRecord.FromJson<MapsFile>(File.ReadAllText(path)) : new MapsFile();
    }
}
