namespace Velmora.Portal;

/// <summary>The best score recorded for one slot.</summary>
public sealed record SlotScore(int SlotNumber, int Score);
