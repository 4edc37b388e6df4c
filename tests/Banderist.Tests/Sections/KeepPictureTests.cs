using Game;
using SkiaSharp;
using Velmora.Engine.Logging;

namespace Banderist.Tests.Sections;

/// <summary>A child keeps a picture of a saved flag from the viewer: a PNG in the pictures folder, never over another.</summary>
public sealed class KeepPictureTests : GameSceneFixture, IDisposable
{
    // A tricolour of red, green and blue with a yellow star in the middle (place 1 of the tricolour).
    private const string Saved = """{"i":[{"a":1,"p":1,"s":0,"c":["FFFF00","FF0000","00FF00","0000FF",""]}]}""";

    private readonly string pictures = Directory.CreateTempSubdirectory("banderist-pictures-").FullName;

    void IDisposable.Dispose()
    {
        if (!OperatingSystem.IsWindows())
            foreach (var folder in Directory.GetDirectories(pictures))
                File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Directory.Delete(pictures, recursive: true);
        Dispose();
    }

    private KeepPicture Keeper => At($"{Viewer}/Keep").GetComponent<KeepPicture>()!;

    private void OpenViewer(string folder)
    {
        StartScene(Saved);
        Tap($"{Hub}/YourFlags");
        Tap($"{PathOf(FlagsOn(Overview)[0])}/Layer 0");
        Keeper.keeper = new PictureKeeper(name => name switch { "XDG_PICTURES_DIR" => folder, "HOME" => pictures, _ => null });
        Keeper.now = () => new DateTime(2026, 12, 25, 19, 45, 0);
    }

    [Fact]
    public void The_picture_shows_the_flag_s_colours_at_its_layers_places_and_a_second_one_takes_a_new_name()
    {
        OpenViewer(pictures);
        Tap($"{Viewer}/Keep");
        Tap($"{Viewer}/Keep");

        Assert.Equal(["flag-2026-12-25-194500-2.png", "flag-2026-12-25-194500.png"],
            Directory.GetFiles(pictures).Select(Path.GetFileName).Order());
        using var image = SKBitmap.Decode(Path.Combine(pictures, "flag-2026-12-25-194500.png"));
        Assert.True(image.Width >= 1200 && image.Height >= 800);
        // The bands a sixth in from the edges (clear of the star), and the star's middle.
        Assert.Equal(new SKColor(255, 0, 0), image.GetPixel(200, 150));
        Assert.Equal(new SKColor(0, 255, 0), image.GetPixel(600, 100));
        Assert.Equal(new SKColor(0, 0, 255), image.GetPixel(1000, 650));
        Assert.Equal(new SKColor(255, 255, 0), image.GetPixel(600, 420));
        Assert.True(Shown("Game/YourFlags/Flash"));
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("read-only")]
    public void A_folder_that_cannot_take_the_picture_gives_one_warning_and_nothing_else(string kind)
    {
        var folder = Path.Combine(pictures, "Pictures");
        if (kind == "read-only" && !OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        }
        OpenViewer(folder);
        Tap($"{Viewer}/Keep");
        Tap($"{Viewer}/Keep");

        // Root may write anywhere: then the read-only case cannot be made here.
        if (kind == "read-only" && Keeper.Kept is not null)
            return;
        Assert.Null(Keeper.Kept);
        Assert.Single(Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("picture of the flag is not kept", StringComparison.Ordinal));
        Assert.False(Shown("Game/YourFlags/Flash"));
    }
}
