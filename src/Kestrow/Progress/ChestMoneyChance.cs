using Kestrow.Engine.Assets;

namespace Kestrow.Progress;

/// <summary>One row of a coin table.</summary>
public sealed class ChestMoneyChance
{
    /// <summary>Coins given.</summary>
    [ConfigRange(0, 1000000, Unit = "coins")]
    public int quantity;

    /// <summary>Percent.</summary>
    [ConfigRange(0, 100, Unit = "percent")]
    public float chance;
}
