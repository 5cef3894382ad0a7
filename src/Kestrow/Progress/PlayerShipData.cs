using System.Globalization;
using Kestrow.App;
using Kestrow.Common.Logging;
using Kestrow.Engine.Assets;
using Newtonsoft.Json;

namespace Kestrow.Progress;

/// <summary>
/// One ship's star ratings and unlock price. The catalog's entries are shared and never written: a sailing
/// ship takes a <see cref="Copy"/> and fills the derived stats with <see cref="Init"/>.
/// </summary>
public sealed class PlayerShipData : IValidatedConfig
{
    [ConfigRange(1, 10, Unit = "stars")]
    public int strengthStars;
    [ConfigRange(1, 10, Unit = "stars")]
    public int provisionStars;
    [ConfigRange(1, 10, Unit = "stars")]
    public int speedStars;
    [ConfigRange(1, 10, Unit = "stars")]
    public int agilityStars;

    /// <summary>Unlock price in coins; 0 when the ship is not sold for coins.</summary>
    [ConfigRange(0, 10000000, Unit = "coins")]
    public int costCoins;

    /// <summary>The coin price as shown to the player; never parsed by the game.</summary>
    public string costCoinsString = "";

    /// <summary>Unlock price in keys; 0 when the ship is not sold for keys.</summary>
    [ConfigRange(0, 10000, Unit = "keys")]
    public int costKeys;

    /// <summary>The ship opens once the whole map page of the collection is owned.</summary>
    public bool opensForArtefacts;

    /// <summary>The star table; the catalog's own table, linked when the catalog is loaded.</summary>
    [JsonIgnore]
    public ShipStarData? starData;

    [JsonIgnore] public float Strength { get; set; }
    [JsonIgnore] public float Provision { get; set; }
    [JsonIgnore] public float Speed { get; set; }
    [JsonIgnore] public float Agility { get; set; }

    [JsonIgnore] public int StrengthStars => strengthStars;
    [JsonIgnore] public int ProvisionStars => provisionStars;
    [JsonIgnore] public int SpeedStars => speedStars;
    [JsonIgnore] public int AgilityStars => agilityStars;

    /// <summary>Fills each derived stat from its own column of the star-table row for its star count.</summary>
    public void Init()
    {
        var table = starData;
        if (table == null)
        {
            LogHelper.LogError("Ship data has no star table");
            return;
        }
        Strength = table.Strength(strengthStars);
        Provision = table.Provision(provisionStars);
        Speed = table.Speed(speedStars);
        Agility = table.Agility(agilityStars);
    }

    /// <summary>A private copy for a sailing ship; it shares only the read-only star table.</summary>
    public PlayerShipData Copy() => (PlayerShipData)MemberwiseClone();

    public void Validate(ConfigValidator v)
    {
        StarCount(v, nameof(strengthStars), strengthStars);
        StarCount(v, nameof(provisionStars), provisionStars);
        StarCount(v, nameof(speedStars), speedStars);
        StarCount(v, nameof(agilityStars), agilityStars);
        v.Require(costCoins >= 0, nameof(costCoins), "must be 0 or more coins");
        v.Require(costKeys >= 0, nameof(costKeys), "must be 0 or more keys");
        v.Require(costCoinsString != null, nameof(costCoinsString), "is missing");
        v.Require(ShowsAmount(costCoinsString!, costCoins), nameof(costCoinsString),
            $"must show the same amount as costCoins ({costCoins.ToString(CultureInfo.InvariantCulture)})");
    }

    private void StarCount(ConfigValidator v, string field, int stars)
    {
        v.Require(stars >= 1, field, "must be 1 or more stars");
        v.Require(starData != null && starData.HasRow(stars), field, $"has no row in the star table for {stars} star(s)");
    }

    // Grouping marks and spaces are allowed in the shown price; its digits must be the amount itself.
    // A ship not sold for coins may leave the text empty.
    private static bool ShowsAmount(string text, int amount)
    {
        long value = 0;
        int digits = 0;
        foreach (char c in text)
        {
            if (c is < '0' or > '9') continue;
            digits++;
            if (digits > 10) return false;
            value = value * 10 + (c - '0');
        }
        return digits == 0 ? amount == 0 : value == amount;
    }
}
