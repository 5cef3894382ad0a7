using Kestrow.Engine.Assets;

namespace Kestrow.Progress;

/// <summary>One row of a key table.</summary>
public sealed class ChestKeysChance
{
    /// <summary>Keys given.</summary>
    [ConfigRange(0, 1000, Unit = "keys")]
    public int quantity;

    /// <summary>Percent.</summary>
    [ConfigRange(0, 100, Unit = "percent")]
    public float chance;
}
