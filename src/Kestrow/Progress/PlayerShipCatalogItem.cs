namespace Kestrow.Progress;

/// <summary>One catalog entry: the ship's id, its template's name below "PlayerShips/" and its data.</summary>
public sealed class PlayerShipCatalogItem
{
    public PlayerShip shipId;
    public string templateName = "";
    public PlayerShipData shipData = null!;
}
