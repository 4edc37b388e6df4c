using System.Reflection;
using SkiaSharp;

namespace EndToEnd;

/// <summary>
/// The committed reference pictures (References/NAME.png beside the tests) and the pictures of the last run that
/// differ from them (bin/pictures/NAME.png, with NAME.diff.png beside it), which tools/accept-pictures copies over
/// the references when the new look is meant.
/// </summary>
internal static class ReferencePictures
{
    public const string AcceptCommand = "tools/accept-pictures";

    public static readonly string Folder = Metadata("ReferencePictures");

    public static readonly string Output = Metadata("NewPictures");

    /// <summary>Empties the folder of new pictures, so that accepting takes only what this run found.</summary>
    public static void StartRun()
    {
        if (Directory.Exists(Output))
            Directory.Delete(Output, recursive: true);
        Directory.CreateDirectory(Output);
    }

    /// <summary>
    /// Null when the screenshot at <paramref name="taken"/> matches the reference picture <paramref name="name"/>;
    /// otherwise the line that says what differs and where the new picture (and the diff picture) were written.
    /// </summary>
    public static string? Check(string name, string taken)
    {
        if (!File.Exists(taken))
            return $"{name}: no screenshot was taken";
        var reference = Path.Combine(Folder, name + ".png");
        var copy = Path.Combine(Output, name + ".png");
        using var seen = Decode(taken);
        if (!File.Exists(reference))
        {
            Save(seen, copy);
            return $"{name}: no reference picture yet; the new one is {copy}";
        }
        using var expected = Decode(reference);
        var difference = PictureDifference.Between(expected, seen);
        using (difference.Diff)
        {
            if (difference.Matches)
                return null;
            Save(seen, copy);
            if (difference.Diff is null)
                return $"{name}: {expected.Width} × {expected.Height} in the reference, {seen.Width} × {seen.Height} now; the new picture is {copy}";
            var diff = Path.Combine(Output, name + ".diff.png");
            Save(difference.Diff, diff);
            return $"{name}: {difference}; the new picture is {copy}, the differences in magenta on {diff}";
        }
    }

    /// <summary>Written with the strongest compression: the pictures are committed, and a third smaller so.</summary>
    private static void Save(SKBitmap bitmap, string path)
    {
        using var pixels = bitmap.PeekPixels();
        using var data = pixels.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, zLibLevel: 9))
            ?? throw new InvalidOperationException($"{path} could not be encoded.");
        using var file = File.Create(path);
        data.SaveTo(file);
    }

    private static SKBitmap Decode(string path) =>
        SKBitmap.Decode(path) ?? throw new InvalidDataException($"{path} is not a readable PNG.");

    private static string Metadata(string key) => Path.GetFullPath(typeof(ReferencePictures).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == key).Value!);
}
