/*
 * Runs one pirate ship from its draw out of a pool to its return there. Construct hands over the
 * collaborators, OnCreate then asks the factory for this ship's states, and Init begins each new
 * life in the chase state. From there Update moves the ship, ticks the current state and aims the
 * edge pointer, while the states steer by calling back into the ship. A paid contact adds the
 * coins and switches to the dying state; game over switches to the idle one. ReturnToPool ends the
 * life and gives up what it held: the pointer, the current state and the place in the generator's
 * catalogue.
 */
using Kestrow.Audio;
using Kestrow.Common.Util;
using Kestrow.Engine.Assets;
using Kestrow.Engine.Input;
using Kestrow.Engine.Navigation;
using Kestrow.Engine.Rendering;
using Kestrow.Engine.States;
using Kestrow.Progress;
using Kestrow.World.Objects;
using Kestrow.World.Pools;
using Kestrow.World.View;

namespace Kestrow.World.Pirates;

/// <summary>
/// A pirate ship: pooled, driven by its states (chase, shoot, turn round, evade, die, idle). It moves with the
/// world while its translation is on, shows an edge pointer on the HUD until it first comes on screen, and sinks on
/// a contact whose cause of death the reward table pays for, handing the coins to the player.
/// </summary>
public sealed class Pirate : Component, IPooledTemplate<Pirate>, IPooledTemplate
{
    public float speed = 1;
    /// <summary>
    /// Degrees per second: the chase scales it by the frame time, so 90 over a 0.02 s frame is a
    /// turn of 1.8 degrees.
    /// </summary>
    public float turnSpeed = 90;
    /// <summary>
    /// At this distance or nearer the chase stops sailing and turns translation off; beyond it,
    /// both resume.
    /// </summary>
    public float attackDistance = 3;
    /// <summary>
    /// Despite the name, this is the widest angle in degrees between heading and bearing to the
    /// player at which the chase still opens fire. With 15, being 12 degrees off fires and 20
    /// degrees off keeps turning.
    /// </summary>
    public float minShotAngle = 15;
    public float evadeSpeedCoef = 2;
    public float shootTime = 0.25f;
    /// <summary>
    /// Decides what can sink the ship as well as what it pays: a contact whose cause has no entry,
    /// or fewer than 1 coin, leaves it afloat.
    /// </summary>
    public RewardSetting[] rewardSettings = Array.Empty<RewardSetting>();
    public PirateRewardIndicator? rewardIndicatorTemplate;
    public CannonBall? cannonBall;
    public Entity? ballStartPos;
    public Entity? visuals;
    public SpriteRenderer? shipRenderer;
    public RigAnimationData death = new();
    public RigAnimationData fire = new();
    public RigAnimationData trail = new();
    public AudioClips? shootSounds;
    public bool dieOnF;

    private readonly TemplatePool<Pirate> _templatePool = new();
    private PirateStatesFactory? _statesFactory;
    private EnemyPointerContainerUI? _pointerContainer;
    private ISessionView? _session;
    private PlayerAssetsSaveController? _playerAssetsSaveController;
    private PirateGenerator? _pirateGenerator;
    private SoundController? _soundController;
    private NavMap? _pathGridMap;
    private ISeaShip? _player;
    private readonly StateMachine<PirateState> _states = new();
    private Entity _transform = null!;
    private EnemyPointerUI? _pointer;
    private bool _isTranslationOn;
    private Vec2 _footPrint;
    private float _shipSize;

    /// <summary>
    /// The states stay null until OnCreate has run with a factory in place, so Construct has to
    /// come first.
    /// </summary>
    public PirateState? PirateChasePlayer { get; private set; }
    public PirateState? PirateShoot { get; private set; }
    public PirateState? PirateTurnRound { get; private set; }
    public PirateState? PirateEvadePlayer { get; private set; }
    public PirateState? PirateDie { get; private set; }
    public PirateState? PirateIdle { get; private set; }

    public PirateState? State => _states.Current;

    public Vec2 Position => Entity.Position;

    /// <summary>Degrees about the screen axis, read in [0, 360); setting turns the whole ship to that angle.</summary>
    public float Rotation
    {
        get => AngleHelper.Normalize360(Entity.Rotation);
        set => Entity.Rotation = value;
    }

