using Velmora.Data;

namespace Game;

/// <summary>
/// Moves the saved flags, as one state text, between the game and where they are kept. For now only the
/// device road: the settings store under "flags".
/// </summary>
public class GameStateManager
{
    private readonly string slotName = "flags";

    /// <summary>The loaded state text; no value until a load has delivered one. Survives scene changes.</summary>
    public static string? State { get; private set; }

    /// <summary>Stores the encoded state text where the platform keeps saved flags.</summary>
    public void Save(string state) => DeviceSettings.Store.Set(slotName, state);

    /// <summary>Forgets the loaded text, for a fresh world in tests.</summary>
    internal static void ResetState() => State = null;
}
