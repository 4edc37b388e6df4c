using System.Diagnostics;
using RL = Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib;

/// <summary>Draws the world's scene graph into the window: builds the frame's commands, then runs them.</summary>
internal sealed class SceneDrawer : IDisposable
{
    private readonly DrawListBuilder builder;
    private readonly DrawListRenderer renderer;
    private readonly RaylibFontMetrics metrics;

    /// <summary>Reads the fonts' measures on a worker; once the first scene is on screen, so as not to delay it.</summary>
    public void ReadFontsOnWorker() => metrics.ReadOnWorker();

    public SceneDrawer(string? regularFont, string? boldFont)
    {
        metrics = new RaylibFontMetrics(regularFont, boldFont);
        builder = new DrawListBuilder { Metrics = metrics };
        labelsAhead = new DrawListBuilder { Metrics = metrics };
        renderer = new DrawListRenderer(new FontCache(regularFont, boldFont));
    }

    private readonly List<DrawCommand> shown = new();
    private readonly DrawListBuilder labelsAhead;
    private readonly List<(bool Bold, int Pixels)> fontsAhead = new();
    private int fontsAheadVersion = -1;
    private (float Width, float Height, float Dpi) window;
    private bool still;

    /// <summary>Tells the drawer a scene was replaced: the old scene's textures go after the new scene's first frame.</summary>
    public void SceneReplaced() => renderer.Textures.DropUnusedAfterNextFrame();

    private long uploadedAtLoad;
    private long? loadStarted;

    /// <summary>Notes that a scene was loaded in the step that began at <paramref name="stepStarted"/> (a <see cref="Stopwatch"/> timestamp).</summary>
    public void SceneLoaded(long stepStarted)
    {
        uploadedAtLoad = renderer.Textures.UploadedBytes;
        loadStarted = stepStarted;
    }

    /// <summary>Logs how long a scene's load held the window and what its first frame holds in textures, the bulk of a screen's memory.</summary>
    public void ReportScene(string? scene)
    {
        var pause = loadStarted is { } started ? $" {Stopwatch.GetElapsedTime(started).TotalMilliseconds:0} ms after it was asked for," : "";
        Logging.EngineLog.Info($"Scene {scene} on screen{pause} with {renderer.Textures.Count} textures, {renderer.Textures.Bytes / 1e6:0.0} MB; "
            + $"{(renderer.Textures.UploadedBytes - uploadedAtLoad) / 1e6:0.0} MB uploaded since it loaded.");
    }

    public void Draw(World world, float width, float height, float dpiScale)
    {
        renderer.Textures.FitToWindow(width * dpiScale, height * dpiScale);
        Render(builder.Build(world, width, height, dpiScale), dpiScale);
    }

    /// <summary>Makes the next of the pictures the world expects ready; see <see cref="TextureCache.MakeAhead"/>.</summary>
    public void MakeAhead(World world, bool log)
    {
        var textures = renderer.Textures;
        var started = FrameParts.Start();
        textures.MakeAhead(world.PicturesAhead);
        MakeFontsAhead(world.PicturesAhead, started);
        FrameParts.Add(FrameParts.Part.Ahead, started);
        if (!textures.AheadFinished)
            return;
        textures.AheadFinished = false;
        if (log)
            Logging.EngineLog.Info($"Pictures ahead made: {textures.AheadBytes / 1e6:0.0} MB made ahead so far; the textures hold {textures.Count}, {textures.Bytes / 1e6:0.0} MB.");
    }

    /// <summary>A frame's share of making pictures and fonts ahead: a font's upload waits for a frame with some left.</summary>
    private static readonly long AheadTicks = Stopwatch.Frequency * 3 / 1000;

    // The font sizes of the labels listed ahead, found when the list changes; uploaded only in frames that draw nothing new.
    private void MakeFontsAhead(Rendering.PicturesAhead ahead, long started)
    {
        if (ahead.Version != fontsAheadVersion)
        {
            fontsAheadVersion = ahead.Version;
            fontsAhead.Clear();
            var commands = labelsAhead.BuildLabels(ahead.Labels, window.Width, window.Height, window.Dpi);
            for (var i = 0; i < commands.Count; i++)
                if (commands[i] is { Kind: DrawKind.Glyph } glyph && !fontsAhead.Contains((glyph.Bold, glyph.PixelWidth)))
                    fontsAhead.Add((glyph.Bold, glyph.PixelWidth));
        }
        if (fontsAhead.Count > 0)
            renderer.Fonts.MakeAhead(fontsAhead, still && Stopwatch.GetTimestamp() - started < AheadTicks);
    }

    /// <summary>
    /// Starts on workers the rasters the prepared commands lack; true when there are some, so that a new scene's first
    /// picture can wait for them (<see cref="FirstPictureReady"/>) instead of making them in its frame.
    /// </summary>
    public bool StartFirstPicture() => renderer.Textures.MakeMissing(builder.Commands);

    /// <summary>Uploads what the workers have made; true once the prepared commands have every texture.</summary>
    public bool FirstPictureReady()
    {
        var started = FrameParts.Start();
        var ready = renderer.Textures.UploadMade();
        FrameParts.Add(FrameParts.Part.Upload, started);
        return ready;
    }

    /// <summary>Whether textures were made or released since the last call.</summary>
    public bool TakeTexturesChanged() => renderer.Textures.TakeChanged();

    /// <summary>
    /// Builds the frame's commands; false when they are the very commands last drawn into the window, so that the
    /// frame on screen already shows them.
    /// </summary>
    public bool Prepare(World world, float width, float height, float dpiScale)
    {
        renderer.Textures.FitToWindow(width * dpiScale, height * dpiScale);
        var started = FrameParts.Start();
        var commands = builder.Build(world, width, height, dpiScale);
        FrameParts.Add(FrameParts.Part.DrawList, started);
        window = (width, height, dpiScale);
        still = false;
        if (commands.Count != shown.Count)
            return true;
        for (var i = 0; i < commands.Count; i++)
            if (!commands[i].Equals(shown[i]))
                return true;
        still = true;
        return false;
    }

    /// <summary>Draws the commands <see cref="Prepare"/> built into the window, and remembers them.</summary>
    public void DrawPrepared(float dpiScale)
    {
        Render(builder.Commands, dpiScale);
        shown.Clear();
        shown.AddRange(builder.Commands);
    }

    private void Render(IReadOnlyList<DrawCommand> commands, float dpiScale)
    {
        // Without a camera the bars around the 16:9 design area stay black; under an opaque full-window picture nothing shows.
        if (!builder.CoversWindow)
            RL.ClearBackground(Raylib_cs.Color.Black);
        renderer.Render(commands, dpiScale);
    }

    public void Dispose()
    {
        renderer.Dispose();
        renderer.Fonts.Dispose();
    }
}
