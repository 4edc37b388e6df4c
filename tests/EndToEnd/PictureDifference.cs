using SkiaSharp;

namespace EndToEnd;

/// <summary>
/// How far a screenshot is from its reference picture. A pixel differs when one of its colour channels is further off
/// than <see cref="ChannelTolerance"/>. The pictures match while the differing pixels stay within
/// <see cref="AllowedShare"/> of the picture and no square of <see cref="PatchSize"/> pixels holds more than
/// <see cref="AllowedInPatch"/> of them: software rendering may shift a few edge pixels here and there, while a moved
/// or recoloured button changes a solid patch.
/// </summary>
internal sealed class PictureDifference
{
    public const int ChannelTolerance = 40;
    public const double AllowedShare = 0.002;
    public const int PatchSize = 16;
    public const int AllowedInPatch = 32;

    private static readonly SKColor Marked = new(255, 0, 255);

    private PictureDifference(int differing, int total, int worstPatch, SKBitmap? diff)
    {
        Differing = differing;
        Total = total;
        WorstPatch = worstPatch;
        Diff = diff;
    }

    public int Differing { get; }

    public int Total { get; }

    /// <summary>The most differing pixels in one square of <see cref="PatchSize"/>.</summary>
    public int WorstPatch { get; }

    /// <summary>The reference faded to grey with the differing pixels in magenta; null when the sizes differ.</summary>
    public SKBitmap? Diff { get; }

    public bool SizesDiffer => Diff is null;

    public bool Matches => !SizesDiffer && Differing <= Total * AllowedShare && WorstPatch <= AllowedInPatch;

    public override string ToString() => SizesDiffer
        ? "the sizes differ"
        : $"{Differing} of {Total} pixels differ ({100.0 * Differing / Total:0.###} %, {AllowedShare * 100:0.###} % allowed), "
          + $"at most {WorstPatch} in a square of {PatchSize} × {PatchSize} ({AllowedInPatch} allowed)";

    public static PictureDifference Between(SKBitmap reference, SKBitmap taken)
    {
        if (reference.Width != taken.Width || reference.Height != taken.Height)
            return new PictureDifference(0, 0, 0, diff: null);
        var (width, height) = (reference.Width, reference.Height);
        var (a, b) = (reference.Pixels, taken.Pixels);
        var patchesAcross = (width + PatchSize - 1) / PatchSize;
        var patches = new int[patchesAcross * ((height + PatchSize - 1) / PatchSize)];
        var marked = new SKColor[a.Length];
        var differing = 0;
        for (var i = 0; i < a.Length; i++)
        {
            if (Screenshot.Near(a[i], b[i], ChannelTolerance))
            {
                var grey = (byte)(96 + (a[i].Red * 30 + a[i].Green * 59 + a[i].Blue * 11) * 128 / 25500);
                marked[i] = new SKColor(grey, grey, grey);
                continue;
            }
            differing++;
            patches[i / width / PatchSize * patchesAcross + i % width / PatchSize]++;
            marked[i] = Marked;
        }
        var diff = new SKBitmap(width, height, SKColorType.Rgba8888, SKAlphaType.Opaque) { Pixels = marked };
        return new PictureDifference(differing, width * height, patches.Max(), diff);
    }
}
