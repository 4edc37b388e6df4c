using System.Runtime.InteropServices;

namespace Velmora.Engine.Raylib;

/// <summary>
/// Asks the X server whether it can be reached before Raylib tries: with no display at all the native
/// window library dereferences a null display and takes the process down instead of failing.
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>Null when a display can be opened, else why it cannot.</summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux())
            return null;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
            return "DISPLAY is not set";
        try
        {
            var display = XOpenDisplay(name);
            if (display == IntPtr.Zero)
                return $"the display {name} cannot be opened";
            XCloseDisplay(display);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the X11 client library (libX11) is missing";
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
