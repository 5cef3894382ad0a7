using Kestrow.App;
using Kestrow.Common.Logging;
using Kestrow.Common.Util;

namespace Kestrow.Progress;

/// <summary>
/// The store of everything the player owns: coins, keys, best time, ships and their health in the harbour,
/// chests and artefacts. Every change is written at once and then announced by an event; readers get the
/// live record from <see cref="BaseSaveController{TSave}.Read"/> and never change it themselves.
/// </summary>
public sealed partial class PlayerAssetsSaveController : BaseSaveController<PlayerAssetsSaveModel>
{
    public const string SaveKey = "PlayerAssets";

    private readonly ChestSettings _chestSettings;
    private readonly PlayerShipCatalog _shipCatalog;
    private readonly StartSettings _startSettings;

    public PlayerAssetsSaveController(ChestSettings chestSettings, PlayerShipCatalog shipCatalog, StartSettings startSettings)
    {
        _chestSettings = chestSettings;
        _shipCatalog = shipCatalog;
        _startSettings = startSettings;
        CheckSaveModel();
        PrepareCopies();
    }

    public event Action<int>? OnCoinAmountChange;
    public event Action<int>? OnKeysChange;

    /// <summary>Minutes and seconds of the new best time.</summary>
    public event Action<int, int>? OnBestTimeChange;

    /// <summary>The current ship's new health.</summary>
    public event Action<float>? OnHealthChange;

    public event Action<PlayerAssetsSaveModel>? OnShipsChange;
    public event Action<PlayerShip>? OnSetShip;
    public event Action<PlayerAssetsSaveModel>? OnChestsChange;

    public event Action<PlayerAssetsSaveModel>? OnArtefactsChange;

    public override string Key => SaveKey;

    public override PlayerAssetsSaveModel DefaultSave() => new()
    {
        Coins = _startSettings.PlayerStartCoins,
        BestTime = 0,
        ShipHealthInBay = new float[_shipCatalog.ShipCount],
        Chests = new List<ChestAsset>(),
        Keys = 0,
        Maps = new bool[ArtefactProps.MaxNumber],
        Treasures = new bool[ArtefactProps.MaxNumber],
        Pendants = new bool[ArtefactProps.MaxNumber],
        Pirates = new bool[ArtefactProps.MaxNumber],
        Ship = PlayerShip.Base,
        OpenedShips = new List<PlayerShip> { PlayerShip.Base },
        ChestsUnwatched = false,
        TimeChestsWatched = 0,
        ArtefactsUnwatched = new bool[ArtefactProps.TypeCount],
    };

    protected override PlayerAssetsSaveModel NewCopy() => new();

    protected override void CopyRecord(PlayerAssetsSaveModel from, PlayerAssetsSaveModel into) => from.CopyTo(into);

    /// <summary>
    /// Repairs the loaded record: fills in missing arrays and lists, sizes the health list by the catalog and
    /// turns broken healths into full ones. Only a missing chest list is written at once; the other repairs
    /// reach stored preferences with the next change.
    /// </summary>
    public void CheckSaveModel()
    {
        var m = Read();
        RepairShipHealth(m);
        if (m.Chests == null) ModifyAndSave(r => r.Chests = new List<ChestAsset>());
        m.Maps ??= new bool[ArtefactProps.MaxNumber];
        m.Treasures ??= new bool[ArtefactProps.MaxNumber];
        m.Pendants ??= new bool[ArtefactProps.MaxNumber];
        m.Pirates ??= new bool[ArtefactProps.MaxNumber];
        m.OpenedShips ??= new List<PlayerShip> { PlayerShip.Base };
        if (!m.OpenedShips.Contains(PlayerShip.Base)) m.OpenedShips.Add(PlayerShip.Base);
        // A chosen ship the catalog does not hold has no health to read and no template to sail: the first ship
        // is chosen instead. A chosen ship that is in the catalog stays, open or not.
        if (!_shipCatalog.Contains(m.Ship)) m.Ship = PlayerShip.Base;
        if (m.ArtefactsUnwatched == null || m.ArtefactsUnwatched.Length < ArtefactProps.TypeCount)
            m.ArtefactsUnwatched = new bool[ArtefactProps.TypeCount];
    }

    private void RepairShipHealth(PlayerAssetsSaveModel m)
    {
        int count = _shipCatalog.ShipCount;
        if (m.ShipHealthInBay == null || m.ShipHealthInBay.Length < count) m.ShipHealthInBay = new float[count];
        var health = m.ShipHealthInBay;
        for (int i = 0; i < health.Length; i++)
            if (!(health[i] > 0)) health[i] = 1;
    }
    public void AddCoins(int amount)
    {
        if (amount == 0) return;
        if (amount < 0)
        {
            LogHelper.LogError("Amount of coins given to player cannot be negative");
            return;
        }
        SetCoins(ClampAmount((long)Read().Coins + amount));
    }

    // Coins come in the middle of a run (a pirate sunk): no closures on the way.
    private void SetCoins(int amount)
    {
        Read().Coins = amount;
        Save();
        if (IsChanging) AnnounceCoinsLater(amount);
        else OnCoinAmountChange?.Invoke(amount);
    }

    private void AnnounceCoinsLater(int amount) => Announce(() => OnCoinAmountChange?.Invoke(amount));

    public void TakeCoins(int amount)
    {
        if (amount == 0) return;
        if (amount < 0)
        {
            LogHelper.LogError("Amount of coins taken from player cannot be negative");
            return;
        }
        int newAmount = ClampAmount((long)Read().Coins - amount);
        ModifyAndSave(m => m.Coins = newAmount);
        Announce(() => OnCoinAmountChange?.Invoke(newAmount));
    }

