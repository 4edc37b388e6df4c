namespace Velmora.Build;

/// <summary>
/// A package name becomes part of file names in the project's output folder, so only a plain file name is
/// taken: a separator or ".." in it could write outside that folder.
/// </summary>
internal static class PackageName
{
    private static readonly char[] Refused = [.. Path.GetInvalidFileNameChars(), '/', '\\'];

    public static void Check(string? name)
    {
        if (string.IsNullOrWhiteSpace(name))
            throw new PackagingException("The package name is empty; set section_package.packageName.");
        if (name.Contains("..", StringComparison.Ordinal) || name.IndexOfAny(Refused) >= 0 || name.Any(char.IsControl))
            throw new PackagingException(
                $"The package name \"{name}\" is not a plain file name (no path separator, no \"..\", no control or refused character).");
    }
}
