/*
 * Exercises the disk cache that keeps rasterised SVG pictures (.raster files) and their sizes
 * (.bounds files) between starts. A new RasterDiskCache on the same folder plays the part of the
 * next start, and a source made without a cache supplies the pixels to compare with. The tests
 * cover reuse, the release of parsed pictures, repair of damaged entries, sizes read without a
 * full parse, pruning, and a folder that cannot be used.
 */
using Velmora.Engine.Assets;
using Velmora.Engine.Logging;

namespace Velmora.Engine.Tests.Assets;

public sealed class RasterDiskCacheTests : IDisposable
{
    private const string Flag =
        "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 90 60'>" +
        "<rect width='90' height='60' fill='#0055a4'/><circle cx='45' cy='30' r='20' fill='#ffffff' fill-opacity='0.5'/></svg>";

    /// <summary>
    /// xUnit makes a new instance for each test case, so each one has its own folder name; the
    /// folder itself is not created here.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "raster-cache-" + Guid.NewGuid().ToString("N")[..8]);

    public void Dispose()
    {
        // Some tests use a second folder with the suffix "-now" when they need a cache without
        // earlier entries.
        foreach (var path in new[] { folder, folder + "-now" })
            if (Directory.Exists(path))
                Directory.Delete(path, recursive: true);
    }

    [Fact]
    public void A_second_start_gets_the_same_size_and_pixels_from_the_cache_and_other_content_gets_its_own_entry()
    {
        var cache = new RasterDiskCache(folder);
        var first = SvgSpriteSource.FromText(Flag, cache);
        var drawn = first.Rasterise(180, 120).Rgba;

        var again = SvgSpriteSource.FromText(Flag, new RasterDiskCache(folder));

        Assert.Equal(first.Bounds, again.Bounds);
        Assert.Equal(drawn, again.Rasterise(180, 120).Rgba);
        Assert.Equal(drawn, SvgSpriteSource.FromText(Flag).Rasterise(180, 120).Rgba);
        // Same size but another fill colour: a second .raster file shows that entries are told
        // apart by the SVG's content.
        SvgSpriteSource.FromText(Flag.Replace("#0055a4", "#ef4135"), cache).Rasterise(180, 120);
        Assert.Equal(2, Directory.GetFiles(folder, "*.raster").Length);
    }

    [Fact]
    public void Only_the_recently_used_parsed_pictures_are_kept_and_a_released_one_draws_the_same_from_its_text()
    {
        var cache = new RasterDiskCache(folder);
        var oldest = SvgSpriteSource.FromText(Flag, cache);
        var drawn = oldest.Rasterise(90, 60).Rgba;
        // Loading as many further pictures as RecentPictures keeps pushes the oldest out; each
        // differs in the circle's position.
        var newer = Enumerable.Range(0, RecentPictures.Keep)
            .Select(i => SvgSpriteSource.FromText(Flag.Replace("cx='45'", $"cx='{i}'"), cache)).ToList();

        Assert.False(oldest.IsParsed);
        Assert.True(newer[^1].IsParsed);
        Assert.Equal(drawn, oldest.Rasterise(90, 60).Rgba);
        // The 90 × 60 draw can come from the cache, but 45 × 30 was never drawn, so the released
        // picture has to be parsed again, as the last assertion confirms.
        Assert.Equal(SvgSpriteSource.FromText(Flag).Rasterise(45, 30).Rgba, oldest.Rasterise(45, 30).Rgba);
        Assert.True(oldest.IsParsed);
    }

    [Theory]
    [InlineData("cut short")]
    [InlineData("a pixel changed")]
    [InlineData("another size in the header")]
    [InlineData("empty")]
    [InlineData("bounds unreadable")]
    [InlineData("bounds 1e30 0 90 60")]
    [InlineData("bounds 0 -3.4E+38 90 60")]
    [InlineData("bounds NaN 0 90 60")]
    [InlineData("bounds 0 0 Infinity 60")]
    [InlineData("bounds 0 0 90 1e12")]
    public void A_damaged_entry_is_drawn_again_and_replaced(string damage)
    {
        // Drawn without a cache, so the expected pixels cannot be touched by the damage.
        var expected = SvgSpriteSource.FromText(Flag).Rasterise(180, 120).Rgba;
        SvgSpriteSource.FromText(Flag, new RasterDiskCache(folder)).Rasterise(180, 120);
        var raster = Directory.GetFiles(folder, "*.raster").Single();
        var bytes = File.ReadAllBytes(raster);
        switch (damage)
        {
            case "cut short":
                File.WriteAllBytes(raster, bytes[..(bytes.Length / 2)]);
                break;
            case "a pixel changed":
                bytes[^7] ^= 0x40;
                File.WriteAllBytes(raster, bytes);
                break;
            case "another size in the header":
                // The header now disagrees with the 180x120 in the file's name.
                bytes[4] = 90;
                File.WriteAllBytes(raster, bytes);
                break;
            case "empty":
                File.WriteAllBytes(raster, []);
                break;
            case "bounds unreadable":
                File.WriteAllText(Directory.GetFiles(folder, "*.bounds").Single(), "0 0 nonsense");
                break;
            default:
                // The rest of the case name is the file's content: "bounds NaN 0 90 60" writes
                // "NaN 0 90 60". These values parse as numbers or nearly so, yet are no usable
                // size.
                File.WriteAllText(Directory.GetFiles(folder, "*.bounds").Single(), damage["bounds ".Length..]);
                break;
        }

        var source = SvgSpriteSource.FromText(Flag, new RasterDiskCache(folder));

        Assert.Equal((0f, 0f, 90f, 60f), (source.Bounds.Left, source.Bounds.Top, source.Bounds.Width, source.Bounds.Height));
        Assert.Equal(expected, source.Rasterise(180, 120).Rgba);
        // Repaired: the next start reads it back whole.
        Assert.Equal(expected, SvgSpriteSource.FromText(Flag, new RasterDiskCache(folder)).Rasterise(180, 120).Rgba);
        // The edits above change bytes in place and never resize the array, so its length is still
        // that of the whole entry.
        Assert.Equal(bytes.Length, new FileInfo(raster).Length);
    }

