using Kestrow.Engine.Assets;
using Kestrow.World.Pools;

namespace Kestrow.World.Generation;

/// <summary>How many objects of each sea template are made while the session loads, so that a busy sea is
/// drawn from the pools without making anything new (counts per template, at most a pool's capacity).</summary>
public sealed class SeaPoolWarmUp : IValidatedConfig
{
    [ConfigRange(0, 100)]
    public int rock = 6;
    [ConfigRange(0, 100)]
    public int reef = 6;
    [ConfigRange(0, 100)]
    public int island = 6;
    [ConfigRange(0, 100)]
    public int stormZone = 2;
    [ConfigRange(0, 100)]
    public int bay = 1;
    [ConfigRange(0, 100)]
    public int chest = 6;

    public void Validate(ConfigValidator v)
    {
        Count(v, nameof(rock), rock);
        Count(v, nameof(reef), reef);
        Count(v, nameof(island), island);
        Count(v, nameof(stormZone), stormZone);
        Count(v, nameof(bay), bay);
        Count(v, nameof(chest), chest);
    }

    internal static void Count(ConfigValidator v, string field, int value) =>
        v.Require(value >= 0 && value <= ObjectPool<object>.DefaultPoolSize, field, $"must be between 0 and {ObjectPool<object>.DefaultPoolSize} (a pool's capacity)");
}
