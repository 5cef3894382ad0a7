namespace Kestrow.World;

/// <summary>One row of an island's provision table.</summary>
[Serializable]
public sealed class TimeToProvisionSetting : IChanceEntry
{
    /// <summary>Seconds of provision.</summary>
    public float provisionSeconds;

    /// <summary>Percent.</summary>
    public float chance;

    public float Chance => chance;
}
