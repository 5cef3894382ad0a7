using Kestrow.Common.Util;
using Kestrow.World.Objects;
using Kestrow.World.Pools;

namespace Kestrow.World.Pirates;

/// <summary>
/// A pirate's cannon ball: flies straight along its up axis and with the world, vanishes on the player's ship, rocks,
/// other balls and any pirate but its shooter, and goes back to its pool after its lifetime; one return per flight.
/// </summary>
public sealed class CannonBall : Component, IPooledTemplate<CannonBall>, IPooledTemplate
{
    public float speed = 3;
    public float timeToLive = 3;
    public RigAnimationData flame = new();
    public RigAnimationData plume = new();

    private readonly TemplatePool<CannonBall> _templatePool = new();
    private readonly string[] _stoppers = { CollisionCategory.Rock, CollisionCategory.Player, CollisionCategory.CannonBall };
    private Entity _transform = null!;
    private float _ttlTimer;
    private ISeaShip? _player;
    private Pirate? _shooter;
    private bool _isDiscarded;

    public Entity Transform => Entity;
    public Pirate? Shooter => _shooter;
    public ISeaShip? Player => _player;
    public bool IsDiscarded => _isDiscarded;
    public TemplatePool<CannonBall> Pool => _templatePool;

    protected override void OnCreate() => _transform = Entity;

    /// <summary>Starts a flight; the shooter has placed the ball and pointed its up axis at the target.</summary>
    public void Init(ISeaShip player, Pirate shooter)
    {
        _ttlTimer = 0;
        _player = player;
        _shooter = shooter;
        _isDiscarded = false;
        flame.Play(false);
        plume.Play(false);
    }

    protected override void Update()
    {
        float dt = Engine.Clock.DeltaTime;
        _ttlTimer += dt;
        if (_ttlTimer >= timeToLive)
        {
            ReturnToPool();
            return;
        }
        _transform.Position += SeaShip.Translation + _transform.Up * (speed * dt);
    }

    protected override void OnContactBegin(Collider other)
    {
        var category = other.Category;
        if (category == CollisionCategory.Pirate && (_shooter == null || other.Entity != _shooter.Entity))
        {
            ReturnToPool();
            return;
        }
        for (int i = 0; i < _stoppers.Length; i++)
            if (category == _stoppers[i]) ReturnToPool();
    }

    public void InitPool(int prefetchCount, Entity? container) => _templatePool.InitPool(this, 0, null);

    public void WarmUp(int count) => _templatePool.WarmUp(this, count);

    public CannonBall GetInstance() => _templatePool.GetInstance(this);

    public void ReturnToPool()
    {
        if (_isDiscarded) return;
        _isDiscarded = true;
        _templatePool.ReturnToPool(this);
    }

    public void SetPoolReference(ObjectPool<CannonBall> pool, Entity? container) => _templatePool.SetPoolReference(pool, container);
}
