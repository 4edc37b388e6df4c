/*
 * Turns the command line into one object of typed settings that only Parse can fill. Parse walks
 * the arguments once, left to right, and each option that needs a value takes the following
 * argument through a local function that moves the loop index on. Rules that join several options,
 * such as the default exit time for a screenshot, run after the loop, so the order of options does
 * not matter to them. Bad input ends in an ArgumentException that names the option or the text at
 * fault.
 */
using System.Globalization;
using Velmora.Engine;

namespace Banderist.Desktop;

/// <summary>The executable's command line.</summary>
public sealed class DesktopOptions
{
    public const string Usage = """
        Usage: Banderist.Desktop [options]
          --platform NAME        desktop (default), android, ios, editor or web
          --data-dir DIR         folder for settings, saved flags and the log
          --verbose              more log lines
          --script FILE          run the steps of FILE (wait, wait-for, tap, tap-at, press, release, key, screenshot, quit)
          --screenshot FILE      save a PNG of the window when quitting (after --exit-after, 1 second by default)
          --exit-after SECONDS   quit after this many seconds
          --frame-time SECONDS   the clock steps this much each frame, however long the frame took
                                 (for pictures that come out the same on every run)
          --headless             run without a window (fixed frame time, no sound device)
          --page-config FILE     web road: the hosting page's configuration text; page messages are read
                                 from standard input as "<object> <operation> <argument>" lines
          --set KEY=VALUE        a setting for this run, over the settings file and VELMORA_* variables
          --remember-login       keep the editor road's portal user: reads the user and the password as two
                                 lines of standard input, stores the password protected, and exits
                                 (or set VELMORA_EDITOR_USER and VELMORA_EDITOR_PASSWORD for one run)
          --help                 this text

        Exit codes:
          0  the game ended normally        5  the data folder is a file
          1  the game could not start       6  the data folder is read-only
          2  bad options or script          7  the data folder belongs to another user
          3  an unexpected error            8  the data folder holds a folder named running.lock
          4  the game is already running    9  the data folder cannot be made
             with this data folder         10  the game's content files are missing or damaged
                                               (the window says so first)
        """;

    /// <summary>
    /// Becomes Web whenever a page configuration is given, even without --platform.
    /// </summary>
    public PlatformKind Platform { get; private set; } = PlatformKind.Desktop;

    public string? DataDir { get; private set; }

    public bool Verbose { get; private set; }

    public string? ScriptPath { get; private set; }

    public string? ScreenshotPath { get; private set; }

    /// <summary>
    /// Null means no time limit was asked for; Parse leaves it null only when there is no
    /// screenshot path either.
    /// </summary>
    public float? ExitAfterSeconds { get; private set; }

    /// <summary>A fixed step of the clock per frame; null follows the real clock.</summary>
    public float? FrameTimeSeconds { get; private set; }

    public bool Headless { get; private set; }

    public string? PageConfigPath { get; private set; }

    public bool Help { get; private set; }

    public bool RememberLogin { get; private set; }

    /// <summary>Options left for the settings layer ("--set key=value").</summary>
    public List<(string Key, string Value)> Settings { get; } = new();

    /// <summary>Parses the command line; throws <see cref="ArgumentException"/> with a message a person can act on.</summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var options = new DesktopOptions();
        // Platform starts as Desktop, so its value alone cannot tell an explicit "--platform
        // desktop" from no option at all; the check after the loop needs the difference.
        var platformGiven = false;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Moves i onto the value, so the loop's own step then passes it; call it once per
            // option. An argument that starts with "--" is not taken as a value: "--data-dir
            // --verbose" fails with "--data-dir needs a value." A single dash is accepted, so "-5"
            // reaches the number check.
            string Value() => i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)
                ? args[++i]
                : throw new ArgumentException($"{arg} needs a value.");
            switch (arg)
            {
                case "--platform":
                    options.Platform = ParsePlatform(Value());
                    platformGiven = true;
                    break;
                case "--data-dir":
                    options.DataDir = Value();
                    break;
                case "--verbose":
                    options.Verbose = true;
                    break;
                case "--script":
                    options.ScriptPath = Value();
                    break;
                case "--screenshot":
                    options.ScreenshotPath = Value();
                    break;
                case "--exit-after":
                    var text = Value();
                    // The invariant culture reads "1.5" the same on every system and refuses
                    // "1,5". TryParse also accepts "NaN" and "Infinity", hence the finite check.
                    // Zero is allowed here.
                    if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !float.IsFinite(seconds) || seconds < 0f)
                        throw new ArgumentException($"--exit-after needs a number of seconds, not '{text}'.");
                    options.ExitAfterSeconds = seconds;
                    break;
                case "--frame-time":
                    var step = Value();
                    // Unlike --exit-after, zero is refused, since a step of 0 would never move the
                    // clock; 1 itself is still accepted.
                    if (!float.TryParse(step, NumberStyles.Float, CultureInfo.InvariantCulture, out var frame) || !float.IsFinite(frame) || frame <= 0f || frame > 1f)
                        throw new ArgumentException($"--frame-time needs a number of seconds above 0 and at most 1, not '{step}'.");
                    options.FrameTimeSeconds = frame;
                    break;
                case "--headless":
                    options.Headless = true;
                    break;
                case "--page-config":
                    options.PageConfigPath = Value();
                    break;
                case "--set":
                    var pair = Value();
                    // Splits at the first equals sign, so "a=b=c" gives key "a" and value "b=c",
                    // and "a=" gives an empty value. Index 0 means an empty key and -1 no sign at
                    // all; both are refused.
                    var equals = pair.IndexOf('=');
                    if (equals <= 0)
                        throw new ArgumentException($"--set needs key=value, not '{pair}'.");
                    options.Settings.Add((pair[..equals], pair[(equals + 1)..]));
                    break;
                case "--remember-login":
                    options.RememberLogin = true;
                    break;
                // Parsing goes on after this, so a bad option later on the line still throws.
                case "--help" or "-h":
                    options.Help = true;
                    break;
                default:
                    throw new ArgumentException($"Unknown option '{arg}'.");
            }
        }
        // An explicit --exit-after is kept, even 0; only its absence gives the one second.
        if (options.ScreenshotPath is not null && options.ExitAfterSeconds is null)
            options.ExitAfterSeconds = 1f;
        if (options.PageConfigPath is not null)
        {
            // An explicit platform other than web contradicts the page configuration and is
            // refused rather than silently replaced.
            if (platformGiven && options.Platform != PlatformKind.Web)
                throw new ArgumentException("--page-config belongs to the web road (--platform web).");
            options.Platform = PlatformKind.Web;
        }
        return options;
    }

    /// <summary>
    /// Lower-casing first makes "Web" and "WEB" equal to "web"; the invariant form keeps the "I" of
    /// "IOS" from changing under a Turkish culture.
    /// </summary>
    private static PlatformKind ParsePlatform(string name) => name.ToLowerInvariant() switch
    {
        "desktop" => PlatformKind.Desktop,
        "android" => PlatformKind.Android,
        "ios" => PlatformKind.IOS,
        "editor" => PlatformKind.Editor,
        "web" => PlatformKind.Web,
        _ => throw new ArgumentException($"Unknown platform '{name}': use desktop, android, ios, editor or web."),
    };
}
