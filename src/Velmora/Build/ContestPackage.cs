namespace Velmora.Build;

/// <summary>The files of a contest package: only its prize picture; the inherited maps stay empty.</summary>
public class ContestPackage : ApplicationPackage
{
    public enum ContestImage
    {
        Prize = 0,
    }

    /// <summary>Path of each contest picture inside the package: "Images/" and the file name.</summary>
    public new Dictionary<ContestImage, string> imagePath = new();

    /// <summary>Names of the contest image kinds; "Prize" doubles as the prize picture's file mask.</summary>
    public static new IReadOnlyList<string> ImageFiles { get; } = Enum.GetNames<ContestImage>();
}
