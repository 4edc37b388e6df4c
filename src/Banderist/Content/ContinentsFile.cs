using Velmora.Engine.Json;

namespace Game;

/// <summary>content/config/continents.json: the world-flags menu, one entry per continent and one for every flag.</summary>
public sealed class ContinentsFile
{
    public const string FileName = "config/continents.json";

    public sealed class Continent
    {
        public string name = "";

        /// <summary>The picture on the continent's button.</summary>
        public string? picture;

        /// <summary>The clip that says the continent's name.</summary>
        public string? voice;

        /// <summary>The continent's world flags, by their index in the gallery's lists, in gallery order.</summary>
        public List<int> flags = new();
    }

    public List<Continent> continents = new();

    /// <summary>The file under the library's root; a missing file gives a menu without continents.</summary>
    public static ContinentsFile Load(ContentLibrary library)
    {
        var path = Path.Combine(library.Root, FileName);
        return File.Exists(path) ? JsonRecord.FromJson<ContinentsFile>(File.ReadAllText(path)) : new ContinentsFile();
    }
}
