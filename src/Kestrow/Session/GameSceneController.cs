using Kestrow.App;
using Kestrow.Audio;
using Kestrow.Common.Analytics;
using Kestrow.Common.Logging;
using Kestrow.Common.Startup;
using Kestrow.Common.Util;
using Kestrow.Harbour;
using Kestrow.Progress;
using Kestrow.UI;
using Kestrow.World;
using Kestrow.World.Objects;

namespace Kestrow.Session;

/// <summary>
/// The referee of one sailing run: its state, clock, provision and strength, the chests collected, the pause
/// switch and the end-of-run counters. The ship reports its contacts here; the HUD and the world listen to the
/// events. At the end of the run the results go to the player's assets and the end screen opens.
/// It starts and updates before every other component of the session (<see cref="UpdateOrder"/>): its one-frame
/// wait before the run is started first, so whatever waits a frame after it finds the run on, and each frame's
/// clock, provision and time scale are set before anything reads them.
/// </summary>
[UpdateOrder(UpdateOrder)]
public class GameSceneController : SceneController, ILoggedRun, ISessionView
{
    public const int UpdateOrder = -100;

    public const int TargetFramerate = 60;

    /// <summary>Seconds of sailing per unit of the ship's provision stat.</summary>
    public float provisionToSeconds = 120;

    /// <summary>How many times faster provision is used up inside a storm zone.</summary>
    public float stormZoneProvisionCoef = 2;

    /// <summary>Testing switch: running out of provision does not end the run.</summary>
    public bool infiniteTime;

    // Room for a rich run's chests from the start: the first chest found adds no array on its frame.
    private readonly List<ChestType> _collectedChests = new(32);
    private Player? _player;
    private SceneLoadingController _sceneLoadingController = null!;
    private WaitForInitializationController _waitForInitializationController = null!;
    private PlayerAssetsSaveController _playerAssetsSaveController = null!;
    private BaySettings _baySettings = null!;
    private SoundController _soundController = null!;
    private AnalyticsController _analyticsController = null!;
    private bool _isConstructed;
    private float _playerStrength;
    private float _inGameTime;
    private int _inGameTimeInt;
    private float _spentProvisionTime;
    private float _totalTime;
    private float _stormZoneFactor = 1;
    private float _pauseTimeScale = 1;
    private int _wreckedPirateShipsCounter;
    private int _lootedIslandsCounter;
    private bool _isGameSessionWon;
    private bool _isMooringStarted;
    private bool _isNewBestTime;
    private RunEnd _end;
    private int _coinsEarned;
    private float _distanceSailed;

    // Pirates subscribe as they leave their pool: a list that is reused, not a delegate rebuilt each time.
    private readonly Listeners<Action<GameState>> _gameStateListeners = new(64);

    public event Action<GameState>? OnGameStateChange
    {
        add => _gameStateListeners.Add(value);
        remove => _gameStateListeners.Remove(value);
    }

    public event Action<float, float>? OnPlayerStrengthChange;
    public event Action<float, float>? OnPlayerProvisionChange;
    public event Action<int, int>? OnInGameTimeChange;
    public event Action<int>? OnChestCountChanged;
    public event Action<bool>? OnPauseSet;

    /// <summary>Game time in seconds at which the run switched to <see cref="GameState.Game"/>.</summary>
    public static double TimeOfLevelStart
    {
        get => GameEngine.Current.Context<RunCounters>().TimeOfLevelStart;
        protected set => GameEngine.Current.Context<RunCounters>().TimeOfLevelStart = value;
    }

    /// <summary>Frames counted in state <see cref="GameState.Game"/> since the run started.</summary>
    public static int LevelUpdatesCount
    {
        get => GameEngine.Current.Context<RunCounters>().LevelUpdatesCount;
        protected set => GameEngine.Current.Context<RunCounters>().LevelUpdatesCount = value;
    }

