using Kestrow.App;
using Kestrow.Common.Logging;
using Kestrow.Engine.Rendering;
using Kestrow.World.Generation;
using Kestrow.World.Pools;
using Kestrow.World.View;

namespace Kestrow.World.Objects;

/// <summary>
/// Base of everything the generator places on the sea. It moves with the world while the run is on, switches its
/// path-finding obstacle on only while it reaches into the screen, and returns itself to its pool once it has
/// drifted <see cref="maxDistanceFromScreen"/> beyond the screen.
/// </summary>
public abstract class SeaObject : Component, IPooledTemplate<SeaObject>, IPooledTemplate
{
    private readonly TemplatePool<SeaObject> _templatePool = new();

    /// <summary>How far beyond the screen the object may drift before it is recycled.</summary>
    public float maxDistanceFromScreen = 10f;

    /// <summary>The child entity that carries the path-finding obstacle (a <c>NavObstacle</c>, which the pirates'
    /// map follows by itself); storm zones have none.</summary>
    public Entity? pathGridObstacle;

    private Entity? _transform;
    private Component? _objRenderer;
    protected SeaObjectGenerator? _seaObjectGenerator;
    protected ISessionView? _session;

    public abstract SeaObjectType SeaObjectType { get; }

    public Vec2 Position => Entity.Position;

    public Entity Transform => _transform ?? Entity;

    /// <summary>The world box of the object's drawing as it stands now.</summary>
    public Bounds RendererBounds => ObjectRenderers.Of(_objRenderer ??= ObjectRenderers.Find(Entity), Entity);

    public TemplatePool<SeaObject> Pool => _templatePool;

    public void Construct(SeaObjectGenerator seaObjectGenerator, ISessionView session)
    {
        _seaObjectGenerator = seaObjectGenerator;
        _session = session;
    }

    protected override void OnCreate()
    {
        _transform = Entity;
        _objRenderer = ObjectRenderers.Find(Entity);
        if (SeaObjectType == SeaObjectType.None)
            LogHelper.LogError("Sea object type is not defined for '" + Entity.Name + "'");
        else if (SeaObjectType != SeaObjectType.StormZone && pathGridObstacle == null)
            LogHelper.LogError("PathGridObstacle object reference is not defined for '" + Entity.Name + "'");
    }

    protected override void OnEnable() => pathGridObstacle?.SetActive(true);

    protected override void Update()
    {
        if (_session?.GameState != GameState.Game) return;
        var e = Transform;
        e.Position += SeaShip.Translation;

        float d = GameScreen.DistanceFromEdge(e.Position);
        var extents = RendererBounds.Extents;
        float r = MathF.Max(extents.X, extents.Y);
        if (d >= r + maxDistanceFromScreen)
        {
            ReturnToPool();
            return;
        }
        pathGridObstacle?.SetActive(d < r);
    }

    public void InitPool(int prefetchCount, Entity? container) => _templatePool.InitPool(this, 0, null);

    public void WarmUp(int count) => _templatePool.WarmUp(this, count);

    public SeaObject GetInstance() => _templatePool.GetInstance(this);

    /// <summary>Back to the pool, then out of the generator's catalog.</summary>
    public virtual void ReturnToPool()
    {
        _templatePool.ReturnToPool(this);
        _seaObjectGenerator?.RemoveObjectFromCatalog(this);
    }

    public void SetPoolReference(ObjectPool<SeaObject> pool, Entity? container) => _templatePool.SetPoolReference(pool, container);
}
