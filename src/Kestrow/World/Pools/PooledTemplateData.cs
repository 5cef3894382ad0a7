namespace Kestrow.World.Pools;

/// <summary>One entry of a scene's list of pools to fill at start: a template with one pooled component.</summary>
[Serializable]
public sealed class PooledTemplateData
{
    public EntityTemplate? Template { get; set; }

    public int prefetchCount;

    /// <summary>Objects the pool is topped up to once initialized, so that play draws them instead of making
    /// (and allocating) new ones mid-run; 0 leaves the pool as it is.</summary>
    public int warmUpCount;
}
