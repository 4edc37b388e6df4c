using System.Runtime.CompilerServices;

namespace Velmora.Engine.Tests.Assets;

/// <summary>Files beside the test sources, and fresh scratch folders under the temporary folder.</summary>
internal static class Fixtures
{
    public static string File(string name, [CallerFilePath] string here = "") =>
        System.IO.Path.Combine(System.IO.Path.GetDirectoryName(here)!, "Fixtures", name);

    /// <summary>The repository's root, three folders above this file.</summary>
    public static string RepositoryRoot([CallerFilePath] string here = "") =>
        System.IO.Path.GetFullPath(System.IO.Path.Combine(System.IO.Path.GetDirectoryName(here)!, "..", "..", ".."));

    public static string ScratchFolder()
    {
        var folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "velmora-assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }
}
