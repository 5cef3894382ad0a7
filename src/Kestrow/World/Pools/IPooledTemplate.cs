namespace Kestrow.World.Pools;

/// <summary>A pooled component whose template's pool can be filled ahead of use.</summary>
public interface IPooledTemplate
{
    /// <summary>Initializes the pool of the template this is called on; no container makes one in the current scene.</summary>
    void InitPool(int prefetchCount, Entity? container);
}
