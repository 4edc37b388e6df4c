namespace Velmora.Engine.Raylib;

/// <summary>How the window host opens its window and when it stops by itself.</summary>
public sealed class RaylibHostOptions
{
    public string Title { get; init; } = "Banderist";

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>Raylib's own log lines too, and the frame rate in the log.</summary>
    public bool Verbose { get; init; }

    /// <summary>Quit after this many seconds of running (saving <see cref="ScreenshotPath"/> first); null runs until closed.</summary>
    public float? ExitAfterSeconds { get; init; }

    /// <summary>
    /// When set, each frame moves the world's clock by this many seconds instead of the time the frame took, so a
    /// script's waits and every animation meet at the same frames on every run, however busy the machine is.
    /// </summary>
    public float? FixedFrameTime { get; init; }

    /// <summary>A PNG to save of the window when the host quits by <see cref="ExitAfterSeconds"/>.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>The regular and bold font files; null where none was found (the built-in font is used).</summary>
    public string? RegularFontPath { get; init; }

    public string? BoldFontPath { get; init; }

    /// <summary>
    /// When set, the font files are found by this instead, asked only once the window shows its first frame, so a
    /// lookup started beforehand (fontconfig runs processes) overlaps the window's opening.
    /// </summary>
    public Func<(string? Regular, string? Bold)>? FontLookup { get; init; }
}