    [Fact]
    public void A_picture_that_declares_its_size_is_parsed_at_its_first_draw_and_an_unreadable_one_draws_as_a_placeholder()
    {
        // With width and height declared, the size is known without parsing, which therefore waits
        // until the first draw.
        var sized = Flag.Replace("viewBox=", "width='180' height='120' viewBox=");
        var lazy = SvgSpriteSource.FromText(sized, new RasterDiskCache(folder));
        Assert.False(lazy.IsParsed);
        Assert.Equal(SvgSpriteSource.FromText(sized).Bounds, lazy.Bounds);
        Assert.Equal(SvgSpriteSource.FromText(sized).Rasterise(90, 60).Rgba, lazy.Rasterise(90, 60).Rgba);
        // A separate, empty folder ensures that nothing cached plays a part when parseNow is
        // tested.
        Assert.True(SvgSpriteSource.FromText(sized, new RasterDiskCache(folder + "-now"), parseNow: true).IsParsed);

        var broken = Path.Combine(folder, "broken.svg");
        // The SVG breaks off inside a tag, but its root still declares 20 × 10. Writing it needs
        // the folder, which the cached draw above has created.
        File.WriteAllText(broken, "<svg xmlns='http://www.w3.org/2000/svg' width='20' height='10'><rect width='20'");
        var lines = new List<string>();
        using (EngineLog.Attach((_, line) => { lock (lines) lines.Add(line); }))
        {
            var source = SvgSpriteSource.FromFile(broken, new RasterDiskCache(folder));
            Assert.Equal((20f, 10f), (source.Bounds.Width, source.Bounds.Height));
            var pixels = source.Rasterise(20, 10).Rgba;
            // The second draw, at another size, is there for the log check below: the broken file
            // is reported once, not once per draw.
            source.Rasterise(16, 8);
            Assert.Equal(new byte[] { 255, 0, 255, 255 }, pixels[..4]);
            // Byte 32 is the start of pixel 8 (4 bytes each): the placeholder's first row changes
            // from magenta at pixel 0 to black there.
            Assert.Equal(new byte[] { 0, 0, 0, 255 }, pixels[32..36]);
        }
        Assert.Single(lines, line => line.Contains(broken));
        // Asked to parse at once, the same file throws instead of becoming a placeholder.
        Assert.Throws<InvalidDataException>(() => SvgSpriteSource.FromFile(broken, new RasterDiskCache(folder + "-now"), parseNow: true));
    }

    /// <summary>
    /// Plain numbers and px count. Other units, percentages, a viewBox that does not start at 0 0,
    /// a zero side, a missing size, or a first element other than svg give null, which leaves the
    /// size to the full parse.
    /// </summary>
    [Theory]
    [InlineData("<svg width=\"900\" height=\"600\" viewBox=\"0 0 300 200\">", 900f, 600f)]
    [InlineData("<?xml version='1.0'?>\n<!-- flag -->\n<!DOCTYPE svg>\n<svg\n  height='60px' width='90.5'>", 90.5f, 60f)]
    [InlineData("<svg viewBox='0 0 90 60'>", null, null)]
    [InlineData("<svg width='90mm' height='60mm'>", null, null)]
    [InlineData("<svg width='100%' height='100%'>", null, null)]
    [InlineData("<svg width='90' height='60' viewBox='10 0 90 60'>", null, null)]
    [InlineData("<svg width='0' height='60'>", null, null)]
    [InlineData("<g/><svg width='90' height='60'>", null, null)]
    [InlineData("<svgx width='90' height='60'>", null, null)]
    public void The_declared_size_is_read_only_where_it_is_plain(string root, float? width, float? height)
    {
        var size = SvgDeclaredSize.Of(root + "<rect width='1' height='1'/></svg>");
        Assert.Equal(width is null ? null : (width.Value, height!.Value), size);
    }

