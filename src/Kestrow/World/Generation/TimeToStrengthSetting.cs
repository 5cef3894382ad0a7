using Kestrow.Engine.Assets;
namespace Kestrow.World.Generation;

/// <summary>One row of an island's timber table.</summary>
[Serializable]
public sealed class TimeToStrengthSetting : IChanceEntry
{
    /// <summary>Percent of one strength unit that the timber restores.</summary>
    [ConfigRange(0, 100, Unit = "percent")]
    public float strengthPercent;

    /// <summary>Percent.</summary>
    [ConfigRange(0, 100, Unit = "percent")]
    public float chance;

    public float Chance => chance;
}
