using System.Collections.Concurrent;
using System.Numerics;
using Velmora.Engine.Audio;
using Velmora.Engine.Logging;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Assets;

/// <summary>
/// Loads sprites (SVG) and sound clips (OGG, WAV, MP3) from a content folder, once per file. A missing or broken
/// file is one error line that names it, and the game goes on with a placeholder: a checkerboard sprite, or a
/// silent clip of no length.
/// </summary>
public sealed class AssetLoader(string root)
{
    private readonly ConcurrentDictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, AudioClip> clips = new(StringComparer.Ordinal);

    public string Root { get; } = Path.GetFullPath(root);

    /// <summary>Where SVG rasters are kept between runs; none unless the host sets one (the window host does).</summary>
    public static RasterDiskCache? RasterCache { get; set; }

    /// <summary>
    /// Whether an SVG the raster cache does not know is parsed as it loads even when it declares its size (else at
    /// its first draw, so that the many pictures of a scene that are never drawn are never parsed). A scene built on a
    /// worker while the window waits parses there, which spares its first frame.
    /// </summary>
    public static bool ParseOnLoad { get; set; }

    /// <summary>A sprite from an SVG file (a path relative to <see cref="Root"/>, or absolute).</summary>
    public Sprite LoadSprite(string path) => sprites.GetOrAdd(Resolve(path), full => LoadSvg(full, NameOf(path)));

    /// <summary>A clip with its length; its samples stay in the file for the window host to stream.</summary>
    public AudioClip LoadClip(string path) => clips.GetOrAdd(Resolve(path), full => LoadAudio(full, NameOf(path)));

    /// <summary>A sprite from an SVG file; a placeholder, after one error line, when it cannot be read.</summary>
    public static Sprite LoadSvg(string file, string? name = null)
    {
        name ??= Path.GetFileNameWithoutExtension(file);
        try
        {
            var source = SvgSpriteSource.FromFile(file, RasterCache, ParseOnLoad);
            return new Sprite(name, new Vector2(source.Bounds.Width, source.Bounds.Height), source);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Report(file, e);
            return PlaceholderSprite.For(name);
        }
    }

    public static AudioClip LoadAudio(string file, string? name = null)
    {
        name ??= Path.GetFileNameWithoutExtension(file);
        try
        {
            return AudioDecoding.ReadClip(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Report(file, e);
            return new AudioClip(name, 0f);
        }
    }

    private string Resolve(string path) => Path.GetFullPath(Path.Combine(Root, path));

    private static string NameOf(string path) => Path.ChangeExtension(path, null).Replace('\\', '/');

    private static void Report(string file, Exception e)
    {
        var reason = e is FileNotFoundException or DirectoryNotFoundException ? "the file does not exist" : e.Message;
        EngineLog.Error($"Asset {file} could not be loaded: {reason}. A placeholder is used instead.");
    }
}
