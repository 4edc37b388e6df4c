using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Velmora.Engine.Raylib;

/// <summary>
/// Stops the ALSA library from printing its own lines while the audio device probes for cards; on a machine
/// without sound that is a screenful of noise, and the host says it once in its own words instead.
/// </summary>
internal static unsafe partial class AlsaQuiet
{
    public static void Apply()
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            // NOTE: the handler is variadic in C; ignoring the trailing arguments is safe in the x64 and arm64 calling conventions.
            snd_lib_error_set_handler((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>)&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA library: nothing prints, and the audio device will say it has no device.
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format)
    {
    }

    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(IntPtr handler);
}
