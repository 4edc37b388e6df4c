using System.Globalization;
using Velmora.Engine;
using Velmora.Events;
using Velmora.Tools;

namespace Velmora.Core;

/// <summary>
/// The game's side of the hosting page's contest form; the answer arrives on <see cref="IntegrativeContainerEvent"/>.
/// Outside the page there is no form, so the answer "not shown" comes at once and callers behave alike everywhere.
/// </summary>
public sealed class IntegrativeContainer
{
    public void ShowContestForm(int score)
    {
        // On the web the form belongs to the page, which reports its closing through ContestFormClosed.
        if (Lumik.I is { } core && core.World.Platform.Kind == PlatformKind.Web)
            return;
        Trace.Log(string.Format(CultureInfo.InvariantCulture, "ShowContestForm( {0} )", score));
        ContestFormClosedEvent(false);
    }

    public void ContestFormClosed(string? value)
    {
        if (!bool.TryParse(value, out var shown))
            return;
        Trace.Log(string.Format(CultureInfo.InvariantCulture, "ContestFormClosed( {0} )", shown));
        ContestFormClosedEvent(shown);
    }

    private static void ContestFormClosedEvent(bool value) =>
        IntegrativeContainerEvent.InvokeEvent(IntegrativeContainerEvent.Type.ContestFormClosed,
            new IntegrativeContainerEvent.Response { status = IntegrativeContainerEvent.Status.Ok, shown = value });
}