    /// <summary>Forgets the last run's start and frame count: a new start of the game in the same process (tests,
    /// tools) logs as the first start did.</summary>
    internal static void ResetRunCounters()
    {
        TimeOfLevelStart = 0;
        LevelUpdatesCount = 0;
    }

    public GameState GameState { get; protected set; } = GameState.Loading;
    public bool IsGamePaused => _pauseTimeScale == 0;
    public float TimeLeft => _totalTime - _spentProvisionTime;
    public float InGameTime => _inGameTime;
    public int WreckedPirateShipsCounter => _wreckedPirateShipsCounter;
    public int LootedIslandsCounter => _lootedIslandsCounter;
    public int CollectedChestsCount => _collectedChests.Count;
    public bool IsGameSessionWon => _isGameSessionWon;

    /// <summary>How the run ended; <see cref="RunEnd.None"/> while it is on.</summary>
    public RunEnd End => _end;

    /// <summary>Coins the run's sunk pirates paid.</summary>
    public int CoinsEarned => _coinsEarned;

    /// <summary>World units the ship has sailed in this run.</summary>
    public float DistanceSailed => _distanceSailed;

    /// <summary>True once the run has ended with a time above the best time saved before it.</summary>
    public bool IsNewBestTime => _isNewBestTime;

    /// <summary>The ship's current strength, in units of its strength stat.</summary>
    public float PlayerStrength => _playerStrength;

    public float TotalTime => _totalTime;

    public Player? Player => _player;

    public void Construct(SceneLoadingController sceneLoadingController, WaitForInitializationController waitForInitializationController,
        PlayerAssetsSaveController playerAssetsSaveController, BaySettings baySettings, SoundController soundController,
        AnalyticsController analyticsController)
    {
        _sceneLoadingController = sceneLoadingController;
        _waitForInitializationController = waitForInitializationController;
        _playerAssetsSaveController = playerAssetsSaveController;
        _baySettings = baySettings;
        _soundController = soundController;
        _analyticsController = analyticsController;
        _isConstructed = true;
    }

    public void InitPlayer(Player player)
    {
        if (_player != null) _player.OnEnterOrExitStormZone -= OnPlayerEnterOrExitStormZone;
        _player = player;
        player.OnEnterOrExitStormZone += OnPlayerEnterOrExitStormZone;
    }

    protected override void OnCreate()
    {
        LogHelper.Log("Starting Game Scene Controller");
        LogHelper.StampWith(this);
        // The screen never sleeps on a desktop window; only the frame rate needs setting here.
        Engine.Clock.TargetFrameRate = TargetFramerate;
        // Looked up now rather than by the run's first chest and first storm.
        EnumText<ChestType>.Of(default);
        App.Options.OptionsController.Of(Entity);
        for (var type = ChestType.Ordinary; type <= ChestType.Legendary; type++) World.Art.ChestPictures.Get(type, World.Art.ChestPicturePart.Closed);
    }

    protected override void Start()
    {
        _waitForInitializationController.OnWaitEnded += StartScene;
        _waitForInitializationController.OnSceneLoaded();
    }

    protected override void OnDisable()
    {
        if (_player != null) _player.OnEnterOrExitStormZone -= OnPlayerEnterOrExitStormZone;
    }

    protected override void OnDestroy()
    {
        if (_isConstructed) _waitForInitializationController.OnWaitEnded -= StartScene;
        LogHelper.StopStamping(this);
        // A scene left while paused must not take the frozen clock with it.
        Engine.Clock.TimeScale = 1;
    }


    private void StartScene()
    {
        _waitForInitializationController.OnWaitEnded -= StartScene;
        StartSequence(StartAfterOneFrame());
    }

    private IEnumerator<object?> StartAfterOneFrame()
    {
        yield return null;
        StartRun();
    }

