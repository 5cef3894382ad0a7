namespace Kestrow.World;

/// <summary>One row of an island's timber table.</summary>
[Serializable]
public sealed class TimeToStrengthSetting : IChanceEntry
{
    /// <summary>Percent of one strength unit that the timber restores.</summary>
    public float strengthPercent;

    /// <summary>Percent.</summary>
    public float chance;

    public float Chance => chance;
}
