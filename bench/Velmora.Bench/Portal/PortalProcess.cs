/*
 * Starts the portal's serve command as a child process and hands out its address once it is ready.
 * StartAsync reads standard output until the listening line appears and only then builds the
 * object, so BaseUrl is set from the start. The owner ends the process through KillAsync or
 * DisposeAsync, which kills first and then releases the handle.
 */
using System.Diagnostics;

namespace Velmora.Bench.Portal;

/// <summary>One portal program run as its own process, as an operator starts it.</summary>
internal sealed class PortalProcess : IAsyncDisposable
{
    private readonly Process process;

    private PortalProcess(Process process, string baseUrl)
    {
        this.process = process;
        BaseUrl = baseUrl;
    }

    public string BaseUrl { get; }

    public static async Task<PortalProcess> StartAsync(string database)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        // Port 0 lets the system pick a free port, so the real address is known only from the line
        // the portal prints.
        foreach (var argument in new[] { Path.Combine(AppContext.BaseDirectory, "Velmora.Portal.dll"), "serve",
                     "--db", database, "--urls", "http://127.0.0.1:0", "--metric-key", "1" })
            start.ArgumentList.Add(argument);
        var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, e) =>
        {
            if (!string.IsNullOrEmpty(e.Data) && !e.Data.Contains("metric key", StringComparison.Ordinal))
                Console.Error.WriteLine($"  portal {process.Id}: {e.Data}");
        };
        process.BeginErrorReadLine();
        // One limit of 60 seconds covers the whole wait, not each line; when it runs out, the read
        // throws.
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        while (true)
        {
            var line = await process.StandardOutput.ReadLineAsync(timeout.Token)
                       ?? throw new InvalidOperationException("The portal ended before it listened.");
            const string marker = "Portal listening on ";
            if (line.StartsWith(marker, StringComparison.Ordinal))
                return new PortalProcess(process, line[marker.Length..].Trim());
        }
    }

    /// <summary>Ends the process at once (SIGKILL), as a crash would.</summary>
    public async Task KillAsync()
    {
        // The check lets DisposeAsync follow an earlier KillAsync.
        if (!process.HasExited)
            process.Kill(entireProcessTree: true);
        await process.WaitForExitAsync();
    }

    public async ValueTask DisposeAsync()
    {
        await KillAsync();
        process.Dispose();
    }
}
