using Velmora.Engine.Logging;

namespace Velmora.Engine;

/// <summary>
/// Warnings about the page's messages, at most <see cref="LinesPerSecond"/> a second: a page that floods with
/// messages nobody takes would otherwise flood the log. What is held back is counted in the next line.
/// </summary>
internal sealed class PageWarnings
{
    public const int LinesPerSecond = 10;

    private double secondStarted = double.NegativeInfinity;
    private int linesThisSecond;
    private int heldBack;
    private int dropped;
    private double droppedWarned = double.NegativeInfinity;

    /// <summary>One ignored message.</summary>
    public void Warn(string text, double now)
    {
        if (!Allowed(now))
        {
            heldBack++;
            return;
        }
        var more = heldBack > 0 ? $" ({heldBack} more page messages were ignored before it.)" : "";
        heldBack = 0;
        EngineLog.Warning(text + more);
    }

    /// <summary>Messages dropped by a full queue, told every frame: one line a second says how many.</summary>
    public void Dropped(int count, double now)
    {
        dropped += count;
        if (dropped == 0 || now - droppedWarned < 1.0)
            return;
        droppedWarned = now;
        EngineLog.Warning($"{dropped} page messages dropped: the page sends more than the game takes ({World.PageQueueCapacity} messages or {World.PageQueueCharacters} characters may wait).");
        dropped = 0;
    }

    private bool Allowed(double now)
    {
        if (now - secondStarted >= 1.0)
        {
            secondStarted = now;
            linesThisSecond = 0;
        }
        return linesThisSecond++ < LinesPerSecond;
    }
}
