using System.Runtime.InteropServices;

namespace Velmora.Engine.Raylib;

/// <summary>
/// Asks the X server whether it can be reached before Raylib tries, and stays connected while the window
/// opens. NOTE: an X server that loses its last client resets itself and refuses connections for a moment;
/// closing the probe's connection first let the window library's own connection land in that moment under
/// load, and Raylib then crashed instead of failing (see <see cref="NativeLog"/>).
/// </summary>
internal sealed partial class DisplayProbe : IDisposable
{
    private IntPtr display;

    private DisplayProbe(IntPtr display) => this.display = display;

    /// <summary>A connection to the display, or why none can be made; dispose it once the window is open.</summary>
    public static (DisplayProbe? Probe, string? WhyNot) Connect()
    {
        if (!OperatingSystem.IsLinux())
            return (new DisplayProbe(IntPtr.Zero), null);
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
            return (null, "DISPLAY is not set");
        try
        {
            var display = XOpenDisplay(name);
            return display == IntPtr.Zero
                ? (null, $"the display {name} cannot be opened")
                : (new DisplayProbe(display), null);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return (null, "the X11 client library (libX11) is missing");
        }
    }

    public void Dispose()
    {
        if (display != IntPtr.Zero)
            XCloseDisplay(display);
        display = IntPtr.Zero;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
