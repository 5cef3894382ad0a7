/*
 * Gives the pool tests a minimal pooled component: each pool call is forwarded to the TemplatePool
 * the component owns, with the component itself passed as the template or as the instance.
 */
using Kestrow.Engine;
using Kestrow.World.Pools;

namespace Kestrow.Tests.World.Pools;

/// <summary>A scene service the pooled component receives by injection.</summary>
public sealed class Harbourmaster
{
}

/// <summary>A pooled component in the shape every pooled game component has.</summary>
public sealed class Buoy : Component, IPooledTemplate<Buoy>, IPooledTemplate
{
    private readonly TemplatePool<Buoy> _templatePool = new();

    /// <summary>
    /// Stays null until Construct runs, so a non-null value shows that injection reached the
    /// instance.
    /// </summary>
    public Harbourmaster? Harbourmaster { get; private set; }

    public TemplatePool<Buoy> Pool => _templatePool;

    public void Construct(Harbourmaster harbourmaster) => Harbourmaster = harbourmaster;

    public void InitPool(int prefetchCount, Entity? container) => _templatePool.InitPool(this, prefetchCount, container);

    public void WarmUp(int count) => _templatePool.WarmUp(this, count);

    public Buoy GetInstance() => _templatePool.GetInstance(this);

    public void ReturnToPool() => _templatePool.ReturnToPool(this);

    /// <summary>
    /// Ties this instance to a pool handed in from outside, so that ReturnToPool can put it back
    /// there.
    /// </summary>
    public void SetPoolReference(ObjectPool<Buoy> pool, Entity? container) => _templatePool.SetPoolReference(pool, container);

    public static EntityTemplate NewTemplate(string name = "Buoy") => EntityTemplate.Of(name, e => e.AddComponent<Buoy>());
}
