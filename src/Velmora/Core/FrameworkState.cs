/*
 * Hands the engine one callback, on assembly load, that clears the framework's static state; a new
 * static holder needs its own line in Reset.
 */
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Velmora.Audio;
using Velmora.Build;
using Velmora.Data;
using Velmora.Engine;
using Velmora.Events;
using Velmora.Network;
using Velmora.Tools;

namespace Velmora.Core;

/// <summary>The framework's process-wide state, registered with the engine's <see cref="ProcessState"/>.</summary>
internal static class FrameworkState
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "Registered on load, before any of this state can be set.")]
    internal static void Register() => ProcessState.Register(Reset);

    private static void Reset()
    {
        // Only drops the reference; the component itself is not destroyed here.
        Lumik.ResetInstance();
        Velmora.Jingle.Jingle.ResetInstance();
        Speaker.ResetInstance();
        RestAPI.ResetSession();
        EventBuses.ResetAll();
        // The next access opens new stores, using the data folder of the world current then.
        DeviceSettings.Reset();
        BuildSettings.Current = new BuildSettings();
        // The next core to register sets this again from its own verbose field.
        Trace.Verbose = false;
    }
}
