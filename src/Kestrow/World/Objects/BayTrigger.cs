namespace Kestrow.World.Objects;

/// <summary>A bay's trigger area ("Bay"): the ship starts mooring in the bay above it on entering.</summary>
public sealed class BayTrigger : TriggerOutline
{
    public BayTrigger()
    {
        alpha = 0.5f;
    }
}
