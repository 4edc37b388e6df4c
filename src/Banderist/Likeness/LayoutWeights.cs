namespace Game;

/// <summary>
/// How much each layer of a layout shows in each pixel once the layers above it are laid on: per layer, per pixel,
/// a share in 0..1; the shares of a pixel add up to its coverage (1 where the bottom layer fills the frame).
/// </summary>
public sealed class LayoutWeights
{
    public LayoutWeights(LayoutPicture layout)
    {
        var cover = layout.Layers.ConvertAll(FlagRaster.Coverage);
        Shares = new float[cover.Count][];
        var left = new float[FlagRaster.Pixels];
        Array.Fill(left, 1f);
        for (var k = cover.Count - 1; k >= 0; k--)
        {
            var share = Shares[k] = new float[FlagRaster.Pixels];
            for (var p = 0; p < FlagRaster.Pixels; p++)
            {
                share[p] = left[p] * cover[k][p];
                left[p] -= share[p];
            }
        }
    }

    /// <summary>Per layer (bottom first), per pixel, the share of the pixel that layer's colour takes.</summary>
    public float[][] Shares { get; }

    public int Layers => Shares.Length;
}
