using Kestrow.Progress;
using Kestrow.World.Generation;

namespace Kestrow.World.Objects;

/// <summary>
/// An island: an obstacle whose trigger area hands the ship a chest, provision and timber, each once. It is filled
/// by the generator when placed and cleared when it goes back to its pool.
/// </summary>
public sealed class Island : SeaObject
{
    /// <summary>Where a chest is shown.</summary>
    public Entity? chestPoint;

    private Chest? _chest;
    private Provision _provision = Provision.Empty;
    private ShipTimber _shipTimber = ShipTimber.Empty;
    private ILootLabel? _lootList;

    public override SeaObjectType SeaObjectType => SeaObjectType.Island;

    /// <summary>Whether entering the trigger area would still hand over anything.</summary>
    public bool HasLoot => _chest != null || _provision.Seconds > 0 || _shipTimber.StrengthPercent > 0;

    /// <summary>The chest on the island now, if any.</summary>
    public Chest? CurrentChest => _chest;

    protected override void OnCreate()
    {
        base.OnCreate();
        _lootList = Entity.GetComponentInChildren<ILootLabel>();
    }

    /// <summary>Shows the chest at the chest point, upright on screen whatever the island's rotation.</summary>
    public void PutChest(Chest chest)
    {
        _chest = chest;
        var e = chest.Entity;
        e.Position = chestPoint?.Position ?? Entity.Position;
        e.SetParent(Entity, keepWorldPosition: true);
        e.LocalRotation = -Entity.Rotation;
    }

    public ChestType TakeChest()
    {
        if (_chest == null) return ChestType.None;
        var type = _chest.Type;
        _chest.ReturnToPool();
        _chest = null;
        return type;
    }

    public void PutProvision(Provision provision) => _provision = provision;

    public Provision TakeProvision()
    {
        var p = _provision;
        _provision = Provision.Empty;
        return p;
    }

    public void PutTimber(ShipTimber shipTimber) => _shipTimber = shipTimber;

    public ShipTimber TakeTimber()
    {
        var t = _shipTimber;
        _shipTimber = ShipTimber.Empty;
        return t;
    }

    public void ShowLootList(int chestCount, ChestType chestType, float strengthPercent, float provisionSeconds) =>
        _lootList?.Show(chestCount, chestType, strengthPercent, provisionSeconds);

    public override void ReturnToPool()
    {
        base.ReturnToPool();
        _chest?.ReturnToPool();
        _chest = null;
        _provision = Provision.Empty;
        _shipTimber = ShipTimber.Empty;
    }
}
