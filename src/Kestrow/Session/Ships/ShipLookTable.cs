using Kestrow.Engine.Assets;
using Kestrow.Progress;

namespace Kestrow.Session.Ships;

/// <summary>
/// How each player ship looks (config/shiplooks.json): one entry per ship, keyed by the ship. The ship painter
/// draws a ship's pictures from its entry; how a ship sails is tuned in the ship catalog, apart from this.
/// </summary>
public sealed class ShipLookTable : IValidatedConfig
{
    public const string FileName = "shiplooks.json";

    public ShipLook[] ships = [];

    /// <summary>The look of <paramref name="ship"/>; validation makes sure every ship has one.</summary>
    public ShipLook Of(PlayerShip ship)
    {
        foreach (var look in ships)
        {
            if (look.Ship == ship) return look;
        }
        throw new ArgumentOutOfRangeException(nameof(ship), ship, "No ship has that id");
    }

    public void Validate(ConfigValidator v)
    {
        var seen = new HashSet<PlayerShip>();
        v.Each(nameof(ships), ships, (look, _) =>
        {
            v.Require(Enum.IsDefined(look.Ship), nameof(look.Ship), "must name a ship");
            v.Require(seen.Add(look.Ship), nameof(look.Ship), $"{look.Ship} has a look already");
            v.Require(look.Masts.Length > 0, nameof(look.Masts), "must hold at least one mast");
            v.Require(look.SailSizes.Length == look.Masts.Length, nameof(look.SailSizes), "must hold one size for each mast");
        });
        foreach (var ship in Enum.GetValues<PlayerShip>())
            v.Require(seen.Contains(ship), nameof(ships), $"has no look for {ship}");
    }
}