    public Entity Transform => Entity;
    public float Speed => speed;
    public float TurnSpeed => turnSpeed;
    public float AttackDistance => attackDistance;
    public CannonBall? CannonBall => cannonBall;
    public Entity? BallStartPos => ballStartPos;
    public float MinShotAngle => minShotAngle;
    public float EvadeSpeedCoef => evadeSpeedCoef;
    public float ShootTime => shootTime;
    public Entity? Visuals => visuals;
    public RigAnimationData DeathAnim => death;
    public RigAnimationData FireAnim => fire;
    public AudioClips? ShootSounds => shootSounds;
    public bool IsTranslationOn => _isTranslationOn;
    public EnemyPointerUI? Pointer => _pointer;
    public TemplatePool<Pirate> Pool => _templatePool;

    /// <summary>The larger side of the ship's picture, measured once.</summary>
    public float ShipSize
    {
        // Measured on first use and kept, so later changes to the picture do not alter it. Extents
        // of (0.5, 1.2) give sides of 1 and 2.4, hence 2.4. Without a renderer it stays 0 and is
        // tried again at the next read.
        get
        {
            if (_shipSize <= 0 && shipRenderer != null)
            {
                var size = shipRenderer.Bounds.Extents * 2f;
                _shipSize = MathF.Max(size.X, size.Y);
            }
            return _shipSize;
        }
    }

    public Vec2 ShipFootPrint
    {
        get
        {
            // A near-zero vector means not measured yet. The footprint is a square on the longer
            // side, so a ship of size 2 takes (2, 2) whichever way it points.
            if (_footPrint.LengthSquared() < 1e-10f) _footPrint = new Vec2(ShipSize, ShipSize);
            return _footPrint;
        }
    }

    public void Construct(PirateStatesFactory statesFactory, ISeaShip player, EnemyPointerContainerUI pointerContainer,
        ISessionView session, NavMap pathGridMap, PlayerAssetsSaveController playerAssetsSaveController,
        PirateGenerator pirateGenerator, SoundController soundController)
    {
        _statesFactory = statesFactory;
        _player = player;
        _pointerContainer = pointerContainer;
        _session = session;
        _pathGridMap = pathGridMap;
        _playerAssetsSaveController = playerAssetsSaveController;
        _pirateGenerator = pirateGenerator;
        _soundController = soundController;
        statesFactory.Init(this);
    }

    protected override void OnCreate()
    {
        _transform = Entity;
        cannonBall?.InitPool(0, null);
        if (_statesFactory == null) return;
        PirateChasePlayer = _statesFactory.GetState(PirateStateId.ChasePlayer);
        PirateShoot = _statesFactory.GetState(PirateStateId.Shoot);
        PirateTurnRound = _statesFactory.GetState(PirateStateId.TurnRound);
        PirateEvadePlayer = _statesFactory.GetState(PirateStateId.EvadePlayer);
        PirateDie = _statesFactory.GetState(PirateStateId.Die);
        PirateIdle = _statesFactory.GetState(PirateStateId.Idle);
        PirateShoot?.Prepare();
        PirateDie?.Prepare();
    }

    // Made with the pirate: it subscribes each time it leaves its pool.
    private readonly Action<GameState> _onGameStateChange;

    /// <summary>
    /// Assigned here because a field initializer cannot refer to an instance method. Keeping one
    /// delegate lets OnDisable remove exactly what OnEnable added, with no allocation per life.
    /// </summary>
    public Pirate() => _onGameStateChange = OnGameStateChange;

    protected override void OnEnable()
    {
        if (_session != null) _session.OnGameStateChange += _onGameStateChange;
    }

    protected override void OnDisable()
    {
        if (_session != null) _session.OnGameStateChange -= _onGameStateChange;
    }

    /// <summary>Starts a pirate just drawn from its pool: picture on, wake on, a pointer on the HUD, chasing.</summary>
    public void Init()
    {
        visuals?.SetActive(true);
        death.Hide();
        fire.Hide();
        trail.Play(true);
        _pointer = _pointerContainer?.AddPointer();
        // The chase takes its first heading from the ship's position relative to the player, so
        // the ship must be placed before Init is called.
        ChangeState(PirateChasePlayer);
    }

    public void ChangeState(PirateState? newPirateState) => _states.ChangeTo(newPirateState);

