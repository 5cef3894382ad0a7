namespace Kestrow.World;

/// <summary>Weight of one ordinary object type in the generator's roll.</summary>
[Serializable]
public sealed class GenerationProbability : IChanceEntry
{
    public SeaObjectType objType;

    /// <summary>Percent.</summary>
    public float chance;

    public float Chance => chance;
}
