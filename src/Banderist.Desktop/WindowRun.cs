using System.Diagnostics;
using Velmora.Engine;
using Velmora.Engine.Raylib;

namespace Banderist.Desktop;

/// <summary>Runs the world in the desktop window.</summary>
public static class WindowRun
{
    public static int Run(Platform platform, DesktopOptions options)
    {
        var world = new World(platform);
        var (regular, bold) = FontFiles();
        var host = new RaylibHost(world, new RaylibHostOptions
        {
            Verbose = options.Verbose,
            ExitAfterSeconds = options.ExitAfterSeconds,
            ScreenshotPath = options.ScreenshotPath,
            RegularFontPath = regular,
            BoldFontPath = bold,
        });
        return GameSetup.Start(world, options) ? host.Run() : 1;
    }

    private static (string?, string?) FontFiles() => (Match("sans-serif"), Match("sans-serif:bold"));

    private static string? Match(string pattern)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern]) { RedirectStandardOutput = true });
            var file = p!.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit();
            return file.Length > 0 ? file : null;
        }
        catch (Exception)
        {
            return null;
        }
    }
}
