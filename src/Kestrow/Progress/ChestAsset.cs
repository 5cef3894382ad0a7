namespace Kestrow.Progress;

/// <summary>One chest of the player's inventory, stored as {"type","state","slotNumber","scheduledToOpen"}.</summary>
public sealed class ChestAsset
{
    public ChestType type;
    public ChestAssetState state;

    /// <summary>The opening slot (1–3) the chest was placed in; 0 while it has never been placed.</summary>
    public int slotNumber;

    /// <summary>Unix seconds at which the chest's timer ends; 0 while it has never been placed.</summary>
    public int scheduledToOpen;

    public void CopyTo(ChestAsset into)
    {
        into.type = type;
        into.state = state;
        into.slotNumber = slotNumber;
        into.scheduledToOpen = scheduledToOpen;
    }

    /// <summary>A chest just brought home: stored, never placed.</summary>
    public static ChestAsset NewStored(ChestType chestType) => new() { type = chestType, state = ChestAssetState.Stored };
}
