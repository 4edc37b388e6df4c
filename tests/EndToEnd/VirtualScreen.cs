using System.Diagnostics;

namespace EndToEnd;

/// <summary>
/// An Xvfb server that picked its own free display (-displayfd), so that it cannot race another "xvfb-run -a"
/// of this machine for the same number: there, one run's server shutting down could take the other's display
/// away while its window was opening.
/// </summary>
internal sealed class VirtualScreen : IDisposable
{
    private static readonly Lazy<VirtualScreen> SharedScreen = new(() =>
    {
        var screen = new VirtualScreen([]);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => screen.Dispose();
        return screen;
    });
    private readonly Process server;

    /// <summary>Starts a 1280 × 720 screen; <paramref name="extra"/> are further server options.</summary>
    public VirtualScreen(IReadOnlyList<string> extra)
    {
        var start = new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp", .. extra])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        server = Process.Start(start)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(number))
        {
            Dispose();
            throw new InvalidOperationException("Xvfb did not start.");
        }
        Display = ":" + number.Trim();
    }

    /// <summary>One screen for every window test of this run; it ends with the test process.</summary>
    public static VirtualScreen Shared => SharedScreen.Value;

    /// <summary>The value for DISPLAY.</summary>
    public string Display { get; }

    public void Dispose()
    {
        if (!server.HasExited)
            server.Kill();
        server.Dispose();
    }
}
