/*
 * Turns the argument list into a command, its paths and a set of setting overrides. `Parse` walks
 * the arguments once, using `Split` to separate names from values and `Set` to store them;
 * whatever it refuses is thrown as `ArgumentException`. Options listed in `SettingOptions` are
 * collected in `Settings` under their setting keys, and `MachineSettings` later lays them over the
 * settings file and the environment.
 */
using Velmora.Build;
using Velmora.Core;
using Velmora.Engine.Settings;

namespace Velmora.Packager;

/// <summary>The parsed command line: one command and its options.</summary>
public sealed class CommandOptions
{
    /// <summary>The game's own setting of its application UUID, so one value serves the game and its package.</summary>
    public const string ApplicationUuidKey = Lumik.ApplicationUuidKey;
    public const string ContestUuidKey = "contest.uuid";

    // Options that set a machine setting, as a settings file or VELMORA_* environment variable would.
    private static readonly Dictionary<string, string> SettingOptions = new()
    {
        ["--site-host"] = BuildSettings.SiteHostKey,
        ["--art-host"] = BuildSettings.ArtSiteHostKey,
        ["--parent-uuid"] = BuildSettings.ParentUuidKey,
        ["--domain-custom"] = BuildSettings.DomainCustomKey,
        ["--rules-url"] = BuildSettings.RulesUrlKey,
        ["--app-uuid"] = ApplicationUuidKey,
        ["--contest-uuid"] = ContestUuidKey,
    };

    /// <summary>
    /// Written by hand: a new command or option has to be added here as well as in `Commands`,
    /// `Set` or `SettingOptions`.
    /// </summary>
    public const string Usage = """
        Usage: Velmora.Packager <command> [options]

        Commands:
          app          build out/<packageName>.zip, the web application package
          contest      build out/<packageName>_contest.zip, the contest package
          ios          zip out/ios into out/Project_iOS.zip
          out-folders  create out/webgl, out/android and out/ios

        Options:
          --project DIR        the game project folder (required: the run deletes and writes below it)
          --config DIR         folder of application.json and contest.json (default: content/config)
          --templates DIR      templates put into the project's ass/config where it has none
                               (default: the templates folder of the config folder)
          --settings FILE      a JSON settings file (default: the game's settings.json in its data
                               folder); VELMORA_* environment variables and the options below
                               take precedence over it
          --site-host HOST     host of the makers' main site      (VELMORA_BUILD_SITEHOST)
          --art-host HOST      host of the makers' art site       (VELMORA_BUILD_ARTSITEHOST)
          --parent-uuid UUID   default parent application UUID    (VELMORA_BUILD_PARENTUUID)
          --domain-custom HOST default host of a custom location  (VELMORA_BUILD_DOMAINCUSTOM)
          --rules-url URL      default address of contest rules   (VELMORA_BUILD_RULESURL)
          --app-uuid UUID      the game's application UUID        (VELMORA_APPLICATION_UUID)
          --contest-uuid UUID  the contest's application UUID     (VELMORA_CONTEST_UUID)
          -h, --help           this text
        """;

    /// <summary>
    /// Stays empty when help is asked for in place of a command, but `app --help` keeps "app".
    /// </summary>
    public string Command { get; private init; } = "";
    /// <summary>The project folder; always set once parsing has succeeded without asking for help.</summary>
    public string? Project { get; private set; }
    /// <summary>
    /// The paths are kept as typed; `CommandLine` resolves the project, configuration and templates
    /// folders against its working folder.
    /// </summary>
    public string? ConfigFolder { get; private set; }
    public string? TemplatesFolder { get; private set; }
    public string? SettingsFile { get; private set; }
    public bool Help { get; private set; }

    /// <summary>Setting keys given on the command line, with their values.</summary>
    public Dictionary<string, string> Settings { get; } = new();

    /// <summary>
    /// The names `Parse` accepts, compared with case; each needs a case in `CommandLine.Execute`.
    /// </summary>
    public static readonly IReadOnlyList<string> Commands = ["app", "contest", "ios", "out-folders"];

    /// <summary>Parses the arguments; throws <see cref="ArgumentException"/> with a message for the user.</summary>
    public static CommandOptions Parse(IReadOnlyList<string> args)
    {
        // An empty command line counts as a request for help, so it ends with exit code 0 rather
        // than 2.
        if (args.Count == 0)
            return new CommandOptions { Help = true };
        var options = new CommandOptions { Command = args[0] };
        if (options.Command is "-h" or "--help")
            return new CommandOptions { Help = true };
        if (!Commands.Contains(options.Command))
            throw new ArgumentException($"Unknown command \"{options.Command}\".");
        // Starts at 1 because the command is `args[0]`. For `app --project game --app-uuid=7`,
        // index 1 takes "game" from index 2 as its value, and index 3 brings its own value along.
        for (var i = 1; i < args.Count; i++)
        {
            var (name, value) = Split(args[i]);
            if (name is "-h" or "--help")
            {
                // Help doesn't end the loop: options after it are still checked, so an unknown one
                // still throws.
                options.Help = true;
                continue;
            }
            // The next argument is consumed only when there was no equals sign. `--project=` gives
            // an empty value, not null, so it takes nothing from its neighbour and is refused
            // below.
            if (value is null && i + 1 < args.Count)
                value = args[++i];
            if (string.IsNullOrWhiteSpace(value))
                throw new ArgumentException($"The option {name} needs a value.");
            options.Set(name, value);
        }
        // Checked after the loop so that `--project` may stand anywhere among the options, and
        // waived when help was asked for.
        if (!options.Help && options.Project is null)
            throw new ArgumentException("Name the game project folder with --project DIR.");
        return options;
    }

    /// <summary>The machine settings: the settings file, then the environment, then these options.</summary>
    public MachineSettings MachineSettings(Func<string, string?>? environment, string? defaultSettingsFile)
    {
        var settings = new MachineSettings(environment);
        // `--settings` replaces the default file rather than adding to it; with neither, no file
        // is loaded.
        if ((SettingsFile ?? defaultSettingsFile) is { } file)
            settings.LoadFile(file);
        // Applied last, so that an option on the command line wins over the same key from the file
        // or the environment.
        foreach (var (key, value) in Settings)
            settings.Set(key, value);
        return settings;
    }

    /// <summary>
    /// Stores one option. Names outside the switch must be in `SettingOptions`, or the command line
    /// is refused. A repeated option is no error: the last value wins, for the paths and the
    /// settings alike.
    /// </summary>
    private void Set(string name, string value)
    {
        switch (name)
        {
            case "--project": Project = value; break;
            case "--config": ConfigFolder = value; break;
            case "--templates": TemplatesFolder = value; break;
            case "--settings": SettingsFile = value; break;
            default:
                if (!SettingOptions.TryGetValue(name, out var key))
                    throw new ArgumentException($"Unknown option \"{name}\".");
                Settings[key] = value;
                break;
        }
    }

    /// <summary>
    /// Splits at the first equals sign only, so a value may contain more: `--rules-url=a?b=c` gives
    /// `--rules-url` and `a?b=c`. An argument without leading dashes or without an equals sign
    /// comes back whole with a null value, which tells `Parse` to look at the next argument.
    /// </summary>
    private static (string Name, string? Value) Split(string arg)
    {
        var equals = arg.IndexOf('=');
        return arg.StartsWith("--", StringComparison.Ordinal) && equals > 0 ? (arg[..equals], arg[(equals + 1)..]) : (arg, null);
    }
}
