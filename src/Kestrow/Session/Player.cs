/*
 * Runs the player's ship: Construct supplies the services, OnCreate copies the ship data and
 * fetches the states, and the change to GameState.Game shows the ship and starts it sailing. From
 * then on Update ticks the state machine, counts down the grace after a hit and keeps the sail
 * sound going. Contacts arrive from the collision callbacks and become damage, a bounce, loot, a
 * storm flag or mooring, with strength and loot amounts handed to the scene controller. The
 * current state, _graceLeft and _lastHit together decide whether a contact hurts, so state changes
 * should go through ChangeState, which keeps the grace in step.
 */
using Kestrow.App;
using Kestrow.Audio;
using Kestrow.Common.Analytics;
using Kestrow.Common.Logging;
using Kestrow.Common.Util;
using Kestrow.Engine.Assets;
using Kestrow.Engine.Input;
using Kestrow.Engine.States;
using Kestrow.Progress;
using Kestrow.Session.Config;
using Kestrow.Session.Ships;
using Kestrow.Session.States;
using Kestrow.World;
using Kestrow.World.Objects;

namespace Kestrow.Session;

/// <summary>
/// The player's ship in a session. It never moves on screen: it turns in place at the positioner's point and
/// publishes <see cref="Translation"/>, by which everything on the sea moves each frame. Its behaviour is a
/// state machine (sail, bounce back, turn round, moor, in bay, die); this component holds the ship's data,
/// handles its contacts (obstacles, cannon balls, islands, storm zones, bays) and plays its sounds.
/// </summary>
public sealed class Player : Component, ISeaShip
{
    /// <summary>
    /// Turns the ship's agility into its TurnSpeed: an agility of 1.5 gives 135.
    /// </summary>
    public const float TurnSpeedCoef = 90;

    // An explicit static constructor: the tables below are made with the first ship, not at its first contact.
    static Player()
    {
    }

    /// <summary>
    /// Every category here costs strength on contact. Pirate is missing from the bounce list below,
    /// so hitting a pirate does damage without throwing the ship back.
    /// </summary>
    private static readonly string[] _damagingObstacles = { CollisionCategory.Pirate, CollisionCategory.Rock, CollisionCategory.Reef,
        CollisionCategory.Island, CollisionCategory.IslandWithBay };
    private static readonly string[] _bounceBackObstacles = { CollisionCategory.Rock, CollisionCategory.Reef, CollisionCategory.Island,
        CollisionCategory.IslandWithBay };

    public PlayerShipData shipData = null!;

    /// <summary>How the ship handles, from its catalog entry; read, never copied.</summary>
    public ShipTuning tuning = new();
    public Entity? visuals;
    public RigAnimationData death = new();
    public AudioClips? sailSounds;
    public AudioClips? lootSounds;
    public AudioClips? wreckSounds;
    public AudioClips? damageSounds;
    public Circle? circle;

    /// <summary>
    /// Reused for each looted island; all three slots are refilled before sending, so no amount is
    /// left over from the island before.
    /// </summary>
    private readonly AnalyticsParameter[] _lootParams = new AnalyticsParameter[3];
    private PlayerStatesFactory? _statesFactory;
    private GameSceneController? _gameSceneController;
    private PlayerPositioner? _playerPositioner;
    private SoundController? _soundController;
    private VibrationController? _vibrationController;
    private AnalyticsController? _analyticsController;
    private readonly StateMachine<PlayerState> _states = new();
    private Entity _transform = null!;
    private bool _isInStormZone;
    private Bay? _bay;
    private AudioSourceObject? _sailSound;
    /// <summary>
    /// The guid noted when the sail sound was started. It tells whether _sailSound still stands for
    /// that playback, and is handed to Stop for the same reason.
    /// </summary>
    private Guid _sailSoundGuid;
    /// <summary>
    /// The session's own copy of shipData, made in OnCreate; ShipData returns this one, so it is
    /// null until then.
    /// </summary>
    private PlayerShipData _shipData = null!;
    private ShipArt? _art;
    /// <summary>
    /// The obstacle that last did damage, as its sea object's entity. During the grace only this
    /// one is harmless.
    /// </summary>
    private Entity? _lastHit;
    /// <summary>
    /// Seconds of grace left. It is set when turning round ends in sailing, runs down only while
    /// sailing, and is cleared by a new damaging hit or by a state outside sailing, bouncing and
    /// turning.
    /// </summary>
    private float _graceLeft;