    protected override void Update()
    {
        if (_session == null || _session.GameState != GameState.Game) return;
        // Moved before the tick, so the states measure distances from this frame's position; a
        // state that flips the flag affects the next frame's move.
        if (_isTranslationOn) _transform.Position += SeaShip.Translation;
        _states.Tick();
        // The pointer goes once the pirate comes out into the open sea, not when it slips under the HUD's plate.
        if (_pointer != null && !_pointer.Track(Position))
        {
            _pointer.ReturnToPool();
            _pointer = null;
        }
        // The tick may have sent this ship back to its pool, which clears the states, hence the
        // check for a current one.
        if (dieOnF && _states.Current != null && Engine.Input.WasKeyPressed(Key.F))
        {
            // Pays as a collision with the player would; with no such entry the reward is 0 and
            // the ship still sinks.
            int reward = GetRewardCoinAmount(PirateCauseOfDeath.PlayerCollision);
            _playerAssetsSaveController?.AddCoins(reward);
            _session?.CountCoins(reward);
            ShowRewardIndicator(reward);
            ChangeState(PirateDie);
        }
    }

    private void OnGameStateChange(GameState newState)
    {
        if (newState != GameState.GameOver) return;
        ChangeState(PirateIdle);
        trail.Stop();
    }

    protected override void OnContactBegin(Collider other)
    {
        // A ship still mostly beyond the border cannot sink out of sight.
        if (GameScreen.DistanceFromEdge(Position) >= ShipSize / 2) return;
        // Cause and reward are settled before anything is paid, so a contact that does not count
        // changes nothing.
        var cause = CauseOfDeath(other.Category);
        if (cause == PirateCauseOfDeath.None) return;
        int reward = GetRewardCoinAmount(cause);
        if (reward < 1) return;
        _playerAssetsSaveController?.AddCoins(reward);
        _session?.CountCoins(reward);
        ShowRewardIndicator(reward);
        _session?.IncreaseWreckedPirateShipsCounter();
        ChangeState(PirateDie);
    }

    /// <summary>
    /// Four kinds of obstacle share one cause, so a single table entry covers them all.
    /// </summary>
    public static PirateCauseOfDeath CauseOfDeath(string category) => category switch
    {
        CollisionCategory.Rock or CollisionCategory.Reef or CollisionCategory.Island or CollisionCategory.IslandWithBay
            => PirateCauseOfDeath.ObstacleCollision,
        CollisionCategory.Player => PirateCauseOfDeath.PlayerCollision,
        CollisionCategory.Pirate => PirateCauseOfDeath.OtherPirateCollision,
        CollisionCategory.CannonBall => PirateCauseOfDeath.HitByCannonBall,
        _ => PirateCauseOfDeath.None,
    };

    /// <summary>
    /// The first matching entry wins: with 5 and then 9 coins for the same cause, the answer is 5.
    /// A cause not listed gives 0.
    /// </summary>
    public int GetRewardCoinAmount(PirateCauseOfDeath causeOfDeath)
    {
        var table = rewardSettings;
        for (int i = 0; i < table.Length; i++)
            if (table[i].causeOfDeath == causeOfDeath) return table[i].rewardCoins;
        return 0;
    }

    public void ShowRewardIndicator(int amountCoins)
    {
        // A pirate sinking beyond the border would pop its label at the very edge, away from anything seen.
        if (rewardIndicatorTemplate == null || GameScreen.IsOutsideScreen(Position)) return;
        var indicator = rewardIndicatorTemplate.GetInstance();
        indicator.Transform.Position = Position;
        indicator.Show(amountCoins);
    }

    public void SetTranslationState(bool value) => _isTranslationOn = value;

    public void InitPool(int prefetchCount, Entity? container) => _templatePool.InitPool(this, 0, null);

    public void WarmUp(int count) => _templatePool.WarmUp(this, count);

    public Pirate GetInstance() => _templatePool.GetInstance(this);

    public void ReturnToPool()
    {
        // The pointer belongs to the HUD's pool, so it is returned separately; forgetting it
        // afterwards keeps it from being returned twice.
        if (_pointer != null)
        {
            _pointer.ReturnToPool();
            _pointer = null;
        }
        _templatePool.ReturnToPool(this);
        _states.Clear();
        _pirateGenerator?.RemoveFromCatalogue(this);
    }

    public void SetPoolReference(ObjectPool<Pirate> pool, Entity? container) => _templatePool.SetPoolReference(pool, container);

    public enum PirateCauseOfDeath
    {
        /// <summary>
        /// Also the default for an entry whose cause was never set; contacts stop at this value
        /// before the table is read.
        /// </summary>
        None = 0,
        ObstacleCollision = 1,
        PlayerCollision = 2,
        OtherPirateCollision = 3,
        HitByCannonBall = 4,
    }

    /// <summary>Coins the player gets when a pirate sinks for that cause.</summary>
    [Serializable]
    public sealed class RewardSetting
    {
        public PirateCauseOfDeath causeOfDeath;
        [ConfigRange(0, 100000, Unit = "coins")]
        public int rewardCoins;
    }
}
