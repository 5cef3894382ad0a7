using Kestrow.Engine.Assets;

namespace Kestrow.World.Pirates;

/// <summary>
/// The parts of a pirate ship, in world units along its keel (+x is the bow): the hull, the masts with their sails,
/// the flag at the stern, the gun ports along each side and the muzzle point ahead of the bow where balls appear.
/// </summary>
public sealed class PirateShipParts : IValidatedConfig
{
    public Hull hull = null!;
    public Sail[] sails = [];
    public Flag flag = null!;
    [ConfigRange(0, 10)]
    public int cannonsPerSide;
    [ConfigRange(0, 10, Unit = "units")]
    public float muzzle;

    public void Validate(ConfigValidator v)
    {
        v.Nested(nameof(hull), hull);
        v.Require(sails is { Length: > 0 }, nameof(sails), "must hold at least one sail");
        v.Each(nameof(sails), sails, (sail, _) => sail.Validate(v, hull));
        v.Nested(nameof(flag), flag);
        v.Require(cannonsPerSide is >= 0 and <= 8, nameof(cannonsPerSide), "must be 0 to 8 gun ports");
        // A ball that appeared inside its own ship's trigger area would sink the ship that fired it.
        v.Require(float.IsFinite(muzzle) && muzzle > hull.length / 2, nameof(muzzle), "must lie ahead of the bow (more than half the hull's length)");
    }

    public sealed class Hull : IValidatedConfig
    {
        [ConfigRange(0.1, 10, Unit = "units")]
        public float length;
        [ConfigRange(0.05, 10, Unit = "units")]
        public float beam;

        public void Validate(ConfigValidator v)
        {
            v.Require(PirateSettings.IsPositive(length), nameof(length), "must be a length greater than 0");
            v.Require(PirateSettings.IsPositive(beam) && beam < length, nameof(beam), "must be greater than 0 and less than the length");
        }
    }

    public sealed class Sail
    {
        /// <summary>Where the mast stands along the keel, from the hull's centre.</summary>
        [ConfigRange(-5, 5, Unit = "units")]
        public float position;

        /// <summary>Width of the sail across the ship.</summary>
        [ConfigRange(0.01, 10, Unit = "units")]
        public float span;

        internal void Validate(ConfigValidator v, Hull hull)
        {
            v.Require(float.IsFinite(position) && MathF.Abs(position) < hull.length / 2, nameof(position), "must stand on the hull");
            v.Require(PirateSettings.IsPositive(span), nameof(span), "must be a width greater than 0");
        }
    }

    public sealed class Flag : IValidatedConfig
    {
        [ConfigRange(0.01, 5, Unit = "units")]
        public float size;

        public void Validate(ConfigValidator v) =>
            v.Require(PirateSettings.IsPositive(size), nameof(size), "must be a size greater than 0");
    }
}
