namespace Velmora.Build;

/// <summary>The build and image files of an application package, by kind, as found in its working folder.</summary>
public class ApplicationPackage
{
    public enum ApplicationFolder
    {
        /// <summary>The web build files.</summary>
        Build = 0,

        /// <summary>The promotional pictures.</summary>
        Images = 1,

        /// <summary>Files the web build streams at run time.</summary>
        StreamingAssets = 2,
    }

    public enum ApplicationBuild
    {
        Data = 0,
        Framework = 1,
        Wasm = 2,
        Loader = 3,
    }

    public enum ApplicationImage
    {
        Poster = 0,
        Thumbnail = 1,
        Icon = 2,
    }

    /// <summary>Bare file name of each build file in the package's Build folder.</summary>
    public Dictionary<ApplicationBuild, string> buildPath = new();

    /// <summary>Path of each picture inside the package: "Images/" and the file name.</summary>
    public Dictionary<ApplicationImage, string> imagePath = new();

    /// <summary>Names of the package's folders, in value order.</summary>
    public static IReadOnlyList<string> Folders { get; } = Enum.GetNames<ApplicationFolder>();

    /// <summary>Names of the build kinds; each doubles as the file mask of its file.</summary>
    public static IReadOnlyList<string> BuildFiles { get; } = Enum.GetNames<ApplicationBuild>();

    /// <summary>Names of the image kinds; each doubles as the file mask of its picture.</summary>
    public static IReadOnlyList<string> ImageFiles { get; } = Enum.GetNames<ApplicationImage>();
}
