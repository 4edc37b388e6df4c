using System.Globalization;
using Velmora.Tools;

namespace Velmora.Core;

/// <summary>
/// The game's side of the hosting page's contest form. Outside the page there is no form, so the answer
/// "not shown" comes at once.
/// </summary>
public sealed class IntegrativeContainer
{
    /// <summary>Raised with whether the form was shown; stands in until the page bridge's event bus exists.</summary>
    public static event Action<bool>? FormClosed;

    public void ShowContestForm(int score)
    {
        if (Lumik.I is { } core && core.World.Platform.Kind == Velmora.Engine.PlatformKind.Web)
            return;
        Trace.Log(string.Format(CultureInfo.InvariantCulture, "ShowContestForm( {0} )", score));
        ContestFormClosedEvent(false);
    }

    public void ContestFormClosed(string value)
    {
        if (!bool.TryParse(value?.Trim(), out var shown))
            return;
        Trace.Log(string.Format(CultureInfo.InvariantCulture, "ContestFormClosed( {0} )", shown));
        ContestFormClosedEvent(shown);
    }

    private static void ContestFormClosedEvent(bool value) => FormClosed?.Invoke(value);
}
