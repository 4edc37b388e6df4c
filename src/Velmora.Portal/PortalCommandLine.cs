/*
 * Turns the program's arguments into one run of the portal or one change to its database. RunAsync
 * picks the command, has ParseOptions build a name-to-value table, checks the names against Known,
 * and hands the table to Serve, AddApp or AddUser. Exit code 0 means done, 2 a command line or
 * input refused by the checks here, and 1 a failure while carrying the command out. Messages about
 * problems go to the error writer, results to the output writer.
 */
namespace Velmora.Portal;

/// <summary>The portal's commands: serve, add-app, add-user.</summary>
public static class PortalCommandLine
{
    private const string Usage = """
        usage:
          Velmora.Portal serve [--urls URLS] [--db DATABASE] [--metric-key K] [--allow-remote] [--allowed-hosts H,H]
          Velmora.Portal add-app --uuid UUID --name NAME [--db DATABASE]
          Velmora.Portal add-user --login LOGIN [--db DATABASE]    (password on standard input)
        DATABASE is a SQLite FILE (the default is in the data folder), :memory:, or a shared PostgreSQL
        database as postgres://USER@HOST:PORT/NAME[?Keyword=value&...] (Npgsql keywords, for example
        Maximum+Pool+Size=50); its password comes from PGPASSWORD or ~/.pgpass, never from the address.
        Several portals may serve one PostgreSQL database. The tables are created or upgraded at start.
        The default address is http://127.0.0.1:5080. Requests must name a loopback host, a host of
        --urls, or one of --allowed-hosts (names a proxy or the players use to reach this portal).
        Without --metric-key, K comes from VELMORA_METRIC_SIGNATUREKEY or from "metric.signatureKey"
        in the game's settings.json in the data folder, as for the game itself.
        """;

    /// <summary>
    /// Options that take no value; ParseOptions stores them with an empty text, so test them with
    /// ContainsKey. A flag must also be listed in Known, or its command refuses it.
    /// </summary>
    private static readonly HashSet<string> Flags = ["--allow-remote"];

    /// <summary>
    /// The options each command accepts. A new option has to be added here before the command's
    /// method can see it.
    /// </summary>
    private static readonly Dictionary<string, string[]> Known = new()
    {
        ["serve"] = ["--urls", "--db", "--metric-key", "--allow-remote", "--allowed-hosts"],
        ["add-app"] = ["--uuid", "--name", "--db"],
        // --password is known only to be refused with its own message.
        ["add-user"] = ["--login", "--db", "--password"],
    };

    /// <summary>Runs one command and returns the exit code.</summary>
    public static async Task<int> RunAsync(string[] args, TextReader input, TextWriter output, TextWriter error)
    {
        if (args is ["--help" or "-h" or "help"])
        {
            await output.WriteLineAsync(Usage);
            return 0;
        }
        // Without a command word the command is serve: both no arguments at all and "--urls X"
        // start the portal.
        var command = args.Length == 0 || args[0].StartsWith("--", StringComparison.Ordinal) ? "serve" : args[0];
        // Drops the command word only if there was one: "serve --db x" leaves "--db x", while
        // "--db x" alone is kept whole.
        var rest = command == "serve" && (args.Length == 0 || args[0] != "serve") ? args : args[1..];
        Dictionary<string, string> options;
        try
        {
            options = ParseOptions(rest);
        }
        catch (ArgumentException ex)
        {
            await error.WriteLineAsync(ex.Message + Environment.NewLine + Usage);
            return 2;
        }
        // A command missing from Known skips this check and is reported by the default case below,
        // so a mistyped command is not blamed on its options.
        if (Known.TryGetValue(command, out var known) && options.Keys.FirstOrDefault(o => !known.Contains(o)) is { } unknown)
        {
            await error.WriteLineAsync($"unknown option for {command}: {unknown}{Environment.NewLine}{Usage}");
            return 2;
        }
        var database = options.GetValueOrDefault("--db") ?? DataFolder.DefaultDatabase();

        try
        {
            switch (command)
            {
                case "serve":
                    // The await matters in these cases: returning the bare task would leave the
                    // try block before the command fails, and the catch below would miss the
                    // exception.
                    return await Serve(options, database, output, error);
                case "add-app":
                    return await AddApp(options, database, output, error);
                case "add-user":
                    return await AddUser(options, database, input, output, error);
                default:
                    await error.WriteLineAsync($"unknown command: {command}{Environment.NewLine}{Usage}");
                    return 2;
            }
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or IOException
                                       or System.Data.Common.DbException)
        {
            // Expected failures show their message without a stack trace. Among them are a
            // malformed --urls, thrown by LoopbackAddresses.Parse, and the refusal to listen off
            // this machine, thrown by PortalServer.StartAsync. Other exception types pass through
            // to the caller.
            await error.WriteLineAsync(ex.Message);
            return 1;
        }
    }