    /// <summary>Speed along <see cref="Direction"/>, world units per second.</summary>
    public float Speed { get; set; }

    /// <summary>Heading in degrees, counter-clockwise from +x; not kept in [0, 360) while turning.</summary>
    public float Angle { get; set; } = 90;

    /// <summary>The heading's unit vector while sailing; the states set other values (see each state).</summary>
    public Vec2 Direction { get; set; } = new(0, 1);

    public event Action<bool>? OnEnterOrExitStormZone;

    public PlayerState? PlayerSails { get; private set; }
    public PlayerState? PlayerBounceBack { get; private set; }
    public PlayerState? PlayerTurnRound { get; private set; }
    public PlayerState? PlayerMoor { get; private set; }
    public PlayerState? PlayerInBay { get; private set; }
    public PlayerState? PlayerDie { get; private set; }

    public PlayerState? State => _states.Current;
    public PlayerShipData ShipData => _shipData;
    public float JoystickThreshold => tuning.joystickThreshold;
    public RigAnimationData DeathAnim => death;
    public float BounceBackSpeed => tuning.bounceBackSpeed;
    public float BounceBackDistance => tuning.bounceBackDistance;
    public float BounceBackTurnAngle => tuning.bounceBackTurnAngle;
    public float BounceBackTurnSpeed => tuning.bounceBackTurnSpeed;
    public float MooringSpeed => tuning.mooringSpeed;
    public float MooringTurnSpeed => tuning.mooringTurnSpeed;
    public AudioClips? WreckSounds => wreckSounds;
    public Entity? Visuals => visuals;
    public Bay? Bay => _bay;
    public bool IsInStormZone => _isInStormZone;
    public bool IsMooring => _states.IsIn(PlayerMoor);

    /// <summary>
    /// True while the ship turns away from what it hit and for the grace after: obstacles still bounce it then,
    /// but do no damage while it turns, and the one it hit does none during the grace. The hull blinks meanwhile.
    /// </summary>
    public bool IsRecovering => _states.IsIn(PlayerTurnRound) || _graceLeft > 0;
    public float TurnSpeed => ShipData.Agility * TurnSpeedCoef;
    public Vec2 Position => Entity.Position;

    /// <summary>The entity's rotation in [0, 360); setting it turns the entity.</summary>
    public float Rotation
    {
        get => AngleHelper.Normalize360(Entity.Rotation);
        set => Entity.Rotation = value;
    }

    /// <summary>The ship of the current session.</summary>
    public static Player? Instance => EngineSlot<Player>.Current;

    /// <summary>This frame's displacement of everything on the sea: the opposite of the ship's own motion.</summary>
    public static Vec2 Translation => SeaShip.Translation;

    /// <summary>
    /// The sea moves opposite to the ship: with Direction (0, 1), Speed 4 and a frame of 0.5
    /// seconds, everything shifts by (0, -2).
    /// </summary>
    Vec2 ISeaShip.Translation => -Direction * Speed * Engine.Clock.DeltaTime;

    public void Construct(GameSceneController gameSceneController, PlayerStatesFactory statesFactory, PlayerPositioner playerPositioner,
        SoundController soundController, VibrationController vibrationController, AnalyticsController analyticsController)
    {
        _gameSceneController = gameSceneController;
        _statesFactory = statesFactory;
        _playerPositioner = playerPositioner;
        _soundController = soundController;
        _vibrationController = vibrationController;
        _analyticsController = analyticsController;
        // The factory gets the ship here, before OnCreate asks it for states, so Construct has to
        // run ahead of OnCreate.
        statesFactory.Init(this);
    }

