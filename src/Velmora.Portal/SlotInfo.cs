namespace Velmora.Portal;

/// <summary>One occupied saved-state slot of a user in an application.</summary>
public sealed record SlotInfo(int SlotNumber, string Metadata);
