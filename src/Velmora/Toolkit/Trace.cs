using System.Globalization;
using Velmora.Engine;
using Velmora.Engine.Logging;

namespace Velmora.Tools;

/// <summary>
/// The framework's diagnostic log: lines pass only while <see cref="Verbose"/> is on or the caller forces
/// them, and outside the editor they carry the ":D " marker so they stand out in a device log.
/// </summary>
public static class Trace
{
    public static string Version => "1.0.0";

    /// <summary>Whether non-forced lines are written; the application core sets it when it registers.</summary>
    public static bool Verbose { get; set; }

    public static void Log(string? info, bool force = false)
    {
        if (Verbose || force)
            EngineLog.Info(Cover(info));
    }

    public static void LogWarning(string? info, bool force = false)
    {
        if (Verbose || force)
            EngineLog.Warning(Cover(info));
    }

    public static void LogError(string? info, bool force = false)
    {
        if (Verbose || force)
            EngineLog.Error(Cover(info));
    }

    private static string Cover(string? text) =>
        string.Format(CultureInfo.InvariantCulture, World.Current?.Platform.IsEditor == true ? "{0}" : ":D {0}", text);
}
