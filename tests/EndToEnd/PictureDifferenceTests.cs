using SkiaSharp;

namespace EndToEnd;

/// <summary>The comparison the reference pictures rely on: rendering noise passes, a moved or recoloured button does not.</summary>
public sealed class PictureDifferenceTests
{
    private static readonly SKColor Sky = new(0xBB, 0xDE, 0xFB);
    private static readonly SKColor Green = new(0x43, 0xA0, 0x47);

    [Theory]
    [InlineData(0, 0, "", true)]
    [InlineData(0, 0, "noise", true)]
    [InlineData(2, 0, "", false)]
    [InlineData(0, 2, "", false)]
    [InlineData(0, 0, "recoloured", false)]
    public void AButtonMovedOrRecolouredDiffersWhereScatteredNoiseDoesNot(int right, int down, string change, bool matches)
    {
        using var reference = Screen(200, 120, Green);
        using var taken = Screen(200 + right, 120 + down, change == "recoloured" ? new SKColor(0x42, 0xA5, 0xF5) : Green);
        if (change == "noise")
        {
            // Every channel a little off, and one pixel in a thousand far off, here and there: what another driver's
            // anti-aliasing does.
            var random = new Random(3);
            for (var i = 0; i < taken.Width * taken.Height / 1000; i++)
                taken.SetPixel(random.Next(taken.Width), random.Next(taken.Height), SKColors.Black);
            using var canvas = new SKCanvas(taken);
            canvas.DrawColor(new SKColor(20, 20, 20), SKBlendMode.Plus);
        }

        var difference = PictureDifference.Between(reference, taken);

        Assert.True(difference.Matches == matches, difference.ToString());
        // The diff picture shows where.
        using (difference.Diff)
            Assert.Equal(difference.Differing, difference.Diff!.Pixels.Count(p => p == new SKColor(255, 0, 255)));
    }

    [Fact]
    public void PicturesOfAnotherSizeDiffer()
    {
        using var reference = Screen(200, 120, Green);
        using var taken = new SKBitmap(640, 480);

        var difference = PictureDifference.Between(reference, taken);

        Assert.False(difference.Matches);
        Assert.Null(difference.Diff);
    }

    /// <summary>A 1280 × 720 screen of sky with a round button of diameter 112 at (x, y), like the game's Back button.</summary>
    private static SKBitmap Screen(int x, int y, SKColor button)
    {
        var bitmap = new SKBitmap(1280, 720, SKColorType.Rgba8888, SKAlphaType.Opaque);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(Sky);
        using var paint = new SKPaint { Color = button, IsAntialias = true };
        canvas.DrawCircle(x, y, 56, paint);
        paint.Color = SKColors.White;
        canvas.DrawRect(x - 30, y - 8, 60, 16, paint);
        return bitmap;
    }
}