    [Fact]
    public void Pruning_lets_the_least_recently_used_rasters_go_until_a_quarter_of_the_budget_is_free()
    {
        var cache = new RasterDiskCache(folder);
        var source = SvgSpriteSource.FromText(Flag, cache);
        // The sizes have 5,400, 21,600, 48,600 and 86,400 pixels, 162,000 together. Without
        // 180x120 alone 140,400 would remain, above three quarters (121,500); without 270x180 as
        // well it is 91,800.
        var sizes = new[] { (90, 60), (180, 120), (270, 180), (360, 240) };
        foreach (var (w, h) in sizes)
            source.Rasterise(w, h);
        string Entry(int w, int h) => Directory.GetFiles(folder, $"*-{w}x{h}.raster").Single();
        // Written long ago, in this order; reading the oldest back makes it the most recently used.
        for (var i = 0; i < sizes.Length; i++)
            File.SetLastWriteTimeUtc(Entry(sizes[i].Item1, sizes[i].Item2), DateTime.UtcNow.AddDays(-10 + i));
        // Without this read, 90x60 would be the oldest entry and the first to go.
        SvgSpriteSource.FromText(Flag, new RasterDiskCache(folder)).Rasterise(90, 60);
        var leftover = Path.Combine(folder, "x.raster.1.tmp");
        File.WriteAllText(leftover, "a stopped game's half-written entry");
        File.SetLastWriteTimeUtc(leftover, DateTime.UtcNow.AddDays(-1));
        var total = sizes.Sum(s => new FileInfo(Entry(s.Item1, s.Item2)).Length);

        // A total equal to the budget removes no raster; one byte less below starts the pruning.
        new RasterDiskCache(folder).Prune(total);
        Assert.Equal(sizes.Length, Directory.GetFiles(folder, "*.raster").Length);
        new RasterDiskCache(folder).Prune(total - 1);

        // The two least recently used went; the other two fit in three quarters of the budget.
        Assert.Equal(["180x120", "270x180"], sizes.Select(s => $"{s.Item1}x{s.Item2}")
            .Where(s => Directory.GetFiles(folder, $"*-{s}.raster").Length == 0).ToArray());
        Assert.False(File.Exists(leftover));
        Assert.Single(Directory.GetFiles(folder, "*.bounds"));
    }

    [Fact]
    public void Pruning_keeps_the_entry_count_within_its_budget_too_sizes_included_and_a_running_game_prunes_as_it_writes()
    {
        // The entries are written by hand here, so the folder has to be made first.
        Directory.CreateDirectory(folder);
        for (var i = 0; i < 40; i++)
        {
            // Every fourth file is a .bounds entry, and a higher i means a later write time.
            var file = Path.Combine(folder, $"{i:X32}" + (i % 4 == 0 ? ".bounds" : "-1x1.raster"));
            File.WriteAllText(file, "x");
            File.SetLastWriteTimeUtc(file, DateTime.UtcNow.AddDays(-100 + i));
        }

        // With no limit on bytes, only the count decides: 20 * 3 / 4 = 15 entries stay, i = 25 to
        // 39.
        new RasterDiskCache(folder).Prune(long.MaxValue, maxEntries: 20);

        // Three quarters of the budget stay: the newest fifteen, sizes and rasters alike.
        var kept = Directory.GetFiles(folder).Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(Enumerable.Range(25, 15).Select(i => $"{i:X32}" + (i % 4 == 0 ? ".bounds" : "-1x1.raster")).Order(), kept);

        var cache = new RasterDiskCache(folder);
        cache.KeepWithin(long.MaxValue, maxEntries: 100);
        var pixel = new byte[4];
        // Reaching WritesBetweenPrunes is what sets off a prune without a call to Prune; the wait
        // below allows it to finish after the last Write has returned.
        for (var i = 0; i < RasterDiskCache.WritesBetweenPrunes; i++)
            cache.Write($"{i:X32}", 1, 1, pixel);
        Assert.True(SpinWait.SpinUntil(() => Directory.GetFiles(folder).Length <= 100, TimeSpan.FromSeconds(30)));
    }

    [Fact]
    public void A_cache_folder_that_cannot_be_written_only_means_rasterising()
    {
        // A file occupies the folder's path, so the directory cannot be created and nothing can be
        // stored; drawing must still work.
        File.WriteAllText(folder, "a file where the folder should be");
        try
        {
            var source = SvgSpriteSource.FromText(Flag, new RasterDiskCache(folder));

            Assert.Equal(SvgSpriteSource.FromText(Flag).Rasterise(90, 60).Rgba, source.Rasterise(90, 60).Rgba);
        }
        finally
        {
            // Dispose looks for directories only and would leave this file behind.
            File.Delete(folder);
        }
    }
}
