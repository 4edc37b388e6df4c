using System.Text.Json;
using Game;
using Velmora.Build;
using Velmora.Engine.Json;
using Velmora.Engine.Logging;
using Velmora.Engine.Rendering;

namespace Banderist.Tests.Content;

/// <summary>The authored content as the game loads it: real SVG rasteriser, real audio decoder.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class ContentLoadingTests : IClassFixture<AuthoredContent>, IDisposable
{
    private readonly AuthoredContent content;
    private readonly ContentLibrary library;
    private readonly List<string> errors = new();
    private readonly IDisposable sink;

    public ContentLoadingTests(AuthoredContent content)
    {
        this.content = content;
        library = new ContentLibrary(content.Root);
        EngineLog.WriteToStandardError = false;
        sink = EngineLog.Attach((level, text) =>
        {
            if (level >= LogLevel.Warning)
                errors.Add(text);
        });
    }

    public void Dispose() => sink.Dispose();

    [Fact]
    public void Every_named_asset_loads_without_a_stand_in()
    {
        var config = GameConfigLoader.Load(library);
        var audio = AudioConfigFile.Load(library);
        var jingle = JingleFile.Load(content.Root)!;

        var sprites = new List<Sprite>();
        sprites.AddRange(config.iconsFull.Concat(config.iconsThumb));
        sprites.AddRange(config.worldFlagsFull.Concat(config.worldFlagsThumb));
        sprites.AddRange(config.funFactsFull.Concat(config.funFactsThumb));
        var slides = config.slidesHowTo.Concat(config.slidesFunFacts).ToList();
        sprites.AddRange(slides.SelectMany(s => s.flagSlideFull.Concat(s.flagSlideThumb)));
        sprites.AddRange(TemplateSpriteNames().Concat(UiSpriteNames()).Append(jingle.background)
            .Concat(jingle.parts.Select(p => p.sprite)).Select(n => library.Sprite(n)!));

        var clips = config.voiceWorldFlags.Append(config.voiceFlagMaker!)
            .Concat(slides.SelectMany(s => s.voiceFlags.Prepend(s.voiceSlide!)))
            .Concat([audio.musicMenu!, audio.musicGame!, audio.sfxButtonMenu!, audio.sfxButtonGame!])
            .Append(library.Clip(jingle.sound)!).ToList();

        Assert.Empty(errors);
        Assert.All(sprites, s => Assert.False(s.IsPlaceholder, s.Name));
        // Every picture draws something where it is shown.
        Assert.All(sprites.DistinctBy(s => s.Name), s => Assert.True(Opaque(s.GetPixels(48, 32)) > 0, $"{s.Name} draws nothing"));
        Assert.All(clips, c => Assert.True(c.Length > 0.05f, $"{c.Name} lasts {c.Length} s"));
        Assert.InRange(audio.musicMenu!.Length, 10, 60);
        Assert.InRange(audio.musicGame!.Length, 10, 60);
        // The sound ends with the animation that stops the intro.
        Assert.InRange(library.Clip(jingle.sound)!.Length, jingle.states[0].length - 0.5f, jingle.states[0].length + 0.5f);
    }

    [Fact]
    public void Tinted_sprites_are_white_on_transparency()
    {
        var names = TemplateSpriteNames().Concat(UiSpriteNames().Where(n => n.StartsWith("ui/buttons/") || n.StartsWith("ui/tiles/")))
            .Concat(content.Names("iconsFull")).Concat(content.Names("iconsThumb")).Distinct();

        Assert.All(names, name =>
        {
            var pixels = library.Sprite(name)!.GetPixels(90, 60);
            var rgba = pixels.Rgba;
            for (var at = 0; at < rgba.Length; at += 4)
                if (rgba[at + 3] > 0)
                    Assert.True(rgba[at] == 255 && rgba[at + 1] == 255 && rgba[at + 2] == 255,
                        $"{name}: pixel {at / 4} is ({rgba[at]}, {rgba[at + 1]}, {rgba[at + 2]}), so a tint would not show true");
        });
    }

    [Fact]
    public void Full_and_thumbnail_sprites_are_the_same_drawing()
    {
        var pairs = new[] { ("iconsFull", "iconsThumb"), ("worldFlagsFull", "worldFlagsThumb"), ("funFactsFull", "funFactsThumb") }
            .SelectMany(p => content.Names(p.Item1).Zip(content.Names(p.Item2)))
            .Concat(content.Names("flagLayersFull").Zip(content.Names("flagLayersThumb"))
                .SelectMany(t => AuthoredContent.Names(content.Template(t.First).GetProperty("layers"))
                    .Zip(AuthoredContent.Names(content.Template(t.Second).GetProperty("layers")))));

        Assert.All(pairs, pair =>
        {
            var full = library.Sprite(pair.First)!;
            var thumb = library.Sprite(pair.Second)!;
            Assert.True(full.Size.X >= thumb.Size.X, $"{pair.First} is declared smaller than its thumbnail");
            // Recorded at their own declared sizes, the two differ only in how edges are smoothed.
            var a = full.GetPixels(60, 40).Rgba;
            var b = thumb.GetPixels(60, 40).Rgba;
            var worst = Enumerable.Range(0, a.Length).Max(i => Math.Abs(a[i] - b[i]));
            Assert.True(worst <= 48, $"{pair.First} and {pair.Second} differ by {worst} in one channel");
        });
    }

    [Fact]
    public void Package_configuration_reads_as_its_records_and_holds_no_secret()
    {
        var folder = Path.Combine(content.Root, "config");
        var application = JsonRecord.FromJson<ApplicationConfig>(File.ReadAllText(Path.Combine(folder, "application.json")));
        var contest = JsonRecord.FromJson<ContestConfig>(File.ReadAllText(Path.Combine(folder, "contest.json")));

        Assert.Matches("^[a-z0-9-]+$", application.section_package.packageName);
        Assert.False(string.IsNullOrWhiteSpace(application.section_application.name));
        // The UUIDs under which the portal knows the game and the contest are settings.
        Assert.Equal("", application.section_application.appUuid);
        Assert.Equal("", contest.section_application.appUuid);
        Assert.True(application.section_application.saveStateEnabled);
        Assert.Equal(1, application.section_application.saveStateMaxSlots);
        foreach (var file in new[] { "application.json", "contest.json" })
        {
            var text = File.ReadAllText(Path.Combine(folder, file));
            Assert.DoesNotMatch("(?i)\"[^\"]*(password|secret)[^\"]*\"\\s*:", text);
            Assert.DoesNotMatch("(?i)[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}", text);
            Assert.DoesNotContain("://", text);
        }
    }

    private IEnumerable<string> TemplateSpriteNames()
    {
        var layered = content.Names("flagLayersFull").Concat(content.Names("flagLayersThumb"))
            .Append(content.Game.GetProperty("placeholderLayers").GetString()!);
        var iconOverview = content.Template(content.Game.GetProperty("iconOverview").GetString()!);
        var swatch = content.Template(content.Game.GetProperty("swatch").GetString()!);
        return layered.SelectMany(t => AuthoredContent.Names(content.Template(t).GetProperty("layers")))
            .Append(iconOverview.GetProperty("background").GetString()!)
            .Append(swatch.GetProperty("sprite").GetString()!)
            .Append(swatch.GetProperty("outline").GetString()!);
    }

    private IEnumerable<string> UiSpriteNames() =>
        content.Ui.GetProperty("buttons").EnumerateObject().Select(p => p.Value.GetString()!)
            .Concat(content.Ui.GetProperty("backgrounds").EnumerateObject().Select(p => p.Value.GetString()!))
            .Append(content.Ui.GetProperty("buttonPlate").GetString()!)
            .Append(content.Ui.GetProperty("warningPanel").GetString()!);

    private static int Opaque(SpritePixels pixels)
    {
        var count = 0;
        for (var at = 3; at < pixels.Rgba.Length; at += 4)
            if (pixels.Rgba[at] > 0)
                count++;
        return count;
    }
}
