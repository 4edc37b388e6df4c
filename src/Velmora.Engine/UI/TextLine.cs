namespace Velmora.Engine.UI;

/// <summary>One laid-out line: its runs, its width, and its top and height measured downwards from the rectangle's top.</summary>
public sealed record TextLine(IReadOnlyList<TextRun> Runs, float Width, float Top, float Height)
{
    public string Text => string.Concat(Runs.Select(r => r.Text));
}
