namespace Kestrow.Harbour;

/// <summary>One row of the repair-cost table: from <see cref="health"/> percent up, a repair costs <see cref="cost"/> coins.</summary>
public sealed class ShipRepairCostSetting
{
    /// <summary>Percent of full health (0–100): the lower bound from which the row applies.</summary>
    public int health;

    public int cost;
}
