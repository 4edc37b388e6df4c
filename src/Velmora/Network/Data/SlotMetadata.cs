namespace Velmora.Network.Data;

/// <summary>One occupied saved-state slot as the portal lists it.</summary>
public class SlotMetadata
{
    public int slotNumber;
    public string? metadata;
}
