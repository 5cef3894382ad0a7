namespace Kestrow.World.Pools;

/// <summary>One entry of a scene's list of pools to fill at start: a template with one pooled component.</summary>
[Serializable]
public sealed class PooledTemplateData
{
    public EntityTemplate? Template { get; set; }

    public int prefetchCount;
}
