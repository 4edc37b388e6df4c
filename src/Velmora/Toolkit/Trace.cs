using System.Globalization;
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

    /// <summary>
    /// Answers whether the game runs inside the editor. The application core points it at its world's
    /// platform; until then lines are marked as outside the editor.
    /// </summary>
    public static Func<bool>? InEditor { get; set; }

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
        string.Format(CultureInfo.InvariantCulture, InEditor?.Invoke() == true ? "{0}" : ":D {0}", text);
}
