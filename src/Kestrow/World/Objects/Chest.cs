using Kestrow.Progress;
using Kestrow.World.Pools;

namespace Kestrow.World.Objects;

/// <summary>A chest shown on an island until the ship takes it; pooled.</summary>
public sealed class Chest : Component, IPooledTemplate<Chest>, IPooledTemplate
{
    private readonly TemplatePool<Chest> _templatePool = new();

    public ChestType chestType = ChestType.Ordinary;

    public ChestType Type => chestType;

    public void InitPool(int prefetchCount, Entity? container) => _templatePool.InitPool(this, 0, null);

    public void WarmUp(int count) => _templatePool.WarmUp(this, count);

    public Chest GetInstance() => _templatePool.GetInstance(this);

    /// <summary>Returns the chest only while its entity is switched on, so a second return does nothing.</summary>
    public void ReturnToPool()
    {
        if (!Entity.ActiveSelf) return;
        _templatePool.ReturnToPool(this);
    }

    public void SetPoolReference(ObjectPool<Chest> pool, Entity? container) => _templatePool.SetPoolReference(pool, container);
}
