using Kestrow.Engine.Assets;
namespace Kestrow.Harbour;

/// <summary>One row of the repair-cost table: from <see cref="health"/> percent up, a repair costs <see cref="cost"/> coins.</summary>
public sealed class ShipRepairCostSetting
{
    /// <summary>Percent of full health (0–100): the lower bound from which the row applies.</summary>
    [ConfigRange(0, 100, Unit = "percent")]
    public int health;

    [ConfigRange(0, 10000000, Unit = "coins")]
    public int cost;
}
