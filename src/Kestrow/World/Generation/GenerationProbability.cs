using Kestrow.Engine.Assets;
namespace Kestrow.World.Generation;

/// <summary>Weight of one ordinary object type in the generator's roll.</summary>
[Serializable]
public sealed class GenerationProbability : IChanceEntry
{
    public SeaObjectType objType;

    /// <summary>Percent.</summary>
    [ConfigRange(0, 100, Unit = "percent")]
    public float chance;

    public float Chance => chance;
}
