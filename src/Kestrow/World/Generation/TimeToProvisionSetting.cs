using Kestrow.Engine.Assets;
namespace Kestrow.World.Generation;

/// <summary>One row of an island's provision table.</summary>
[Serializable]
public sealed class TimeToProvisionSetting : IChanceEntry
{
    /// <summary>Seconds of provision.</summary>
    [ConfigRange(0, 600, Unit = "seconds")]
    public float provisionSeconds;

    /// <summary>Percent.</summary>
    [ConfigRange(0, 100, Unit = "percent")]
    public float chance;

    public float Chance => chance;
}