    private static async Task<int> Serve(Dictionary<string, string> options, string database, TextWriter output, TextWriter error)
    {
        var settings = new PortalOptions
        {
            Database = database,
            Urls = options.GetValueOrDefault("--urls") ?? "http://127.0.0.1:5080",
            MetricKey = MetricKeySetting.Find(options.GetValueOrDefault("--metric-key"),
                Environment.GetEnvironmentVariable, DataFolder.SettingsFile()),
            AllowNonLoopback = options.ContainsKey("--allow-remote"),
            AllowedHosts = (options.GetValueOrDefault("--allowed-hosts") ?? "")
                .Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries),
            LogProblems = true,
        };
        if (LoopbackAddresses.FirstMapped(settings.Urls) is var (given, instead))
        {
            await error.WriteLineAsync($"{given} is an IPv4 address written in IPv6 form, which cannot be listened on; " +
                                       $"give it as {instead}.");
            return 2;
        }

        // An empty key is allowed and only warned about below; a key that is present but
        // unreadable stops the start. "0xFFFFFFFF" is accepted as -1, but decimal 4294967295
        // overflows an int and is refused.
        if (settings.MetricKey.Length > 0 && MetricSignature.ParseKey(settings.MetricKey) is null)
        {
            await error.WriteLineAsync("The metric key must be a 32-bit integer (decimal or 0x hexadecimal).");
            return 2;
        }
        if (settings.MetricKey.Length == 0)
            await error.WriteLineAsync("No metric key set: every counter increment will be refused.");

        // Declared outside the try so that the two handlers cover only the start; exceptions while
        // the portal runs go on to RunAsync.
        PortalServer server;
        try
        {
            server = await PortalServer.StartAsync(settings);
        }
        catch (System.Net.Sockets.SocketException e)
        {
            // SocketException is none of the types RunAsync catches, so without this handler it
            // would escape as an unhandled exception.
            await error.WriteLineAsync($"The portal cannot listen on {settings.Urls}: {e.Message}");
            return 1;
        }
        catch (System.Data.Common.DbException e)
        {
            await error.WriteLineAsync($"The portal cannot open its database {DescribeDatabase(database)}: {e.Message}");
            return 1;
        }
        // Disposal on leaving the method stops the server first and closes its store afterwards.
        await using var running = server;
        // BaseUrl is read back from the started server, so with port 0 in --urls this line shows
        // the port really in use.
        await output.WriteLineAsync($"Portal listening on {server.BaseUrl}");
        // The method now waits until shutdown, so a line left in a buffer would not reach a
        // program reading this output through a pipe.
        await output.FlushAsync();
        await server.WaitForShutdownAsync();
        return 0;
    }

    private static string DescribeDatabase(string database) =>
        PostgresAddress.IsPostgres(database) ? PostgresAddress.Describe(database) : database;

    private static async Task<int> AddApp(Dictionary<string, string> options, string database, TextWriter output, TextWriter error)
    {
        if (!options.TryGetValue("--uuid", out var uuid) || !options.TryGetValue("--name", out var name))
        {
            await error.WriteLineAsync("add-app needs --uuid and --name." + Environment.NewLine + Usage);
            return 2;
        }
        // Checked before the store is opened, so a bad UUID gives exit code 2 and leaves the
        // database untouched. The text is passed on as typed because AddApplication normalises it
        // again.
        if (ApplicationUuid.Normalise(uuid) is null)
        {
            await error.WriteLineAsync("--uuid is not a UUID.");
            return 2;
        }
        await using var store = PortalStore.Open(new PortalOptions { Database = database });
        // A UUID that already exists is renamed, and the message still says "added". A blank name
        // makes AddApplication throw, which ends in exit code 1.
        store.AddApplication(uuid, name);
        await output.WriteLineAsync($"Application {name} added.");
        return 0;
    }

    private static async Task<int> AddUser(Dictionary<string, string> options, string database, TextReader input,
        TextWriter output, TextWriter error)
    {
        if (!options.TryGetValue("--login", out var login) || string.IsNullOrWhiteSpace(login))
        {
            await error.WriteLineAsync("add-user needs --login; the password comes on standard input." + Environment.NewLine + Usage);
            return 2;
        }
        // Comes before the read, so nobody is prompted for a password that would then be dropped.
        if (options.ContainsKey("--password"))
        {
            await error.WriteLineAsync("The password is read from standard input, never from the command line.");
            return 2;
        }
        // The prompt goes to the error writer, which keeps standard output to the result line.
        var password = PasswordInput.Read(input, error);
        if (string.IsNullOrEmpty(password))
        {
            await error.WriteLineAsync("No password given on standard input.");
            return 2;
        }
        await using var store = PortalStore.Open(new PortalOptions { Database = database });
        // For an existing login this replaces the password instead of failing.
        store.AddUser(login, password);
        await output.WriteLineAsync($"User {login} added.");
        return 0;
    }

    /// <summary>
    /// Reads "--name value" pairs and flags. Names are case-sensitive, and a repeated option keeps
    /// its last value. "--urls=X" is not split: the whole text becomes the name, which Known then
    /// refuses.
    /// </summary>
    private static Dictionary<string, string> ParseOptions(string[] args)
    {
        var options = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Length; i++)
        {
            var name = args[i];
            if (!name.StartsWith("--", StringComparison.Ordinal))
                throw new ArgumentException($"unexpected argument: {name}");
            if (Flags.Contains(name))
            {
                options[name] = "";
                continue;
            }
            if (i + 1 >= args.Length)
                throw new ArgumentException($"{name} needs a value");
            // Takes the next argument as the value whatever it looks like, and moves i past it so
            // that the loop does not read it as a name.
            options[name] = args[++i];
        }
        return options;
    }
}
