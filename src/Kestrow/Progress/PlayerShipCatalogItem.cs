using Kestrow.Engine.Assets;
using Kestrow.Session;
using Kestrow.Session.Config;

namespace Kestrow.Progress;

/// <summary>
/// Everything a designer tunes about one ship: its id, its template's name below "PlayerShips/", its shown name, whether every
/// player owns it from the start, its star ratings and prices, and how it handles at sea.
/// </summary>
public sealed class PlayerShipCatalogItem
{
    public PlayerShip shipId;
    public string templateName = "";

    /// <summary>Text id of the ship's name, as the harbour shows it.</summary>
    [ConfigRange(1, 100000)]
    public int nameId;

    /// <summary>Every player owns the ship from the first start; it is never offered for unlocking.</summary>
    public bool openFromStart;

    public PlayerShipData shipData = null!;
    public ShipTuning tuning = null!;
}
