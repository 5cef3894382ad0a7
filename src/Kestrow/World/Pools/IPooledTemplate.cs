namespace Kestrow.World.Pools;

/// <summary>A pooled component whose template's pool can be filled ahead of use.</summary>
public interface IPooledTemplate
{
    /// <summary>Initializes the pool of the template this is called on; no container makes one in the current scene.</summary>
    void InitPool(int prefetchCount, Entity? container);

    /// <summary>Tops the template's pool up to <paramref name="count"/> stored objects, within its capacity
    /// (initializing it as a lazy draw would when it is not yet).</summary>
    void WarmUp(int count);
}
