using System.Diagnostics;
using Velmora.Engine.Logging;
using Velmora.Engine.Settings;

namespace Velmora.Engine.Assets;

/// <summary>
/// Finds the system's sans-serif font files, regular and bold, through fontconfig; the settings
/// <see cref="RegularSettingKey"/> and <see cref="BoldSettingKey"/> override it. Null means none was found and the
/// host falls back on its built-in font.
/// </summary>
public static class FontLocator
{
    public const string RegularSettingKey = "font.regular";

    public const string BoldSettingKey = "font.bold";

    public static string? Regular(MachineSettings? settings = null) => Locate(settings, RegularSettingKey, "sans-serif");

    /// <summary>The bold face; without one, the regular face.</summary>
    public static string? Bold(MachineSettings? settings = null) => Locate(settings, BoldSettingKey, "sans-serif:bold") ?? Regular(settings);

    private static string? Locate(MachineSettings? settings, string key, string pattern)
    {
        var configured = (settings ?? MachineSettings.Current).Get(key);
        if (configured is not null)
        {
            if (File.Exists(configured))
                return configured;
            EngineLog.Error($"Font {configured} (setting {key}) does not exist; looking for the system's font instead.");
        }
        var found = FontConfigMatch(pattern);
        return found is not null && File.Exists(found) ? found : null;
    }

    /// <summary>What <c>fc-match</c> names for the pattern, or null when fontconfig is not there.</summary>
    internal static string? FontConfigMatch(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process is null)
                return null;
            var output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(5000))
            {
                process.Kill();
                return null;
            }
            return process.ExitCode == 0 && output.Trim() is { Length: > 0 } file ? file : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
