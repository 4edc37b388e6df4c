namespace Velmora.Portal;

/// <summary>Settings of one portal instance.</summary>
public sealed class PortalOptions
{
    /// <summary>
    /// SQLite file path, ":memory:" for one in-memory database shared by all its connections, or a
    /// postgres:// address (see PostgresAddress).
    /// </summary>
    public string Database = ":memory:";

    /// <summary>Listening addresses, separated by ';'. Port 0 picks a free port.</summary>
    public string Urls = "http://127.0.0.1:0";

    /// <summary>The metric signature constant K shared with the client; empty refuses every increment.</summary>
    public string MetricKey = "";

    /// <summary>Allows listening on addresses other than loopback.</summary>
    public bool AllowNonLoopback;

    /// <summary>
    /// Host names (no port) that requests may be addressed to besides loopback names; the hosts of Urls and
    /// PublicBaseUrl count too. A request for any other host is refused, so a web page that points its own
    /// name at this machine cannot talk to the portal.
    /// </summary>
    public IReadOnlyList<string> AllowedHosts = [];

    /// <summary>Wrong passwords allowed before logins must wait.</summary>
    public LoginLimit LoginLimit = new();

    /// <summary>How long a session token lives after its creation.</summary>
    public TimeSpan TokenLifetime = TimeSpan.FromHours(24);

    /// <summary>How long a switch-user token can be applied after its creation.</summary>
    public TimeSpan SwitchUserTokenLifetime = TimeSpan.FromDays(30);

    /// <summary>PBKDF2 iterations for new password hashes; stored hashes keep their own count.</summary>
    public int PasswordIterations = 100_000;

    /// <summary>Largest request body accepted, in bytes.</summary>
    public long MaxRequestBytes = 1 << 20;

    /// <summary>Base URL handed out in configuration replies; empty uses the address the portal listens on.</summary>
    public string PublicBaseUrl = "";

    /// <summary>The `saveStateMaxSlots` of configuration replies.</summary>
    public int SaveStateMaxSlots = 10;

    /// <summary>Writes the server's warnings and errors (never requests or their bodies) to standard error.</summary>
    public bool LogProblems;

    /// <summary>Clock for token ends and the server time; tests replace it.</summary>
    public TimeProvider Time = TimeProvider.System;
}
