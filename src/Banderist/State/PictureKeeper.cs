using System.Globalization;
using Velmora.Engine.Assets;
using Velmora.Engine.Rendering;

namespace Game;

/// <summary>
/// Keeps a picture of a flag for the child: a PNG in the user's pictures folder (the XDG pictures directory, else
/// the home folder) under a dated name, never over another file.
/// </summary>
public sealed class PictureKeeper(Func<string, string?> environment)
{
    public const int Width = 1200;
    public const int Height = 800;

    public PictureKeeper()
        : this(Environment.GetEnvironmentVariable)
    {
    }

    /// <summary>Where pictures go: XDG_PICTURES_DIR, then the one named in user-dirs.dirs, then the home folder.</summary>
    public string? Folder()
    {
        var home = environment("HOME");
        if (environment("XDG_PICTURES_DIR") is { Length: > 0 } set)
            return Expand(set, home);
        var config = environment("XDG_CONFIG_HOME") is { Length: > 0 } c ? c : home is null ? null : Path.Combine(home, ".config");
        var dirs = config is null ? null : Path.Combine(config, "user-dirs.dirs");
        if (dirs is not null && File.Exists(dirs))
            foreach (var line in File.ReadLines(dirs))
                if (line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal))
                    return Expand(line["XDG_PICTURES_DIR=".Length..].Trim().Trim('"'), home);
        return home;
    }

    /// <summary>
    /// Writes <paramref name="picture"/> as "flag-YYYY-MM-DD-HHMMSS.png" (then "-2", "-3", … when taken) and gives its
    /// path, or none and why not: a missing folder or one that may not be written.
    /// </summary>
    public (string? Path, string? Problem) Keep(SpritePixels picture, DateTime now)
    {
        var folder = Folder();
        if (folder is null || !Directory.Exists(folder))
            return (null, $"the pictures folder {folder ?? "(none: HOME is not set)"} does not exist");
        var stem = "flag-" + now.ToString("yyyy-MM-dd-HHmmss", CultureInfo.InvariantCulture);
        for (var n = 1; n < 1000; n++)
        {
            var path = Path.Combine(folder, n == 1 ? stem + ".png" : $"{stem}-{n}.png");
            if (File.Exists(path))
                continue;
            try
            {
                PngFile.WriteNew(path, picture);
                return (path, null);
            }
            catch (IOException) when (File.Exists(path))
            {
                // Taken between the look and the write: the next name.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return (null, $"the pictures folder {folder} cannot be written ({e.Message})");
            }
        }
        return (null, $"the pictures folder {folder} holds a thousand pictures of this second");
    }

    private static string Expand(string path, string? home) =>
        home is null ? path : path.Replace("$HOME", home, StringComparison.Ordinal).Replace("${HOME}", home, StringComparison.Ordinal);
}
