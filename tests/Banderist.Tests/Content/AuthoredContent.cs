using System.Text.Json;
using System.Xml.Linq;

namespace Banderist.Tests.Content;

/// <summary>The repository's content folder, read as plain files and JSON, independent of the game's loader.</summary>
public sealed class AuthoredContent
{
    public AuthoredContent()
    {
        Root = Path.Combine(FindRepository(), "content");
        Game = Read("config/game.json");
        Audio = Read("config/audio.json");
        Ui = Read("config/ui.json");
        Jingle = Read("config/jingle.json");
    }

    public string Root { get; }
    public JsonElement Game { get; }
    public JsonElement Audio { get; }
    public JsonElement Ui { get; }
    public JsonElement Jingle { get; }

    public JsonElement Read(string relative)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(Path.Combine(Root, relative)));
        return document.RootElement.Clone();
    }

    public JsonElement Template(string name) => Read($"templates/{name}.json");

    public static List<string> Names(JsonElement array) => array.EnumerateArray().Select(e => e.GetString()!).ToList();

    public List<string> Names(string key) => Names(Game.GetProperty(key));

    public (int x, int y) Pair(string key) => Pair(Game.GetProperty(key));

    public static (int x, int y) Pair(JsonElement pair) => (pair.GetProperty("x").GetInt32(), pair.GetProperty("y").GetInt32());

    public int Int(string key) => Game.GetProperty(key).GetInt32();

    /// <summary>The sprite's SVG root, or null when the file is missing or is not an SVG document.</summary>
    public XElement? Sprite(string name)
    {
        var path = Path.Combine(Root, "sprites", name + ".svg");
        if (!File.Exists(path))
            return null;
        var root = XDocument.Load(path).Root;
        return root?.Name.LocalName == "svg" ? root : null;
    }

    /// <summary>Whether the clip's file exists and starts like an audio file of its kind.</summary>
    public bool ClipExists(string name) => AudioFile(Path.Combine(Root, "audio", name));

    /// <summary>Whether stem plus ".ogg", ".wav" or ".mp3" exists and starts with that format's signature.</summary>
    public static bool AudioFile(string stem)
    {
        foreach (var (extension, signature) in new[] { (".ogg", "OggS"), (".wav", "RIFF"), (".mp3", "ID3") })
        {
            var path = stem + extension;
            if (!File.Exists(path))
                continue;
            var head = new byte[4];
            using var file = File.OpenRead(path);
            var read = file.Read(head, 0, head.Length);
            var text = System.Text.Encoding.ASCII.GetString(head, 0, read);
            // An MP3 without a tag starts straight with a frame: eleven set sync bits.
            return text.StartsWith(signature, StringComparison.Ordinal)
                || (extension == ".mp3" && read >= 2 && head[0] == 0xFF && (head[1] & 0xE0) == 0xE0);
        }
        return false;
    }

    private static string FindRepository()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Banderist.slnx")))
                return folder.FullName;
        }
        throw new DirectoryNotFoundException("No folder holding Banderist.slnx above " + AppContext.BaseDirectory);
    }
}
