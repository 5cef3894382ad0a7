using System.Runtime.Serialization;
using Kestrow.App;
using Kestrow.Common.Logging;
using Kestrow.Engine.Assets;
using Kestrow.Locale;
using Newtonsoft.Json;

namespace Kestrow.Progress;

/// <summary>
/// The ships, one entry each in id order (an id is also a position): everything a designer tunes about a ship
/// (<see cref="PlayerShipCatalogItem"/>), and the star table they share. Read-only at run time.
/// </summary>
public sealed class PlayerShipCatalog : IValidatedConfig
{
    public const string FileName = "ships.json";
    public const string TemplateFolder = "PlayerShips/";

    public PlayerShipCatalogItem[] shipItems = [];

    /// <summary>The star table every ship of the catalog uses.</summary>
    public ShipStarData starTable = new();

    [JsonIgnore]
    public int ShipCount => shipItems?.Length ?? 0;

    /// <summary>The ship's template ("PlayerShips/" + its template name), or none (reported).</summary>
    public EntityTemplate? GetPlayerShipTemplate(PlayerShip shipId)
    {
        var item = Find(shipId);
        if (item == null) return null;
        var path = TemplateFolder + item.templateName;
        var template = GameEngine.Current.Templates.Get(path);
        if (template == null) LogHelper.LogError("Template with path '" + path + "' is not found");
        return template;
    }

    /// <summary>The ship's shared data, or none (reported).</summary>
    public PlayerShipData? GetPlayerShipData(PlayerShip shipId) => Find(shipId)?.shipData;

    /// <summary>The ship's whole entry, or none (reported).</summary>
    public PlayerShipCatalogItem? GetItem(PlayerShip shipId) => Find(shipId);

    /// <summary>The ship's name in the current language; its id when the catalog does not name it.</summary>
    public string NameOf(PlayerShip shipId)
    {
        var item = Find(shipId);
        return item != null && item.nameId > 0 ? Localization.GetText(item.nameId) : shipId.ToString();
    }

    /// <summary>Whether every player owns the ship from the first start (a ship outside the catalog is not).</summary>
    public bool IsOpenFromStart(PlayerShip shipId)
    {
        var items = shipItems;
        if (items == null) return false;
        for (int i = 0; i < items.Length; i++)
            if (items[i] != null && items[i].shipId == shipId) return items[i].openFromStart;
        return false;
    }

    /// <summary>Whether the id names an entry of the catalog (no report).</summary>
    public bool Contains(PlayerShip shipId) => (int)shipId >= 0 && (int)shipId < ShipCount;

    public PlayerShip NextShipId(PlayerShip shipId) => (int)shipId + 1 < ShipCount ? shipId + 1 : PlayerShip.Base;

    public PlayerShip PrevShipId(PlayerShip shipId) => (int)shipId - 1 < 0 ? (PlayerShip)(ShipCount - 1) : shipId - 1;

    /// <summary>A new array of the ids in catalog order.</summary>
    public PlayerShip[] GetAllShipIds()
    {
        var ids = new PlayerShip[ShipCount];
        for (int i = 0; i < ids.Length; i++) ids[i] = shipItems[i].shipId;
        return ids;
    }

    private PlayerShipCatalogItem? Find(PlayerShip shipId)
    {
        var items = shipItems;
        if (items != null)
        {
            for (int i = 0; i < items.Length; i++)
                if (items[i] != null && items[i].shipId == shipId) return items[i];
        }
        LogHelper.LogError($"Ship with ID '{shipId}' is not found in catalog");
        return null;
    }

    /// <summary>Hands the catalog's star table to every ship.</summary>
    public void LinkStarTable()
    {
        if (shipItems == null) return;
        foreach (var item in shipItems)
            if (item?.shipData != null) item.shipData.starData = starTable;
    }

    [OnDeserialized]
    private void OnLoaded(StreamingContext context) => LinkStarTable();

    public void Validate(ConfigValidator v)
    {
        v.Nested(nameof(starTable), starTable);
        var ids = Enum.GetValues<PlayerShip>();
        v.Require(shipItems != null && shipItems.Length == ids.Length, nameof(shipItems),
            $"must list {ids.Length} ships, one for each of {string.Join(", ", ids)}, in that order");
        // A first start sails the first ship, so every player must own it.
        v.Require(shipItems![0] == null || shipItems[0].openFromStart, nameof(shipItems) + "[0].openFromStart", "must be true: a first start sails this ship");
        v.Each(nameof(shipItems), shipItems, (item, i) =>
        {
            v.Require(item.shipId == ids[i], nameof(item.shipId), $"must be {ids[i]}: a ship stands at the position of its id");
            v.Require(!string.IsNullOrWhiteSpace(item.templateName), nameof(item.templateName), "must name the ship's template");
            v.Require(PlayerShipName.TryParse(item.templateName, out _), nameof(item.templateName),
                $"is not a ship the game can build: '{item.templateName}'");
            v.Require(item.nameId > 0, nameof(item.nameId), "must be the text id of the ship's name");
            v.Nested(nameof(item.shipData), item.shipData);
            v.Nested(nameof(item.tuning), item.tuning);
            var data = item.shipData!;
            v.Require(item.openFromStart || data.costCoins > 0 || data.costKeys > 0 || data.opensForArtefacts, nameof(item.shipData),
                "must have a price (costCoins, costKeys or opensForArtefacts) unless the ship is open from the start");
        });
    }
}
