/*
 * Registers one reset callback with the engine as the module loads; when invoked, it clears static
 * state held by several game classes.
 */
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Velmora.Engine;

namespace Game;

/// <summary>The game's process-wide state, registered with the engine's <see cref="ProcessState"/>.</summary>
internal static class GameProcessState
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "Registered on load, before any of this state can be set.")]
    internal static void Register() => ProcessState.Register(Reset);

    /// <summary>
    /// Static state added elsewhere survives a reset unless it is also cleared here.
    /// </summary>
    private static void Reset()
    {
        Playground.ResetInstance();
        GameStateManager.ResetState();
        SavedFlags.KeepAside = null;
        ColorTools.colorPalette = new();
        PointingHand.FlagTapped = false;
    }
}