    public void ClearCoins()
    {
        ModifyAndSave(m => m.Coins = 0);
        Announce(() => OnCoinAmountChange?.Invoke(0));
    }

    public void AddKeys(int keysAmount)
    {
        if (keysAmount == 0) return;
        if (keysAmount < 0)
        {
            LogHelper.LogError("Amount of keys given to player cannot be negative");
            return;
        }
        int newAmount = ClampAmount((long)Read().Keys + keysAmount);
        ModifyAndSave(m => m.Keys = newAmount);
        Announce(() => OnKeysChange?.Invoke(newAmount));
    }

    public void TakeKeys(int keysAmount)
    {
        if (keysAmount == 0) return;
        if (keysAmount < 0)
        {
            LogHelper.LogError("Amount of keys taken from player cannot be negative");
            return;
        }
        long left = (long)Read().Keys - keysAmount;
        if (left < 0) LogHelper.LogError("Attempt to take more keys from player than he has");
        int newAmount = ClampAmount(left);
        ModifyAndSave(m => m.Keys = newAmount);
        Announce(() => OnKeysChange?.Invoke(newAmount));
    }

    public void ClearKeys()
    {
        ModifyAndSave(m => m.Keys = 0);
        Announce(() => OnKeysChange?.Invoke(0));
    }

    // Sums are computed wide: a purse never wraps around past the largest amount, nor drops below zero.
    private static int ClampAmount(long amount) => (int)Math.Clamp(amount, 0, int.MaxValue);
    public void SetBestTime(float timeInGame)
    {
        if (!(timeInGame > Read().BestTime)) return;
        ModifyAndSave(m => m.BestTime = timeInGame);
        TimeHelper.HumanReadableInGameTime(timeInGame, out int minutes, out int seconds);
        Announce(() => OnBestTimeChange?.Invoke(minutes, seconds));
    }

    public void ClearBestTime()
    {
        ModifyAndSave(m => m.BestTime = 0);
        Announce(() => OnBestTimeChange?.Invoke(0, 0));
    }
    /// <summary>Takes a fraction of full health off the current ship, never below <paramref name="minHealthAllowed"/>.</summary>
    public void ReduceHealthOfCurrentShip(float reduction, float minHealthAllowed)
    {
        if (!(minHealthAllowed > 0))
        {
            LogHelper.LogError("Minimum health must be greater than zero");
            return;
        }
        if (reduction == 0) return;
        if (!(reduction > 0))
        {
            LogHelper.LogError("Health reduction must not be negative");
            return;
        }
        var r = Read();
        if (!HasHealthEntry(r)) return;
        float newHealth = Math.Max(r.ShipHealthInBay[(int)r.Ship] - reduction, minHealthAllowed);
        ModifyAndSave(m => m.ShipHealthInBay[(int)m.Ship] = newHealth);
        Announce(() => OnHealthChange?.Invoke(newHealth));
    }

    public void RepairCurrentShip()
    {
        if (!HasHealthEntry(Read())) return;
        ModifyAndSave(m => m.ShipHealthInBay[(int)m.Ship] = 1);
        Announce(() => OnHealthChange?.Invoke(1));
    }

    private static bool HasHealthEntry(PlayerAssetsSaveModel m)
    {
        int i = (int)m.Ship;
        if (i >= 0 && i < m.ShipHealthInBay.Length) return true;
        LogHelper.LogError($"Current ship {m.Ship} has no health entry");
        return false;
    }
    /// <summary>True for an opened ship and for a ship the catalog gives every player from the start.</summary>
    public bool IsShipOpen(PlayerShip shipId) => _shipCatalog.IsOpenFromStart(shipId) || Read().OpenedShips.Contains(shipId);

    public void OpenShip(PlayerShip shipId)
    {
        if (IsShipOpen(shipId))
        {
            LogHelper.LogError($"Ship {shipId} is already open");
            return;
        }
        var r = ModifyAndSave(m => m.OpenedShips.Add(shipId));
        Announce(() => OnShipsChange?.Invoke(r));
    }

    public void SetShip(PlayerShip shipId)
    {
        if (!IsShipOpen(shipId))
        {
            LogHelper.LogError($"Attempt to set ship {shipId} that player did not open yet");
            return;
        }
        ModifyAndSave(m => m.Ship = shipId);
        Announce(() => OnSetShip?.Invoke(shipId));
    }

    /// <summary>Debug: back to the first ship alone; the other ships' health is made full again.</summary>
    public void ClearPlayerShips()
    {
        var r = ModifyAndSave(m =>
        {
            m.OpenedShips = new List<PlayerShip> { PlayerShip.Base };
            for (int i = 1; i < m.ShipHealthInBay.Length; i++) m.ShipHealthInBay[i] = 1;
            m.Ship = PlayerShip.Base;
        });
        Announce(() => OnShipsChange?.Invoke(r));
        Announce(() => OnSetShip?.Invoke(PlayerShip.Base));
    }

    /// <summary>Debug: opens every ship of the catalog; the current ship stays.</summary>
    public void OpenAllPlayerShips()
    {
        var r = ModifyAndSave(m =>
        {
            m.OpenedShips.Clear();
            m.OpenedShips.AddRange(_shipCatalog.GetAllShipIds());
        });
        Announce(() => OnShipsChange?.Invoke(r));
    }

    /// <summary>
    /// Debug: starts the player afresh. The ships' health is repaired as at start-up, so the next run does
    /// not begin wrecked; the coin and best-time displays are told the new values.
    /// </summary>
    public void Clear() => Change(() =>
    {
        Reset();
        var r = ModifyAndSave(RepairShipHealth);
        Announce(() => OnCoinAmountChange?.Invoke(r.Coins));
        Announce(() => OnBestTimeChange?.Invoke(0, 0));
    });
}
