/*
 * Tests how GameConfigLoader turns JSON and a ContentLibrary into a game configuration, both with
 * the real content folder and with small files written to a temporary one. The constructor
 * attaches a sink to the engine log that collects error messages, so a test can check what was
 * reported as well as what was loaded. Dispose detaches the sink and deletes the folder, and since
 * xUnit creates an instance per test case, every case starts with no errors and an empty folder.
 */
using Game;
using Velmora.Engine;
using Velmora.Engine.Logging;

namespace Banderist.Tests.Content;

/// <summary>
/// The engine log is static and shared by the whole process. Tests in one collection do not run in
/// parallel with each other, which keeps their messages out of this class's error list.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class GameConfigLoaderTests : IDisposable
{
    private readonly List<string> errors = new();
    private readonly IDisposable sink;
    private readonly string folder = Directory.CreateTempSubdirectory("banderist-content-").FullName;

    public GameConfigLoaderTests()
    {
        EngineLog.WriteToStandardError = false;
        // Only errors are kept, so warnings and lower levels do not disturb the exact counts
        // asserted below.
        sink = EngineLog.Attach((level, text) =>
        {
            if (level == LogLevel.Error)
                errors.Add(text);
        });
    }

    public void Dispose()
    {
        sink.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Reads_the_authored_game_configuration()
    {
        var config = GameConfigLoader.Load(new ContentLibrary(ContentRoot()));

        Assert.Equal(config.overviewLayersGrid.x * config.overviewLayersGrid.y, config.MaxSlots);
        Assert.True(config.MaxSlots > 0);
        Assert.NotEmpty(config.flagLayersFull);
        Assert.Equal(config.flagLayersFull.Count, config.flagLayersThumb.Count);
        Assert.Equal(config.iconsFull.Count, config.iconsThumb.Count);
        Assert.Equal(config.worldFlagsFull.Count, config.voiceWorldFlags.Count);
        Assert.Equal(config.worldFlagsFull.Count, config.worldFlagsHeadlines.Split(',').Length);
        // iconPositions holds one number per layout, its count of places, and each must equal the
        // number of cells in the position grid.
        var cells = config.iconPositionsGrid.x * config.iconPositionsGrid.y;
        Assert.All(config.iconPositions, places => Assert.Equal(cells, places));
        Assert.Equal(config.flagLayersFull.Count, config.iconPositions.Count);
        Assert.NotNull(config.flagFlat);
        // A red value must be an exact multiple of 1/255, as it is when it comes from a whole
        // byte.
        Assert.All(config.colors, c => Assert.Equal(MathF.Round(c.r * 255f) / 255f, c.r));
        Assert.NotEmpty(config.slidesHowTo);
        Assert.All(config.slidesHowTo, s => Assert.Equal(s.flagSlideFull.Count, s.flagSlideThumb.Count));
    }

    [Fact]
    public void Missing_files_are_reported_and_stood_in_for_so_lists_stay_parallel()
    {
        Write("templates/layouts/a.json", "{\"kind\":\"layers\",\"places\":[[],[{\"x\":1}]],\"layerColors\":null}");
        Write("sprites/icons/star.svg", Svg);
        var library = new ContentLibrary(folder);

        var config = GameConfigLoader.FromJson(
            "{\"flagLayersFull\":[\"layouts/a\",\"\",\"layouts/b\"],\"iconsFull\":[\"icons/star\",\"icons/moon\"]," +
            "\"voiceFlagMaker\":\"voices/none\",\"colors\":[\"#FF000080\",\"red\"],\"flagFlat\":null}", library);

        // Each number is the count of places in a template: layouts/a has two, and layouts/b,
        // which has no file, is stood in for with none.
        Assert.Equal([2, 0], config.iconPositions);
        Assert.Equal(2, config.flagLayersFull.Count);
        Assert.False(config.iconsFull[0].IsPlaceholder);
        Assert.Equal(new System.Numerics.Vector2(10, 10), config.iconsFull[0].Size);
        Assert.True(config.iconsFull[1].IsPlaceholder);
        // A missing clip gives a silent one of length zero and not null, so the caller still has
        // an object to use.
        Assert.Equal(0f, config.voiceFlagMaker!.Length);
        // The last two digits are alpha: hexadecimal 80 is 128, hence 128/255. The colour that
        // cannot be parsed becomes white and keeps its place in the list.
        Assert.Equal(new Color(1f, 0f, 0f, 128 / 255f), config.colors[0]);
        Assert.Equal(Color.White, config.colors[1]);
        Assert.Null(config.flagFlat);
        // One error each for layouts/b, icons/moon, voices/none and the colour "red". The null
        // flagFlat stays null and is not an error.
        Assert.Equal(4, errors.Count);
        // Asking the library again for the same name must return the same object, not a second
        // copy.
        Assert.Same(library.Sprite("icons/star"), config.iconsFull[0]);
    }

    [Fact]
    public void Every_layout_key_of_the_file_reaches_the_configuration()
    {
        // Distinct numbers per key, so a field read from the wrong key or left at its default shows.
        var fields = typeof(GameLayout).GetFields();
        // The field at index 2 gets 102 and 202 if it is a pair, or 302 if it is a single number.
        var json = "{" + string.Join(",", fields.Select((f, i) => f.FieldType == typeof(GameLayout.Pair)
            ? $"\"{f.Name}\":{{\"x\":{100 + i},\"y\":{200 + i}}}"
            : $"\"{f.Name}\":{300 + i}")) + "}";

        var config = GameConfigLoader.FromJson(json, new ContentLibrary(folder));

        Assert.NotEmpty(fields);
        // The same array is indexed again, so each field meets the numbers written for it. The
        // cast to object lets the pair and the number share one expression.
        Assert.All(fields.Select((f, i) => (f, i)), p => Assert.Equal(
            p.f.FieldType == typeof(GameLayout.Pair) ? new GameLayout.Pair(100 + p.i, 200 + p.i) : (object)(300 + p.i),
            p.f.GetValue(config)));
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("/etc/passwd")]
    public void Names_cannot_reach_outside_the_content_folder(string name)
    {
        Write("secret.svg", Svg);
        var library = new ContentLibrary(Path.Combine(folder, "content"));
        Directory.CreateDirectory(Path.Combine(folder, "content", "sprites"));

        // Such a name must still yield a placeholder and exactly one error, with no exception and
        // no null.
        Assert.True(library.Sprite(name)!.IsPlaceholder);
        Assert.Single(errors);
    }

    /// <summary>
    /// The 10 by 10 frame is what the size assertion on the star icon expects.
    /// </summary>
    private const string Svg =
        "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10 10\" width=\"10\" height=\"10\"><rect width=\"10\" height=\"10\" fill=\"#fff\"/></svg>";

    private void Write(string relative, string text)
    {
        var path = Path.Combine(folder, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>
    /// Climbs from the folder of the test binaries to the nearest ancestor that holds
    /// content/config/game.json, so the depth of the build output does not matter. It throws if no
    /// ancestor has one.
    /// </summary>
    internal static string ContentRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "content", "config", "game.json")))
                return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("No content folder above the test binaries.");
    }
}
