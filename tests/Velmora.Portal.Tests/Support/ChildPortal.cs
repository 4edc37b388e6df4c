/*
 * Starts the portal's dll under the dotnet host and reads its standard output until it announces
 * its address, which becomes BaseUrl. The constructor is private, so a caller gets an instance
 * only once the portal listens. KillAsync and DisposeAsync both end the process through Kill, and
 * may follow one another.
 */
using System.Diagnostics;

namespace Velmora.Portal.Tests.Support;

/// <summary>The portal's own program run as a child process, as an operator would start it.</summary>
public sealed class ChildPortal : IAsyncDisposable
{
    private readonly Process process;

    private ChildPortal(Process process, string baseUrl)
    {
        this.process = process;
        BaseUrl = baseUrl;
    }

    public string BaseUrl { get; }

    public static async Task<ChildPortal> StartAsync(string database, IDictionary<string, string>? environment = null)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Velmora.Portal.dll");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Port 0 lets the system pick a free port, so parallel runs do not collide; the real
        // address is known only from the output.
        foreach (var argument in new[] { dll, "serve", "--db", database, "--urls", "http://127.0.0.1:0" })
            start.ArgumentList.Add(argument);
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
            start.Environment[name] = value;

        var process = Process.Start(start)!;
        // Error output is read and dropped, because a full pipe would block the child.
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        // One limit of 30 seconds for the whole wait, not for each line.
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        try
        {
            while (true)
            {
                var line = await process.StandardOutput.ReadLineAsync(timeout.Token)
                    ?? throw new InvalidOperationException("The portal ended before it listened.");
                const string marker = "Portal listening on ";
                if (line.StartsWith(marker, StringComparison.Ordinal))
                    return new ChildPortal(process, line[marker.Length..].Trim());
            }
        }
        catch
        {
            // No caller gets an object to dispose when the start fails, so the child must be ended
            // here.
            Kill(process);
            process.Dispose();
            throw;
        }
    }

    /// <summary>Ends the process at once, as a crash would, without letting it shut down.</summary>
    public async Task KillAsync()
    {
        Kill(process);
        await process.WaitForExitAsync();
    }

    private static void Kill(Process process)
    {
        // Killing is skipped after exit, so disposing after KillAsync does no harm.
        if (!process.HasExited)
            process.Kill(entireProcessTree: true);
    }

    public async ValueTask DisposeAsync()
    {
        await KillAsync();
        process.Dispose();
    }
}
