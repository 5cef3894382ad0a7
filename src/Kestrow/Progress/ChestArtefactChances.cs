using Kestrow.Engine.Assets;

namespace Kestrow.Progress;

/// <summary>How one chest type gives artefacts.</summary>
public sealed class ChestArtefactChances
{
    public ChestType chestType;

    /// <summary>Percent chance of no artefact; the rest is shared equally by all 48 artefacts.</summary>
    [ConfigRange(0, 100, Unit = "percent")]
    public float chanceNo;

    /// <summary>Percent chance of a second artefact, tried only after a first one.</summary>
    [ConfigRange(0, 100, Unit = "percent")]
    public float chanceSecond;

    /// <summary>Coins given when the rolled artefact is already owned.</summary>
    [ConfigRange(0, 1000000, Unit = "coins")]
    public int moneyInstead;

    /// <summary>Give <see cref="moneyInstead"/> only once the whole collection is complete.</summary>
    public bool moneyOnlyIfFull = true;
}