    private void StartRun()
    {
        ChangeGameState(GameState.Game);
        TimeOfLevelStart = Engine.Clock.GameTime;
        LevelUpdatesCount = 0;
        _inGameTime = 0;
        _inGameTimeInt = 0;

        float health = _playerAssetsSaveController.Read().CurShipHealth;
        var data = _player?.ShipData;
        float strength = data?.Strength ?? 0;
        float provision = data?.Provision ?? 0;
        _playerStrength = health * strength;
        _totalTime = provision * provisionToSeconds;
        _spentProvisionTime = (1 - health) * provision * provisionToSeconds;

        OnPlayerStrengthChange?.Invoke(health * strength, strength);
        OnPlayerProvisionChange?.Invoke(_totalTime - _spentProvisionTime, _totalTime);
        OnInGameTimeChange?.Invoke(0, 0);
        OnChestCountChanged?.Invoke(0);
        OnPauseSet?.Invoke(false);
        _soundController.StopMusic();
    }

    protected override void Update()
    {
        if (GameState != GameState.Game) return;
        // The ship moved the sea by last frame's translation.
        _distanceSailed += Player.Translation.Length();
        var clock = Engine.Clock;
        clock.TimeScale = _pauseTimeScale;
        float dt = clock.DeltaTime;
        _inGameTime += dt;
        if (!_isMooringStarted)
        {
            _spentProvisionTime += dt * _stormZoneFactor;
            int s = (int)_inGameTime;
            if (s != _inGameTimeInt)
            {
                _inGameTimeInt = s;
                TimeHelper.HumanReadableInGameTime(_inGameTime, out int minutes, out int seconds);
                OnInGameTimeChange?.Invoke(minutes, seconds);
                float timeLeft = _totalTime - _spentProvisionTime;
                OnPlayerProvisionChange?.Invoke(timeLeft, _totalTime);
                if (timeLeft <= 0 && !infiniteTime && _player != null) _player.ChangeState(_player.PlayerDie);
            }
        }
        LevelUpdatesCount++;
    }

    public void OnPlayerEnterOrExitStormZone(bool isInStormZone)
    {
        _stormZoneFactor = isInStormZone ? stormZoneProvisionCoef : 1;
    }

    public void ChangeGameState(GameState newGameState)
    {
        if (newGameState == GameState) return;
        GameState = newGameState;
        LogHelper.Line().Add("Game state is changed to: ").Add(EnumText<GameState>.Of(newGameState)).Write();
        _gameStateListeners.Invoke(newGameState);
    }

    public void OnPlayerTakesDamage(float damageAmount)
    {
        if (damageAmount == 0) return;
        if (damageAmount < 0)
        {
            LogHelper.LogError("Damage amount cannot be negative");
            return;
        }
        _playerStrength -= damageAmount;
        LogHelper.Line().Add("Player takes ").Add(damageAmount).Add(" damage. Remaining strength is: ").Add(_playerStrength).Write();
        OnPlayerStrengthChange?.Invoke(_playerStrength, _player?.ShipData.Strength ?? 0);
        if (_playerStrength <= 0 && _player != null) _player.ChangeState(_player.PlayerDie);
    }

    public int CollectChest(ChestType chestType)
    {
        if (chestType == ChestType.None) return 0;
        _collectedChests.Add(chestType);
        OnChestCountChanged?.Invoke(_collectedChests.Count);
        LogHelper.Line().Add("Collected chest of type ").Add(EnumText<ChestType>.Of(chestType)).Write();
        return 1;
    }

    public float CollectProvision(Provision provision)
    {
        float v = provision.Seconds;
        if (v == 0) return 0;
        if (v < 0)
        {
            LogHelper.LogError("Provision amount cannot be negative");
            return 0;
        }
        LogHelper.Line().Add("Player gets ").Add(v).Add(" additional time").Write();
        _spentProvisionTime -= v;
        if (_spentProvisionTime < 0) _spentProvisionTime = 0;
        OnPlayerProvisionChange?.Invoke(_totalTime - _spentProvisionTime, _totalTime);
        return v;
    }

