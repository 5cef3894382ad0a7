namespace Kestrow.Progress;

/// <summary>One row of a key table.</summary>
public sealed class ChestKeysChance
{
    /// <summary>Keys given.</summary>
    public int quantity;

    /// <summary>Percent.</summary>
    public float chance;
}
