/*
 * Pairs a name with its state text; either may be null, which ToString renders as empty text, and
 * the state is written in full.
 */
using System.Globalization;

namespace Velmora.Network.Data;

/// <summary>One named state text of a saved-state slot.</summary>
public class StateData
{
    public string? name;
    public string? state;

    public StateData()
    {
    }

    public StateData(string? name, string? state)
    {
        this.name = name;
        this.state = state;
    }

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "State name: {0}, state: {1}", name, state);
}
