namespace Kestrow.Progress;

/// <summary>One row of a coin table.</summary>
public sealed class ChestMoneyChance
{
    /// <summary>Coins given.</summary>
    public int quantity;

    /// <summary>Percent.</summary>
    public float chance;
}