    protected override void OnCreate()
    {
        if (shipData == null)
        {
            LogHelper.LogError("Player ship '" + Entity.Name + "' has no ship data");
            shipData = new PlayerShipData();
        }
        _shipData = shipData.Copy();
        _shipData.Init();
        // Registered under both its own type and the interface; Instance reads the first slot.
        EngineSlot<Player>.Of(Engine).Value = this;
        EngineSlot<ISeaShip>.Of(Engine).Value = this;
        _transform = Entity;
        _art = visuals?.GetComponent<ShipArt>();
        // The ship stays hidden until Show is called on entering GameState.Game.
        visuals?.SetActive(false);
        // Without Construct there is no factory, and all the state properties stay null.
        if (_statesFactory == null) return;
        PlayerSails = _statesFactory.GetState(PlayerStateId.Sail);
        PlayerBounceBack = _statesFactory.GetState(PlayerStateId.BounceBack);
        PlayerTurnRound = _statesFactory.GetState(PlayerStateId.TurnRound);
        PlayerMoor = _statesFactory.GetState(PlayerStateId.Moor);
        PlayerInBay = _statesFactory.GetState(PlayerStateId.InBay);
        PlayerDie = _statesFactory.GetState(PlayerStateId.Die);
    }

    protected override void Start()
    {
        if (circle == null) return;
        if (tuning.circleIsOn)
        {
            circle.Entity.SetActive(true);
            circle.IsEnabled = true;
            circle.Radius = tuning.circleRadius;
        }
        else
        {
            circle.IsEnabled = false;
            circle.Entity.SetActive(false);
        }
    }

    protected override void OnEnable()
    {
        if (_gameSceneController != null) _gameSceneController.OnGameStateChange += OnGameStateChange;
    }

    protected override void OnDisable()
    {
        if (_gameSceneController != null) _gameSceneController.OnGameStateChange -= OnGameStateChange;
    }

    protected override void OnDestroy()
    {
        var slot = EngineSlot<Player>.Of(Engine);
        // Clears a slot only if it still holds this ship, so that a ship registered since is not
        // wiped out.
        if (slot.Value == this) slot.Value = null;
        var seen = EngineSlot<ISeaShip>.Of(Engine);
        if (seen.Value == this) seen.Value = null;
    }

    /// <summary>
    /// Each change to GameState.Game puts the ship back at the positioner's point and into sailing.
    /// Any other state only silences the sail sound; the state machine itself is not touched here.
    /// </summary>
    public void OnGameStateChange(GameState newState)
    {
        if (newState == GameState.Game)
        {
            Show();
            ChangeState(PlayerSails);
        }
        else
        {
            StopSailSound();
        }
    }

    public void Show()
    {
        visuals?.SetActive(true);
        death.Hide();
        if (_playerPositioner != null) _transform.Position = _playerPositioner.PlayerPosition;
    }

    /// <summary>
    /// Switches the state and adjusts the grace with it. Whether the ship was turning must be read
    /// before the switch, since afterwards the old state is gone.
    /// </summary>
    public void ChangeState(PlayerState? newPlayerState)
    {
        bool turning = _states.IsIn(PlayerTurnRound);
        _states.ChangeTo(newPlayerState);
        // Only the step from turning round to sailing grants the full grace. A bounce during the
        // grace keeps what is left, while mooring, the bay or death drop it to 0.
        if (turning && newPlayerState != null && newPlayerState == PlayerSails) _graceLeft = tuning.graceSeconds;
        else if (!_states.IsIn(PlayerSails) && !_states.IsIn(PlayerBounceBack) && !_states.IsIn(PlayerTurnRound)) _graceLeft = 0;
    }

    protected override void Update()
    {
        _states.Tick();
        // Runs after the tick, so a grace granted by the tick already loses this frame's time: 2
        // seconds at a frame of 0.02 leaves 1.98. The clamp stops it from going below 0.
        if (_graceLeft > 0 && _states.IsIn(PlayerSails)) _graceLeft = MathF.Max(0, _graceLeft - Engine.Clock.DeltaTime);
        if (_art != null) _art.Flashing = IsRecovering;
        // This switches to the death state directly, without going through damage, so isImmortal
        // does not prevent it.
        if (tuning.dieOnF && Engine.Input.WasKeyPressed(Key.F)) ChangeState(PlayerDie);
        UpdateSailSound();
    }

