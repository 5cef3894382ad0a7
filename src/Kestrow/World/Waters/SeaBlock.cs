using Kestrow.World.Pools;

namespace Kestrow.World.Waters;

/// <summary>One square water tile of the sea's grid; it has no behaviour of its own.</summary>
public sealed class SeaBlock : Component, IPooledTemplate<SeaBlock>, IPooledTemplate
{
    private readonly TemplatePool<SeaBlock> _templatePool = new();

    public Entity Transform => Entity;

    public void InitPool(int prefetchCount, Entity? container) => _templatePool.InitPool(this, prefetchCount, null);

    public void WarmUp(int count) => _templatePool.WarmUp(this, count);

    public SeaBlock GetInstance() => _templatePool.GetInstance(this);

    public void ReturnToPool() => _templatePool.ReturnToPool(this);

    public void SetPoolReference(ObjectPool<SeaBlock> pool, Entity? container) => _templatePool.SetPoolReference(pool, container);
}
