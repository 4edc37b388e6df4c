using Velmora.Engine.Logging;

namespace Velmora.Build;

public static partial class Packager
{
    /// <summary>
    /// Joins two non-empty parts with one "/": trailing "/" of the first and leading "/" of the second are
    /// dropped. Only "/" counts as a separator here.
    /// </summary>
    public static string JoinPath(string pathFirst, string pathSecond)
    {
        ArgumentException.ThrowIfNullOrEmpty(pathFirst);
        ArgumentException.ThrowIfNullOrEmpty(pathSecond);
        return string.Format("{0}/{1}", pathFirst.TrimEnd('/'), pathSecond.TrimStart('/'));
    }

    /// <summary>Creates the folder with any missing parents; an existing folder is only logged.</summary>
    public static void CreateFolder(string path)
    {
        try
        {
            if (PathExists(path))
                return;
            Directory.CreateDirectory(path);
            EngineLog.Info($"The folder was created successfully.\n{path}");
        }
        catch (Exception e)
        {
            StepFailed("The folder could not be created", path, e);
        }
    }

    /// <summary>Deletes the folder with all its content; a missing folder is no error.</summary>
    public static void DeleteFolder(string path)
    {
        try
        {
            if (!Directory.Exists(path))
                return;
            Directory.Delete(path, recursive: true);
            EngineLog.Info($"The folder was deleted successfully.\n{path}");
        }
        catch (Exception e)
        {
            StepFailed("The folder could not be deleted", path, e);
        }
    }

    /// <summary>
    /// Copies the files directly in the source folder (no subfolders) whose names match the mask, or all of
    /// them when there is none, replacing files of the same name. A missing source copies nothing.
    /// </summary>
    public static void CopyFolder(string pathSource, string pathDestination, IReadOnlyList<string>? fileMask)
    {
        try
        {
            if (PathNotExist(pathSource, true))
                return;
            if (PathNotExist(pathDestination, true))
                CreateFolder(pathDestination);
            foreach (var file in Directory.GetFiles(pathSource))
            {
                var name = Path.GetFileName(file);
                if (fileMask is null || FileInMask(name, fileMask))
                    File.Copy(file, JoinPath(pathDestination, name), overwrite: true);
            }
            EngineLog.Info($"The folder was copied successfully.\n{pathSource}");
        }
        catch (Exception e)
        {
            StepFailed("The folder could not be copied", pathSource, e);
        }
    }

    /// <summary>
    /// Maps each mask entry to the one file directly in <paramref name="path"/> whose name contains it,
    /// ignoring case; entries no file matches are left out. Two files for one entry are an error.
    /// </summary>
    public static Dictionary<string, string> ReadFilesByMask(string path, IReadOnlyList<string> fileMask)
    {
        var found = new Dictionary<string, string>();
        foreach (var file in Directory.GetFiles(path))
        {
            var name = Path.GetFileName(file);
            var lower = name.ToLowerInvariant();
            foreach (var mask in fileMask)
            {
                if (!lower.Contains(Path.GetFileNameWithoutExtension(mask).ToLowerInvariant(), StringComparison.Ordinal))
                    continue;
                if (found.TryGetValue(mask, out var first))
                    throw new PackagingException($"Two files match \"{mask}\" in {path}: {first} and {name}.");
                found[mask] = name;
            }
        }
        return found;
    }

    /// <summary>Whether the file name contains any mask entry, ignoring case.</summary>
    public static bool FileInMask(string fileName, IReadOnlyList<string> fileMask)
    {
        var lower = fileName.ToLowerInvariant();
        return fileMask.Any(mask => lower.Contains(mask.ToLowerInvariant(), StringComparison.Ordinal));
    }

    /// <summary>Whether the folder exists; an existing one is logged.</summary>
    public static bool PathExists(string path)
    {
        if (!Directory.Exists(path))
            return false;
        EngineLog.Info($"The folder already exists.\n{path}");
        return true;
    }

    /// <summary>Whether the folder is missing; with <paramref name="log"/>, a missing one is a warning line.</summary>
    public static bool PathNotExist(string path, bool log)
    {
        if (Directory.Exists(path))
            return false;
        if (log)
            EngineLog.Warning($"The folder does not exist.\n{path}");
        return true;
    }

    // The file steps carry on after their own failures; the error line keeps them from passing unnoticed.
    private static void StepFailed(string what, string path, Exception e) =>
        EngineLog.Error($"{what}: {e.Message}\n{path}");
}
