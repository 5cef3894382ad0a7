using Kestrow.Progress;

namespace Kestrow.Harbour.Showcase;

/// <summary>How a locked ship is unlocked: the first price its data gives, coins before keys before the maps.</summary>
public enum ShipPriceKind
{
    None = 0,
    Coins = 1,
    Keys = 2,
    MapCollection = 3,
}

public static class ShipPrice
{
    public static ShipPriceKind Of(PlayerShipData? data)
    {
        if (data == null) return ShipPriceKind.None;
        if (data.costCoins > 0) return ShipPriceKind.Coins;
        if (data.costKeys > 0) return ShipPriceKind.Keys;
        return data.opensForArtefacts ? ShipPriceKind.MapCollection : ShipPriceKind.None;
    }

    /// <summary>Whether the player can pay the ship's price now.</summary>
    public static bool CanPay(PlayerShipData? data, PlayerAssetsSaveController assets) => Of(data) switch
    {
        ShipPriceKind.Coins => assets.Read().Coins >= data!.costCoins,
        ShipPriceKind.Keys => assets.Read().Keys >= data!.costKeys,
        ShipPriceKind.MapCollection => assets.IsMapCollectionComplete(),
        _ => false,
    };
}
