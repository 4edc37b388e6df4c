using System.Reflection;
using Velmora.Engine;
using Velmora.Engine.Assets;
using Velmora.Engine.Audio;
using Velmora.Engine.Json;
using Velmora.Engine.Logging;
using Velmora.Engine.Rendering;

namespace Game;

/// <summary>
/// Resolves the names used in the content files: a sprite is a path under sprites/ without ".svg", a clip a
/// path under audio/ without its extension, a template a path under templates/ without ".json". Every name
/// is loaded once. No name gives null; a name with no file behind it is logged and gives a stand-in (a
/// placeholder sprite, a silent clip, an empty template), so parallel lists keep their order.
/// </summary>
public sealed class ContentLibrary
{
    private static readonly string[] ClipExtensions = [".ogg", ".wav", ".mp3"];

    private readonly object gate = new();
    private readonly Dictionary<string, Lazy<Sprite?>> sprites = new();
    private readonly Dictionary<string, Lazy<AudioClip?>> clips = new();
    private readonly Dictionary<string, Lazy<(TemplateData Data, Template Template)?>> templates = new();

    public ContentLibrary(string root) => Root = Path.GetFullPath(root);

    /// <summary>The content folder, holding config/, sprites/, audio/ and templates/.</summary>
    public string Root { get; }

    /// <summary>Turns a sprite file (name, path) into a sprite; by default the engine's SVG loader.</summary>
    public Func<string, string, Sprite?> SpriteLoader { get; set; } = (name, path) => AssetLoader.LoadSvg(path, name);

    /// <summary>Turns an audio file (name, path) into a clip with its length; by default the engine's decoder.</summary>
    public Func<string, string, AudioClip?> ClipLoader { get; set; } = (name, path) => AssetLoader.LoadAudio(path, name);

    /// <summary>Builds the object template of an authored template; the flag views supply the real builders.</summary>
    public Func<string, TemplateData, Template> TemplateBuilder { get; set; } = (name, _) => EmptyTemplate(name);

    public Sprite? Sprite(string? name) => Resolve(sprites, name, n =>
        PathOf("sprites", n, ".svg") is { } path && File.Exists(path)
            ? SpriteLoader(n, path)
            : Missing("sprite", n, PlaceholderSprite.For(n)));

    public AudioClip? Clip(string? name) => Resolve(clips, name, n =>
    {
        foreach (var extension in ClipExtensions)
            if (PathOf("audio", n, extension) is { } path && File.Exists(path))
                return ClipLoader(n, path);
        return Missing("clip", n, new AudioClip(n, 0f));
    });

    /// <summary>
    /// Loads a name ahead of its first use as the sprite or the clip its file makes, so that a worker can read what a
    /// frame will need; a name with neither file is left to its use, which reports it.
    /// </summary>
    public void ReadAhead(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return;
        if (PathOf("sprites", name, ".svg") is { } path && File.Exists(path))
            Sprite(name);
        else if (Array.Exists(ClipExtensions, e => PathOf("audio", name, e) is { } clip && File.Exists(clip)))
            Clip(name);
    }

    /// <summary>Reads ahead every name a content record gives, in its fields and the records nested in them.</summary>
    public void ReadAheadNamedIn(object record)
    {
        foreach (var field in record.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (field.GetValue(record) is string name)
                ReadAhead(name);
            else if (field.FieldType.IsClass && field.FieldType.Namespace == typeof(ContentLibrary).Namespace && field.GetValue(record) is { } inner)
                ReadAheadNamedIn(inner);
    }

    public Template? Template(string? name) => LoadTemplate(name)?.Template;

    /// <summary>The authored description of a template, for what the object tree does not say (its icon places).</summary>
    public TemplateData? TemplateData(string? name) => LoadTemplate(name)?.Data;

    /// <summary>Every name of the list resolved, in order; empty names are left out.</summary>
    public List<T> All<T>(IEnumerable<string?> names, Func<string?, T?> resolve) where T : class
    {
        var found = new List<T>();
        foreach (var name in names)
            if (resolve(name) is { } item)
                found.Add(item);
        return found;
    }

    private (TemplateData Data, Template Template)? LoadTemplate(string? name) => Resolve(templates, name, n =>
    {
        var path = PathOf("templates", n, ".json");
        if (path is null || !File.Exists(path))
            return Missing<(TemplateData, Template)?>("template", n, (new TemplateData(), EmptyTemplate(n)));
        try
        {
            var data = JsonRecord.FromJson<TemplateData>(File.ReadAllText(path));
            return (data, TemplateBuilder(n, data));
        }
        catch (JsonRecordException e)
        {
            EngineLog.Error($"Content: template {path} cannot be read: {e.Message}");
            return (new TemplateData(), EmptyTemplate(n));
        }
    });

    // A scene's content may be read on a worker while another scene is on screen (see GameScene.Prepare). Each name
    // is loaded once, outside the lock: a worker reading one name keeps no frame waiting for another.
    private T? Resolve<T>(Dictionary<string, Lazy<T?>> cache, string? name, Func<string, T?> load)
    {
        if (string.IsNullOrEmpty(name))
            return default;
        Lazy<T?>? item;
        lock (gate)
        {
            if (!cache.TryGetValue(name, out item))
                cache[name] = item = new Lazy<T?>(() => load(name), LazyThreadSafetyMode.ExecutionAndPublication);
        }
        return item.Value;
    }

    // Names come from content files: refuse any that would leave the content folder.
    private string? PathOf(string folder, string name, string extension)
    {
        var baseFolder = Path.Combine(Root, folder) + Path.DirectorySeparatorChar;
        var full = Path.GetFullPath(Path.Combine(baseFolder, name + extension));
        return full.StartsWith(baseFolder, StringComparison.Ordinal) ? full : null;
    }

    private T Missing<T>(string kind, string name, T standIn)
    {
        EngineLog.Error($"Content: no {kind} named \"{name}\" under {Root}.");
        return standIn;
    }

    private static Template EmptyTemplate(string name) => new(name, () => new SceneObject(name));
}
