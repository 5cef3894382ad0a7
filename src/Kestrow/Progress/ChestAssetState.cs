namespace Kestrow.Progress;

/// <summary>Where a chest of the inventory stands: stored, ticking in a slot, or taken out to be opened.</summary>
public enum ChestAssetState
{
    Stored = 0,
    ScheduledToOpen = 1,
    PreparedToOpen = 2,
}
