// Smallest stand-ins for pieces other branches are still building; each goes once the real one is in main.
#pragma warning disable IDE0161
using Kestrow.App;
using Kestrow.Engine.Input;
using Kestrow.Progress;

namespace Kestrow.World
{
    /// <summary>
    /// Empty equals the struct's default value, so an island that was never given provision hands
    /// out Empty too.
    /// </summary>
    public readonly record struct Provision(float Seconds)
    {
        public static readonly Provision Empty = new(0);
    }

    public readonly record struct ShipTimber(float StrengthPercent)
    {
        public static readonly ShipTimber Empty = new(0);
    }

    /// <summary>
    /// Holds one chest, one provision and one timber. Each Put replaces what was there, and each
    /// Take empties its slot, so a second Take before the next Put gets the empty value.
    /// </summary>
    public sealed class Island : Component
    {
        private ChestType _chest;
        private Provision _provision;
        private ShipTimber _shipTimber;
        private Session.LootListUI? _lootList;

        /// <summary>
        /// Looked up once at creation; if no list is found, ShowLootList does nothing.
        /// </summary>
        protected override void OnCreate() => _lootList = Entity.GetComponentInChildren<Session.LootListUI>();

        public void PutChest(ChestType chest) => _chest = chest;

        public ChestType TakeChest()
        {
            var c = _chest;
            _chest = ChestType.None;
            return c;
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

        public void ShowLootList(int chestCount, float strengthPercent, float provisionSeconds) =>
            _lootList?.Show(chestCount, strengthPercent, provisionSeconds);
    }

    /// <summary>
    /// Gives PlayerMoor its goal: the point to glide to and the heading to end on. Without a
    /// mooringPosition entity the bay's own position serves.
    /// </summary>
    public sealed class Bay : Component
    {
        public Entity? mooringPosition;
        public Entity? mooringVector;

        public Vec2 MooringPosition => mooringPosition?.Position ?? Entity.Position;

        /// <summary>
        /// Degrees from mooringPosition toward mooringVector, between -180 and 180. A marker
        /// straight along positive Y gives 90.
        /// </summary>
        public float MooringAngle
        {
            get
            {
                if (mooringPosition == null || mooringVector == null) return 0;
                var v = mooringVector.Position - mooringPosition.Position;
                // The limit applies to the squared length; markers this close together have no
                // usable direction, so the angle falls back to 0.
                return v.LengthSquared() < 1e-30f ? 0 : MathF.Atan2(v.Y, v.X) * 180f / MathF.PI;
            }
        }
    }
}

namespace Kestrow.World
{
    /// <summary>The pirates' states factory; registered by the session scene.</summary>
    public sealed class PirateStatesFactory
    {
    }
}

namespace Kestrow.Session
{
    /// <summary>
    /// Gives the test key one name, so that callers need not mention the key it is mapped to.
    /// </summary>
    internal static class PendingKeys
    {
        /// <summary>The key that wrecks the ship in testing; the engine has no F key yet.</summary>
        public const Key F = Key.F12;
    }
}