    /// <summary>
    /// Starts a new random sail clip whenever the last one has ended, which keeps the sound going
    /// without a looping clip. While paused or outside the run it starts nothing.
    /// </summary>
    private void UpdateSailSound()
    {
        if (sailSounds is not { IsSet: true } || _soundController == null || _gameSceneController == null) return;
        if (_gameSceneController.GameState != GameState.Game || _gameSceneController.IsGamePaused) return;
        if (_sailSound != null && _sailSound.Guid == _sailSoundGuid && _sailSound.AudioSource.IsPlaying) return;
        _sailSound = _soundController.GetAudioSource().SetRandomClip(sailSounds).SetType(SoundType.SFX).Play();
        _sailSoundGuid = _sailSound.Guid;
    }

    public void StopSailSound()
    {
        if (_sailSound == null) return;
        _sailSound.Stop(_sailSoundGuid);
    }

    protected override void OnContactBegin(Collider other)
    {
        // Once mooring has begun, new contacts are ignored, so the approach is not broken off by a
        // bounce or a second bay contact.
        if (_states.IsIn(PlayerMoor)) return;
        var category = other.Category;
        var otherEntity = other.Entity;

        // While bouncing back, the obstacle checks are skipped, so touching the same rock again
        // neither hurts nor restarts the bounce. Cannon balls, loot zones, storms and bays are
        // still handled below.
        if (!_states.IsIn(PlayerBounceBack))
        {
            for (int i = 0; i < _damagingObstacles.Length; i++)
            {
                if (category != _damagingObstacles[i]) continue;
                var obstacle = ObstacleOf(otherEntity);
                bool bounces = Array.IndexOf(_bounceBackObstacles, category) >= 0;
                // No damage from anything while turning, but during the grace only from the
                // obstacle hit last. Sailing into a different rock with 1 second of grace left
                // hurts as usual and ends the grace.
                if (_states.IsIn(PlayerTurnRound) || (_graceLeft > 0 && obstacle == _lastHit))
                {
                    LogHelper.Line().Add("Ship bumped ").Add(otherEntity.Name).Add(" while recovering from a hit: no damage").Write();
                    if (bounces) ChangeState(PlayerBounceBack);
                    return;
                }
                LogHelper.Line().Add("Detected collision with obstacle: ").Add(otherEntity.Name).Write();
                _lastHit = obstacle;
                _graceLeft = 0;
                float p = GetDamagePercent(DamageType.HitAnyObstacle);
                // The table holds percents and the controller takes a fraction, so 25 is passed as
                // 0.25. An immortal ship skips this but still bounces, vibrates and sounds.
                if (!tuning.isImmortal) _gameSceneController?.OnPlayerTakesDamage(p / 100);
                // The damage may have sunk the ship; bouncing now would replace the death state.
                if (_states.IsIn(PlayerDie)) return;
                if (bounces)
                {
                    ChangeState(PlayerBounceBack);
                    _vibrationController?.Vibrate();
                    PlayAt(damageSounds);
                }
                return;
            }
        }

        switch (category)
        {
            case CollisionCategory.CannonBall:
            {
                LogHelper.Log("Player's ship is hit by cannon ball");
                float p = GetDamagePercent(DamageType.HitByCannonBall);
                if (!tuning.isImmortal) _gameSceneController?.OnPlayerTakesDamage(p / 100);
                if (_states.IsIn(PlayerDie)) return;
                _vibrationController?.Vibrate();
                PlayAt(damageSounds);
                break;
            }
            case CollisionCategory.IslandTriggerZone:
                LootIsland(otherEntity);
                break;
            case CollisionCategory.StormZone:
                ChangeStormZoneState(true);
                break;
            case CollisionCategory.Bay:
                _bay = otherEntity.GetComponentInParent<Bay>();
                if (_bay == null)
                {
                    LogHelper.LogError("Object " + otherEntity.Name + " is tagged '" + CollisionCategory.Bay + "' but has no Bay component");
                    return;
                }
                LogHelper.Log("Player is in the bay. Starting to moor");
                ChangeState(PlayerMoor);
                break;
        }
    }

    /// <summary>
    /// Repeats the storm flag while the ship stays inside. With two overlapping zones, leaving one
    /// sets it to false, and the next stay contact with the other sets it to true again.
    /// </summary>
    protected override void OnContactStay(Collider other)
    {
        if (other.Category == CollisionCategory.StormZone) ChangeStormZoneState(true);
    }