    public float CollectTimber(ShipTimber shipTimber)
    {
        float p = shipTimber.StrengthPercent;
        if (p == 0) return 0;
        if (p < 0)
        {
            LogHelper.LogError("Timber amount cannot be negative");
            return 0;
        }
        LogHelper.Line().Add("Player gets ").Add(p / 100).Add(" additional strength").Write();
        float max = _player?.ShipData.Strength ?? 0;
        _playerStrength += p / 100;
        if (_playerStrength > max) _playerStrength = max;
        OnPlayerStrengthChange?.Invoke(_playerStrength, max);
        return p;
    }

    public void IncreaseWreckedPirateShipsCounter() => _wreckedPirateShipsCounter++;

    /// <summary>Counts the coins a sunk pirate paid into the player's assets.</summary>
    public void CountCoins(int amount)
    {
        if (amount > 0) _coinsEarned += amount;
    }

    public void IncreaseLootedIslandsCounter()
    {
        _lootedIslandsCounter++;
        _analyticsController.LogEvent(AnalyticsEvent.IslandLootedInGameSession, "count", _lootedIslandsCounter);
    }

    public void OnPlayerStartMooring() => _isMooringStarted = true;

    // The end of a run is one change of the player's record: its best time, chests and damage are stored
    // together, never the one without the other.
    public void OnPlayerFinishedMooring() => _playerAssetsSaveController.Change(() =>
    {
        _isGameSessionWon = true;
        _end = RunEnd.Moored;
        SetBestTime();
        SaveChests();
        _analyticsController.LogEvent(AnalyticsEvent.GameSessionWon);
        ChangeGameState(GameState.GameOver);
        WindowController.Open(PopupWindow.EndGameScreen);
    });

    public void OnPlayerDead() => _playerAssetsSaveController.Change(() =>
    {
        EndAsLoss(_playerStrength <= 0 ? RunEnd.Wrecked : RunEnd.OutOfProvision);
        WindowController.Open(PopupWindow.EndGameScreen);
        ApplyWreckDamage();
    });

    /// <summary>
    /// The player leaves a run that is on, from the pause: it ends as a loss would (the ship takes the wreck
    /// damage, the run's chests are lost) and the harbour loads. It is no way round the rules.
    /// </summary>
    public void LeaveRun()
    {
        if (GameState != GameState.Game) return;
        LogHelper.Log("Player leaves the run for the harbour");
        _playerAssetsSaveController.Change(() =>
        {
            EndAsLoss(RunEnd.Left);
            ApplyWreckDamage();
        });
        _sceneLoadingController.LoadSceneAsync(SceneNames.Bay);
    }

    private void EndAsLoss(RunEnd end)
    {
        _isGameSessionWon = false;
        _end = end;
        SetBestTime();
        _analyticsController.LogEvent(AnalyticsEvent.GameSessionLost);
        ChangeGameState(GameState.GameOver);
    }

    private void ApplyWreckDamage() =>
        _playerAssetsSaveController.ReduceHealthOfCurrentShip(_baySettings.wreckDamageBay / 100, _baySettings.minHealthInBay / 100);

    private void SetBestTime()
    {
        _isNewBestTime = _inGameTime > _playerAssetsSaveController.Read().BestTime;
        _playerAssetsSaveController.SetBestTime(_inGameTime);
    }

    public void SetPause()
    {
        _pauseTimeScale = 0;
        OnPauseSet?.Invoke(true);
    }

    public void ResetPause()
    {
        _pauseTimeScale = 1;
        OnPauseSet?.Invoke(false);
    }

    public void SaveChests() => _playerAssetsSaveController.AddChests(_collectedChests);

    bool ILoggedRun.IsOn => !IsDestroyed && GameState == GameState.Game;

    double ILoggedRun.StartTime => TimeOfLevelStart;

    int ILoggedRun.Frames => LevelUpdatesCount;

    // The counters of the engine's current run (the log's frame numbers read them).
    private sealed class RunCounters
    {
        public double TimeOfLevelStart;
        public int LevelUpdatesCount;
    }
}
