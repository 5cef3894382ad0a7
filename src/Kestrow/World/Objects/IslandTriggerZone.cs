namespace Kestrow.World.Objects;

/// <summary>An island's trigger area ("IslandTriggerZone"): the ship loots the island above it on entering.</summary>
public sealed class IslandTriggerZone : TriggerOutline
{
    public IslandTriggerZone()
    {
        alpha = 0.15f;
    }
}