    protected override void OnContactEnd(Collider other)
    {
        if (other.Category == CollisionCategory.StormZone) ChangeStormZoneState(false);
    }

    /// <summary>The sea object a collider belongs to (an island's land and its shore are one obstacle), else its entity.</summary>
    private static Entity ObstacleOf(Entity e) => e.GetComponentInParent<SeaObject>()?.Entity ?? e;

    /// <summary>
    /// Takes the island's chest, timber and provision, passes each to the scene controller, and
    /// shows and logs the amounts the controller returns. An empty island still counts as looted
    /// and shows its list, but plays no loot sound.
    /// </summary>
    private void LootIsland(Entity zone)
    {
        var island = zone.GetComponentInParent<Island>();
        if (island == null)
        {
            LogHelper.LogError("Sea object " + zone.Name + " is tagged as Island but does not contain Island component");
            return;
        }
        LogHelper.Log("Player's ship entered the island's trigger zone");
        var gsc = _gameSceneController!;
        var chestType = island.TakeChest();
        int chestCount = gsc.CollectChest(chestType);
        float strengthPercent = gsc.CollectTimber(island.TakeTimber());
        float provisionSeconds = gsc.CollectProvision(island.TakeProvision());
        island.ShowLootList(chestCount, chestType, strengthPercent, provisionSeconds);
        _analyticsController?.LogEvent(AnalyticsEvent.IslandLooted);
        gsc.IncreaseLootedIslandsCounter();
        if (chestCount > 0 || strengthPercent > 0 || provisionSeconds > 0)
        {
            _analyticsController?.LogEvent(AnalyticsEvent.IslandLootedHasTreasures);
            _lootParams[0] = new AnalyticsParameter("chests", chestCount);
            _lootParams[1] = new AnalyticsParameter("strength_percent", (double)strengthPercent);
            _lootParams[2] = new AnalyticsParameter("provision_sec", (double)provisionSeconds);
            _analyticsController?.LogEvent(AnalyticsEvent.IslandLootedParams, _lootParams);
            PlayAt(lootSounds);
        }
        else
        {
            _analyticsController?.LogEvent(AnalyticsEvent.IslandLootedIsEmpty);
        }
    }

    private void PlayAt(AudioClips? clips)
    {
        if (clips is not { IsSet: true } || _soundController == null) return;
        _soundController.GetAudioSource().SetRandomClip(clips).SetPosition(Position).SetType(SoundType.SFX).Play();
    }

    public void ChangeStormZoneState(bool isInStormZone)
    {
        // Begin and stay contacts both report true, so this check limits the log line and the
        // event to real changes.
        if (isInStormZone == _isInStormZone) return;
        _isInStormZone = isInStormZone;
        LogHelper.Log(isInStormZone ? "Player is entering storm zone" : "Player is leaving storm zone");
        OnEnterOrExitStormZone?.Invoke(isInStormZone);
    }

    /// <summary>
    /// The first row of that type wins. A missing row is logged and gives 0, so such a hit costs no
    /// strength.
    /// </summary>
    public float GetDamagePercent(DamageType damageType)
    {
        var table = tuning.damageTable;
        for (int i = 0; i < table.Length; i++)
            if (table[i].DamageType == damageType) return table[i].DamagePercent;
        LogHelper.LogError("Unknown damage type: " + damageType);
        return 0;
    }

    /// <summary>
    /// The same table as a fraction: a row of 40 percent gives 0.4. Types other than None and
    /// HitByCannonBall use the obstacle row.
    /// </summary>
    public float DamageTypeToValue(DamageType damageType) => damageType switch
    {
        DamageType.None => 0,
        DamageType.HitByCannonBall => GetDamagePercent(DamageType.HitByCannonBall) / 100,
        _ => GetDamagePercent(DamageType.HitAnyObstacle) / 100,
    };

    /// <summary>One row of the damage table: percent of one strength unit taken by a hit of that type.</summary>
    [Serializable]
    public sealed class DamageSetting
    {
        public DamageType DamageType;
        [ConfigRange(0, 100, Unit = "percent")]
        public float DamagePercent;
    }
}
