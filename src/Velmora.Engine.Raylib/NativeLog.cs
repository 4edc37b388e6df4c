using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Velmora.Engine.Logging;
using RL = Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib;

/// <summary>
/// Raylib's own log lines, printed as Raylib would, and the one place that sees a window fail to open.
/// NOTE: when the window library cannot open the display or create a window (the X server went away after the
/// display probe, or it has no GLX), Raylib's window set-up logs a warning and carries on into OpenGL calls
/// through null pointers, a segmentation fault. Nothing can return from that call, so the process ends here,
/// with the usual no-display line and exit code, before the crash.
/// </summary>
internal static unsafe class NativeLog
{
    // Raylib's own failure lines, and the window library's errors that leave no way to a window: no API (no GLX),
    // no such OpenGL version, no pixel format, no display.
    private static readonly string[] WindowFailures =
    [
        "Error: 65542 ",
        "Error: 65543 ",
        "Error: 65545 ",
        "Error: 65550 ",
        "Failed to initialize GLFW",
        "Failed to initialize Window",
        "Failed to initialize Platform",
        "Cannot load OpenGL extensions",
    ];

    private static TraceLogLevel shown = TraceLogLevel.Error;

    /// <summary>Routes Raylib's lines here; lines below <paramref name="level"/> are not printed.</summary>
    public static void Install(TraceLogLevel level)
    {
        shown = level;
        // Warnings must reach the callback, since that is the level the window failures are logged at.
        RL.SetTraceLogLevel(level < TraceLogLevel.Warning ? level : TraceLogLevel.Warning);
        RL.SetTraceLogCallback(&Receive);
    }

    /// <summary>The window failure a Raylib line reports, or null.</summary>
    internal static string? WindowFailure(string message)
    {
        foreach (var failure in WindowFailures)
            if (message.Contains(failure, StringComparison.Ordinal))
                return message;
        return null;
    }

    /// <summary>Set by the host to say what the process does when the window cannot be opened.</summary>
    public static Action<string>? OnWindowFailure { get; set; }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Receive(int level, sbyte* format, sbyte* args)
    {
        try
        {
            var message = Raylib_cs.Logging.GetLogMessage((IntPtr)format, (IntPtr)args);
            if ((TraceLogLevel)level >= shown)
                Console.WriteLine($"{Prefix((TraceLogLevel)level)}: {message}");
            if (WindowFailure(message) is { } why)
                OnWindowFailure?.Invoke(why);
        }
        catch (Exception e)
        {
            // An exception must not cross back into native code.
            Console.Error.WriteLine($"Raylib log line lost: {e.Message}");
        }
    }

    private static string Prefix(TraceLogLevel level) => level switch
    {
        TraceLogLevel.Trace => "TRACE",
        TraceLogLevel.Debug => "DEBUG",
        TraceLogLevel.Info => "INFO",
        TraceLogLevel.Warning => "WARNING",
        TraceLogLevel.Error => "ERROR",
        TraceLogLevel.Fatal => "FATAL",
        _ => "LOG",
    };
}
